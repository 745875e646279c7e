

namespace Driftwood.Game.World;

/// <summary>Steam or smoke: the child puffs rise, swell and start again at the bottom, each at its own phase.</summary>
public sealed class PuffRise : MonoBehaviour
{
    public float height = 0.4f;
    public float period = 2.2f;

    Vector3[] starts = [];
    Vector3[] sizes = [];
    Transform[] puffs = [];

    protected override void Awake()
    {
        puffs = [.. transform];
        starts = Array.ConvertAll(puffs, p => p.localPosition);
        sizes = Array.ConvertAll(puffs, p => p.localScale);
    }

    protected override void Update()
    {
        float t = Time.time / MathF.Max(0.1f, period);
        for (int i = 0; i < puffs.Length; i++)
        {
            float u = (t + i / (float)puffs.Length) % 1f;
            puffs[i].localPosition = starts[i] + new Vector3(MathF.Sin((u + i) * 5f) * 0.04f, u * height, 0f);
            puffs[i].localScale = sizes[i] * (0.7f + u * 0.6f);
        }
    }
}
