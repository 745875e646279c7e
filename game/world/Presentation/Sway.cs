

namespace Driftwood.Game.World;

/// <summary>A gentle periodic turn about the node's own axes: a flag in the wind, a hanging lantern, a flickering flame.</summary>
public class Sway : MonoBehaviour
{
    /// <summary>Largest turn in degrees about x, y and z.</summary>
    public Vector3 amplitude = new(0f, 8f, 3f);

    public float period = 2.4f;

    /// <summary>Largest change of the vertical scale, for flames.</summary>
    public float stretch;

    Quaternion rest = Quaternion.Identity;
    Vector3 restScale = Vector3.One;
    float phase;

    protected override void Awake()
    {
        rest = transform.localRotation;
        restScale = transform.localScale;
        phase = FloatBob.GoldenTurn(gameObject.InstanceId) * Mathf.Deg2Rad;
    }

    protected override void Update()
    {
        float a = Time.time * MathF.Tau / MathF.Max(0.1f, period) + phase;
        var turn = new Vector3(amplitude.X * MathF.Sin(a * 1.3f), amplitude.Y * MathF.Sin(a), amplitude.Z * MathF.Sin(a * 0.7f + 1f));
        transform.localRotation = rest * Quaternion.Euler(turn.X, turn.Y, turn.Z);
        if (stretch != 0f)
            transform.localScale = restScale * new Vector3(1f, 1f + stretch * MathF.Sin(a * 3.1f) * MathF.Sin(a * 1.7f + 2f), 1f);
    }
}

/// <summary>A flag cloth stirring in the wind.</summary>
public sealed class FlagWave : Sway { }

/// <summary>A hanging lantern swinging a little on its arm.</summary>
public sealed class LanternSway : Sway { }
