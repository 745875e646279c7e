namespace Driftwood.Game.Core;

/// <summary>Two small tween helpers.</summary>
public static class TweenUtil
{
    /// <summary>Runs <paramref name="action"/> when the tween completes; nothing when there is no tween.</summary>
    public static void OnCompleted(Tween? tweener, Action action) => tweener?.OnComplete(action);

    /// <summary>Sets the image's colour to <paramref name="from"/> at once, then tweens it to <paramref name="to"/>.</summary>
    public static Tweener ToColor(Image image, Color from, Color to, float duration)
    {
        image.color = from;
        return image.DOColor(to, duration);
    }
}
