using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>The one controller of the arms' animation states; the in-game module, the HUD, the hook and fishing ask it for states.</summary>
/// <remarks>
/// Lives for the process; <see cref="InitHost"/> replaces the animator each time play begins, and until
/// then every cross-fade is ignored. Item hand and use animations come from the UseItem rows.
/// </remarks>
public sealed class PlayerAnimatorController
{
    /// <summary>The current play's arms.</summary>
    public static PlayerAnimatorController Instance => PlaySession.Current.Arms;

    public const string ArmsPath = "FirstPersonObjects/FirstPersonArmsPivot/role_skin_01";

    public Animator? animator;

    public string Ani_idle01 = "idle_01";
    public string Ani_idle02 = "idle_02";
    public string Ani_idleSpear = "spear_idle";
    public string Ani_run01 = "run_01";
    public string Ani_run02 = "run_02";
    public string Ani_runSpear = "spear_run";
    public string Ani_stillAction = "still_action";
    public string Ani_still = "still";
    public string Ani_pullLoop = "pull_loop";
    public string Ani_change = "change";
    public string Ani_pullEnd = "pull_end";
    public string Ani_putdown = "putdown";
    public string Ani_putup = "putup";
    public string Ani_stillLoop = "still_loop";
    public string Ani_drink01 = "drink_01";
    public string Ani_drink02 = "drink_02";
    public string Ani_eat01 = "eat_01";
    public string Ani_eat02 = "eat_02";
    public string Ani_take = "take";
    public string Ani_release = "release";
    public string Ani_ChangeToFishRod = "role_up";
    public string Ani_FishIdle = "role_idle";
    public string Ani_FishEnd = "role_end";
    public string Ani_FishPull = "role_pull";
    public string Ani_FishWait = "role_wait";
    public string Ani_FishThrow = "role_thorw";

    public void BeginInit() => LDebug.Log("registIngame");

    /// <summary>Takes the arms' animator of the player object and shows the arms holding the rope hook.</summary>
    public void InitHost(GameObject player)
    {
        animator = player.transform.Find(ArmsPath)?.GetComponent<Animator>();
        CrossFade(Ani_idle02);
    }

    /// <summary>Cross-fades the arms to a state over the shared fade time; nothing before <see cref="InitHost"/>.</summary>
    /// <remarks>
    /// A state other than the pull loop plays at normal speed: the freeze of <see cref="StopPull"/> holds only
    /// the pull pose, so arms that change state afterwards (walking, another item) do not stay frozen.
    /// </remarks>
    public void CrossFade(string animationname)
    {
        if (animator is null || animator.IsDestroyed) return;
        if (animationname != Ani_pullLoop) animator.speed = 1f;
        animator.CrossFade(animationname, GameConst.FadeTime);
    }

    /// <summary>Plays a one-shot state, then returns to <paramref name="back"/> once its clip has run and calls <paramref name="callBack"/>.</summary>
    /// <remarks>With no return state, or a state whose clip cannot be found, the state plays and nothing follows.</remarks>
    public void PlayDouble(string animationname, string back, Action? callBack)
    {
        CrossFade(animationname);
        if (string.IsNullOrEmpty(back) || animator is null || animator.IsDestroyed) return;
        AnimationClip? clip = AnimatorUtil.GetAnimationClip(animator, animationname, 0);
        if (clip is null) return;
        GameUtil.Instance.WaitSecondsAndFrame(clip.length, () =>
        {
            CrossFade(back);
            callBack?.Invoke();
        });
    }

    public void OnReadyHookDown()
    {
        LDebug.Log("准备扔");
        CrossFade(Ani_stillAction);
    }

    public void OnHookDown()
    {
        LDebug.Log("扔出");
        CrossFade(Ani_still);
    }

    public void OnResetRopeHook() => CrossFade(Ani_idle02);

    public void PlayPull()
    {
        LDebug.Log("----  PlayPull");
        CrossFade(Ani_pullLoop);
        if (animator is not null) animator.speed = 1f;
    }

    /// <summary>Freezes the pull pose until the next <see cref="PlayPull"/>.</summary>
    public void StopPull()
    {
        if (animator is not null) animator.speed = 0f;
    }

    public void StartRun() => CrossFade(Ani_run01);
    public void StartRun2() => CrossFade(Ani_run02);
    public void StartRunSpear() => CrossFade(Ani_runSpear);
    public void Idle() => CrossFade(Ani_idle01);
    public void Idle2() => CrossFade(Ani_idle02);
    public void IdleSpear() => CrossFade(Ani_idleSpear);

    public void OnThrowFish() { }
}
