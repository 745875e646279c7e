namespace Driftwood.Game.Screens.Notices;

/// <summary>Draws a <see cref="NoticeQueue"/> as a column of plates at the top of the screen, one slot per notice.</summary>
/// <remarks>
/// On the tips window's "Notices" node, whose hidden child "Notice" (a plate with "img_icon" and "text_Info")
/// is copied once per slot. Each frame it ages the queue by the game's clock, then shows the notices in their
/// slots; a plate slides to its slot and fades out in its last moments. The column's slots are
/// <see cref="Step"/> apart from the node's top, so the queue's slot numbers are the whole layout.
/// </remarks>
public sealed class NoticeBoard : MonoBehaviour
{
    public const string PatternName = "Notice";

    /// <summary>Canvas units from the top of one slot to the top of the next.</summary>
    public const float Step = 58f;

    /// <summary>Seconds of the fade at the end of a notice.</summary>
    const float FadeSeconds = 0.3f;

    static readonly Dictionary<NoticeKind, Color> accents = new()
    {
        [NoticeKind.Tip] = new Color(1f, 1f, 1f, 1f),
        [NoticeKind.Pickup] = new Color(1f, 0.95f, 0.8f, 1f),
        [NoticeKind.Unlock] = new Color(1f, 0.84f, 0.42f, 1f),
        [NoticeKind.Goal] = new Color(0.62f, 0.9f, 0.5f, 1f),
    };

    [NonSerialized] public NoticeQueue? queue;

    readonly List<Plate> plates = [];

    sealed class Plate(RectTransform rect, CanvasGroup group, Text? text, Image? icon)
    {
        public readonly RectTransform rect = rect;
        public readonly CanvasGroup group = group;
        public readonly Text? text = text;
        public readonly Image? icon = icon;
        public string? shownIcon;
    }

    /// <summary>The plate in slot order that shows the <paramref name="i"/>-th notice now (for the screen's readers and tests).</summary>
    public RectTransform? PlateOf(int i) => i < plates.Count && plates[i].rect.gameObject.activeSelf ? plates[i].rect : null;

    protected override void Update()
    {
        if (queue is null) return;
        queue.Tick(Time.deltaTime);
        Build();
        IReadOnlyList<Notice> shown = queue.Shown;
        for (int i = 0; i < plates.Count; i++)
        {
            Plate p = plates[i];
            bool on = i < shown.Count;
            p.rect.gameObject.SetActive(on);
            if (!on) continue;
            Notice n = shown[i];
            if (p.text != null)
            {
                p.text.text = n.text;
                p.text.color = accents[n.kind];
            }
            if (p.icon != null)
            {
                p.icon.gameObject.SetActive(n.icon is not null);
                if (n.icon is not null && n.icon != p.shownIcon) UiSprite.Set(p.icon, n.icon);
                p.shownIcon = n.icon;
            }
            if (p.text != null) p.text.rectTransform.offsetMin = new Vector2(n.icon is null ? 16f : 60f, p.text.rectTransform.offsetMin.Y);
            float target = -Step * queue.SlotOf(i);
            Vector2 at = p.rect.anchoredPosition;
            // A plate that just came in starts in its slot; one whose notice moved up slides there.
            float y = at.Y < target - 0.5f ? Mathf.MoveTowards(at.Y, target, Step * 8f * Time.unscaledDeltaTime) : target;
            p.rect.anchoredPosition = new Vector2(0f, y);
            p.group.alpha = Math.Clamp(n.left / FadeSeconds, 0f, 1f);
        }
    }

    // The plates are made on the first frame, from the hidden pattern.
    void Build()
    {
        if (plates.Count > 0 || transform.Find(PatternName) is not Transform pattern) return;
        pattern.gameObject.SetActive(false);
        for (int i = 0; i < NoticeQueue.MaxShown; i++)
        {
            GameObject copy = Instantiate(pattern.gameObject, transform);
            copy.name = PatternName + "@" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rect = (RectTransform)copy.transform;
            rect.anchoredPosition = new Vector2(0f, -Step * (i + 1));
            CanvasGroup group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
            plates.Add(new Plate(rect, group, ScreenKit.Part<Text>(copy.transform, "text_Info"), ScreenKit.Part<Image>(copy.transform, "img_icon")));
        }
    }
}
