namespace Vexa.Engine;

/// <summary>One clip of a legacy <see cref="Animation"/> player: its time, speed, weight and whether it plays.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Seconds played; it keeps growing while a looping clip repeats.</summary>
    public float time { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>The state's own mode; <see cref="WrapMode.Default"/> defers to the player's, then the clip's.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>Whether the state plays (advances and poses).</summary>
    public bool enabled { get; set; }

    public float weight { get; set; }
    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    public float normalizedSpeed
    {
        get => length > 0f ? speed / length : 0f;
        set => speed = value * length;
    }

    internal float fadeTarget = 1f;
    internal float fadeRate;
}
