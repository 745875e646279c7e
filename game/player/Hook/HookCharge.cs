using Driftwood.Game.Core;

namespace Driftwood.Game.Player;

/// <summary>The charge of a hook throw, kept in <see cref="GameConst.Fire1Ratio"/>: it fills over <see cref="GameConst.hook_max_time"/> seconds of holding.</summary>
/// <remarks>
/// The HUD owns the charge: it calls <see cref="Begin"/> on "OnReadyHookDown", <see cref="Tick"/> every
/// frame, and <see cref="Stop"/> on "OnHookDown" or <see cref="Clear"/> on "OnRopeHookReset".
/// </remarks>
public sealed class HookCharge
{
    float held;

    /// <summary>Charging now.</summary>
    public bool IsCharging { get; private set; }

    public void Begin()
    {
        IsCharging = true;
        held = 0f;
        GameConst.Fire1Ratio = 0f;
    }

    /// <summary>Adds a frame of holding; past the full time the charge stays full.</summary>
    public void Tick(float deltaTime)
    {
        if (!IsCharging) return;
        float max = GameConst.hook_max_time;
        held += deltaTime;
        if (max <= 0f || held >= max)
        {
            held = MathF.Max(0f, max);
            GameConst.Fire1Ratio = 1f;
        }
        else GameConst.Fire1Ratio = held / max;
    }

    /// <summary>The throw is away: the charge stops where it stood.</summary>
    public void Stop() => IsCharging = false;

    /// <summary>The hook was reset: no charge.</summary>
    public void Clear()
    {
        IsCharging = false;
        held = 0f;
        GameConst.Fire1Ratio = 0f;
    }
}
