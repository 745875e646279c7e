using VexaFramework;

namespace Driftwood.Game.Player;

/// <summary>Stateless helpers over an animator: find a clip by state name, tell whether a state has played through or loops.</summary>
/// <remarks>Clips are found by name, so every state's clip carries the state's name.</remarks>
public static class AnimatorUtil
{
    /// <summary>The clip of that name playing now on <paramref name="layer"/>, else the one of that name in the whole controller.</summary>
    public static AnimationClip? GetAnimationClip(Animator animator, string animationStr, int layer)
    {
        foreach (AnimatorClipInfo info in animator.GetCurrentAnimatorClipInfo(layer))
            if (info.clip is not null && info.clip.name == animationStr) return info.clip;
        return GetMotion(animator, animationStr);
    }

    /// <summary>The first clip of the animator's controller with that name; null when absent.</summary>
    public static AnimationClip? GetMotion(Animator animator, string animationStr) =>
        animator.runtimeAnimatorController?.animationClips.FirstOrDefault(c => c.name == animationStr);

    /// <summary>Whether layer 0 is in that state and has played it through.</summary>
    public static bool IsPlayEnd(Animator animator, string clipName)
    {
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        return info.IsName(clipName) && info.normalizedTime >= 1f;
    }

    public static bool IsLoop(Animator animator, string animationStr, int layer)
    {
        AnimationClip? clip = GetAnimationClip(animator, animationStr, layer);
        bool looping = clip?.isLooping ?? false;
        LDebug.Log("----------  clip.name:" + clip?.name + "  isLooping:" + looping);
        return looping;
    }
}
