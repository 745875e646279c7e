namespace Vexa.Engine;

/// <summary>The handle through which game code pays a <see cref="Rope"/> out or reels it in.</summary>
public sealed class RopeCursor : Component
{
    /// <summary>The rope this cursor drives; found on this object or its parents when not set.</summary>
    public Rope? rope;

    Rope? Target => rope ??= GetComponentInParent<Rope>() ?? GetComponentInChildren<Rope>();

    /// <summary>The rope's rest length now, or 0 without a rope.</summary>
    public float currentLength => Target?.restLength ?? 0f;

    /// <summary>Sets the rope's rest length to <paramref name="newLength"/> (at least 0.01).</summary>
    public void ChangeLength(float newLength)
    {
        Rope? r = Target;
        if (r is null)
        {
            Debug.LogWarning($"Rope cursor on '{name}' has no rope.");
            return;
        }
        r.restLength = MathF.Max(0.01f, newLength);
    }
}
