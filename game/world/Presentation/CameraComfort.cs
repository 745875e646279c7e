using Driftwood.Game.Player;

namespace Driftwood.Game.World;

/// <summary>On the player's camera: applies the comfort settings every frame, the field of view, the sea's wave height and the camera's gentle sway with the sea.</summary>
/// <remarks>
/// The sway is a small tilt that follows the slope of the sea under the player, drawn on top of whatever
/// turned the camera this frame (not while fishing, when the arms' camera bone leads the view); it is off when the player turns it off, and smaller with a calm sea,
/// which also lowers the waves (the sea keeps the height it was made with as the full one).
/// </remarks>
public sealed class CameraComfort : MonoBehaviour
{
    /// <summary>The largest tilt of the sway, in degrees.</summary>
    public float swayDegrees = 1.2f;

    [NonSerialized] Quaternion applied = Quaternion.Identity;
    [NonSerialized] Quaternion written = Quaternion.Identity;
    [NonSerialized] bool hasWritten;
    [NonSerialized] WaterSurface? sea;
    [NonSerialized] float fullAmplitude;

    /// <summary>The tilt added this frame (identity without sway).</summary>
    public Quaternion Sway => applied;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is Camera cam) cam.fieldOfView = ViewComfort.FieldOfView;
        CalmTheSea();
        // Whoever turned the camera this frame wrote a clean rotation; else last frame's sway is still in it.
        Quaternion rot = transform.localRotation;
        // (The rotation read back may differ from the one written by rounding, so "unchanged" allows a hundredth of a degree.)
        Quaternion clean = hasWritten && Quaternion.Angle(rot, written) < 0.01f ? rot * Quaternion.Inverse(applied) : rot;
        // While fishing the view follows the arms' camera bone, which moves it enough.
        bool fishing = GetComponentInParent<Ability_Rotation>() is { isFishing: true };
        applied = ViewComfort.CameraSway && !fishing ? Tilt() : Quaternion.Identity;
        written = clean * applied;
        transform.localRotation = written;
        hasWritten = true;
    }

    Quaternion Tilt()
    {
        Vector3 p = transform.position;
        if (!WaveSampler.Sample(p.X, p.Z, out _, out Vector3 normal)) return Quaternion.Identity;
        float scale = swayDegrees / MathF.Max(0.05f, MaxSlopeDegrees());
        float pitch = MathF.Atan2(normal.Z, normal.Y) * Mathf.Rad2Deg * scale;
        float roll = -MathF.Atan2(normal.X, normal.Y) * Mathf.Rad2Deg * scale;
        return Quaternion.Euler(Math.Clamp(pitch, -swayDegrees, swayDegrees), 0f, Math.Clamp(roll, -swayDegrees, swayDegrees));
    }

    // The steepest slope the full sea can reach: it gives the largest tilt, and a calm sea's lower waves tilt less.
    float MaxSlopeDegrees()
    {
        if (sea is null) return 1f;
        Span<WaterSurface.Wave> waves = stackalloc WaterSurface.Wave[WaterSurface.WaveCount];
        sea.GetWaves(waves);
        float slope = 0f;
        foreach (WaterSurface.Wave w in waves) slope += w.amplitude * w.k;
        return MathF.Atan(slope / ViewComfort.SeaFactor) * Mathf.Rad2Deg;
    }

    void CalmTheSea()
    {
        WaterSurface? water = Engine.Current.Rendering.Water;
        if (water is null) return;
        if (!ReferenceEquals(water, sea))
        {
            sea = water;
            fullAmplitude = water.amplitude;
        }
        water.amplitude = fullAmplitude * ViewComfort.SeaFactor;
    }
}
