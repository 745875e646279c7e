using Driftwood.Game.Core;

namespace Driftwood.Game.Player;

/// <summary>Plays a list of animation states one after another on a host; a looping state never ends the sequence.</summary>
/// <remarks><see cref="PlayAnimations"/> is the per-frame step; the clip of a started state is looked up once its fade is over.</remarks>
public sealed class AnimtionArrPlayer
{
    public IHost host;
    public List<string>? animations;

    /// <summary>Cross-fade time in seconds.</summary>
    public float fadeTime;

    /// <summary>The state last started.</summary>
    public string animationStr = "";

    public bool isAnimationEnd;

    /// <summary>The clip of the state last started, once found.</summary>
    public AnimationClip? clip;

    public int clipIdx;

    public AnimtionArrPlayer(List<string>? animations, IHost host)
    {
        this.animations = animations;
        this.host = host;
        clipIdx = 0;
    }

    /// <summary>Starts the sequence from its first name; an empty list ends at once.</summary>
    public void PlayAnimation()
    {
        isAnimationEnd = false;
        if (animations is not { Count: > 0 })
        {
            isAnimationEnd = true;
            return;
        }
        if (animations.Count > 1) clipIdx = 0;
        PlayAnimation(animations[0]);
    }

    public void PlayAnimation(string name)
    {
        Animator? animator = host.animator;
        if (animator is null) return;
        animator.CrossFade(name, fadeTime, 0);
        animator.Update(0f);
        animationStr = name;
        GameUtil.Instance.WaitSecondsAndFrame(fadeTime, () =>
        {
            if (HostGone || host.animator is not { } a) return;
            clip = AnimatorUtil.GetAnimationClip(a, animationStr, 0);
        });
    }

    bool HostGone => host is EngineObject o ? o.IsDestroyed : host.transform.IsDestroyed;

    /// <summary>Starts the next name; false past the end of the list.</summary>
    public bool PlayNextAnimation()
    {
        clipIdx += 1;
        if (animations is null || clipIdx >= animations.Count) return false;
        PlayAnimation(animations[clipIdx]);
        return true;
    }

    /// <summary>The per-frame step: true once the last name has played through.</summary>
    public bool PlayAnimations()
    {
        if (animations is null || clipIdx >= animations.Count || host.animator is not { } animator) return false;
        if (clip is null)
        {
            clip = AnimatorUtil.GetAnimationClip(animator, animationStr, 0);
            return false;
        }
        if (clip.name != animationStr || clip.isLooping) return false;
        if (AnimatorUtil.IsPlayEnd(animator, animationStr) && !PlayNextAnimation()) return true;
        return false;
    }

    public bool IsAnimationEnd() => true;

#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public void fadeMove() { }

    public void unFadeMove() { }
#pragma warning restore IDE1006
}
