namespace Driftwood.Game.Player;

/// <summary>Keeps this node facing its parent's heading with no pitch or roll (the hook's launch point).</summary>
/// <remarks>
/// The look control pitches the whole player rig; the throw should still leave at its own angle above
/// the horizon with gravity pulling straight down, whatever the view's pitch.
/// </remarks>
public sealed class KeepLevel : MonoBehaviour
{
    protected override void Update() => Level();

    protected override void LateUpdate() => Level();

    void Level()
    {
        Vector3 f = transform.parent?.forward ?? Vector3.UnitZ;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        transform.rotation = Quaternion.LookRotation(flat, Vector3.UnitY);
    }
}
