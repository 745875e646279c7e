namespace Driftwood.Game.Player;

/// <summary>Grows the object from small to its own size each time it is shown (the splash).</summary>
public sealed class PopIn : MonoBehaviour
{
    /// <summary>Seconds to full size.</summary>
    public float duration = 0.25f;

    /// <summary>The size it starts from, as a share of its own.</summary>
    public float from = 0.3f;

    [NonSerialized] Vector3 size;
    [NonSerialized] bool sized;

    protected override void OnEnable()
    {
        if (!sized)
        {
            size = transform.localScale;
            sized = true;
        }
        transform.DOKill();
        transform.localScale = size * from;
        transform.DOScale(size, duration);
    }
}
