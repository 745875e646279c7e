namespace Vexa.Engine;

/// <summary>A snapshot of the state a layer plays: its name, how far it has played and whether it loops.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? stateName;
    readonly string? layerName;

    internal AnimatorStateInfo(AnimatorState state, string layerName, float normalizedTime, float length, float speedMultiplier)
    {
        stateName = state.name;
        this.layerName = layerName;
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        loop = state.loop;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>Passes played: the integer part counts the loops done (it keeps growing past 1, looping or not).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass at the state's speed.</summary>
    public float length { get; }

    public bool loop { get; }
    public float speed { get; }

    /// <summary>The animator's playback speed when the snapshot was taken.</summary>
    public float speedMultiplier { get; }

    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public int nameHash => shortNameHash;

    /// <summary>True for the state's name, its "Layer.state" path or the hash of either.</summary>
    public bool IsName(string name)
    {
        if (stateName is null || name is null) return false;
        if (name == stateName || name == layerName + "." + stateName) return true;
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    /// <summary>States carry no tags here; always false.</summary>
    public bool IsTag(string tag) => false;
}

/// <summary>A clip a layer plays and the weight it plays at.</summary>
public readonly struct AnimatorClipInfo(AnimationClip clip, float weight)
{
    public AnimationClip clip { get; } = clip;
    public float weight { get; } = weight;
}
