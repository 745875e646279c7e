namespace Driftwood.Game.Screens;

/// <summary>When hunger, thirst or falling health warn the player, and how strongly: the bar's pulse, the edge vignette and the warning sound.</summary>
/// <remarks>
/// A bar at or below <see cref="LowRatio"/> warns for as long as it stays there; health also warns for
/// <see cref="HurtSeconds"/> after each fall. The sound plays when a warning starts and again every
/// <see cref="SoundRepeat"/> seconds while one lasts. Plain rules on the engine's clock; the HUD shows them.
/// </remarks>
public sealed class SurvivalWarnings
{
    public const float LowRatio = Window_First.WarnRatio;
    public const float HurtSeconds = 2f;
    public const float SoundRepeat = 15f;

    /// <summary>Seconds of one pulse of a warning bar and of the vignette.</summary>
    public const float PulseSeconds = 0.8f;

    float lastHealth = -1f;
    float hurtLeft;
    float soundIn;
    float phase;
    bool wasWarning;

    public bool LowFood { get; private set; }
    public bool LowWater { get; private set; }

    /// <summary>Health is low or has just fallen.</summary>
    public bool HealthWarning { get; private set; }

    public bool Any => LowFood || LowWater || HealthWarning;

    /// <summary>The warning sound is due this frame.</summary>
    public bool SoundDue { get; private set; }

    /// <summary>0 (none) to 1: how strongly the screen's edge shows the warning.</summary>
    public float Vignette { get; private set; }

    /// <summary>0 to 1 over one pulse while a warning lasts, 0 without one.</summary>
    public float Pulse { get; private set; }

    /// <summary>Takes this frame's fills (0 to 1) and the seconds since the last frame.</summary>
    public void Tick(float food, float water, float health, float delta)
    {
        LowFood = food <= LowRatio;
        LowWater = water <= LowRatio;
        if (lastHealth >= 0f && health < lastHealth - 1e-4f) hurtLeft = HurtSeconds;
        else hurtLeft = MathF.Max(0f, hurtLeft - delta);
        lastHealth = health;
        HealthWarning = hurtLeft > 0f || health <= LowRatio;

        SoundDue = false;
        if (Any)
        {
            soundIn -= delta;
            if (!wasWarning || soundIn <= 0f)
            {
                SoundDue = true;
                soundIn = SoundRepeat;
            }
            phase = (phase + delta / PulseSeconds) % 1f;
            Pulse = 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
            Vignette = Math.Clamp((HealthWarning ? 0.55f : 0.35f) + 0.3f * Pulse, 0f, 1f);
        }
        else
        {
            phase = 0f;
            Pulse = 0f;
            Vignette = 0f;
        }
        wasWarning = Any;
    }

    /// <summary>After a revival: nothing has fallen yet.</summary>
    public void Reset()
    {
        lastHealth = -1f;
        hurtLeft = 0f;
        wasWarning = false;
    }
}
