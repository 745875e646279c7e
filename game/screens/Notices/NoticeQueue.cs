namespace Driftwood.Game.Screens.Notices;

/// <summary>What a notice tells: it picks the notice's accent, nothing else; every notice has the same plate.</summary>
public enum NoticeKind
{
    Tip = 0,
    Pickup = 1,
    Unlock = 2,
    Goal = 3,
}

/// <summary>One line of the notice column.</summary>
public sealed class Notice
{
    public NoticeKind kind;
    public string text = "";

    /// <summary>Sprite path below "Image/UI/", or null for a notice without an icon.</summary>
    public string? icon;

    /// <summary>Notices with the same key are one notice: a new one refreshes it (pick-ups add up their counts).</summary>
    public string key = "";

    /// <summary>Units picked up so far (pick-ups only).</summary>
    public int count;

    /// <summary>The item name of a pick-up, kept for the text when the count grows.</summary>
    public string name = "";

    /// <summary>Seconds the notice stays on screen from now.</summary>
    public float left;
}

/// <summary>The one queue of the screen's notices: pick-ups, unlocks, build results, tips, finished goals, and the place the shark banner takes.</summary>
/// <remarks>
/// Notices stand in one column, one slot each, the oldest on top, at most <see cref="MaxShown"/> at once; the
/// others wait their turn. While notices wait, the oldest one on screen goes twice as fast, so a burst of loot
/// does not leave stale lines for long. A notice equal to one already queued (the same tip, or more of the same
/// item) refreshes it instead of taking a second slot. While the shark banner is up it holds the first slot and
/// the column starts one slot lower. Plain rules: the screen's board draws them.
/// </remarks>
public sealed class NoticeQueue
{
    public const int MaxShown = 4;

    /// <summary>Seconds a notice stays.</summary>
    public const float ShowSeconds = 2.5f;

    readonly List<Notice> shown = [];
    readonly List<Notice> waiting = [];

    /// <summary>The notices on screen, top first.</summary>
    public IReadOnlyList<Notice> Shown => shown;

    public int WaitingCount => waiting.Count;

    /// <summary>The shark banner is up and holds the first slot.</summary>
    public bool BannerUp { get; set; }

    /// <summary>The slot (0 at the top) of the <paramref name="i"/>-th notice on screen.</summary>
    public int SlotOf(int i) => i + (BannerUp ? 1 : 0);

    public void Tip(string text, string? icon = null, NoticeKind kind = NoticeKind.Tip) =>
        Add(new Notice { kind = kind, text = text, icon = icon, key = kind + ":" + text });

    /// <summary>"+count name" with the item's icon; more of the same item while it is queued adds up.</summary>
    public void Pickup(int itemId, string name, string icon, int count)
    {
        string key = "pickup:" + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Find(key) is Notice same)
        {
            same.count += count;
            same.text = PickupText(same.count, name);
            same.left = ShowSeconds;
            return;
        }
        Add(new Notice { kind = NoticeKind.Pickup, key = key, icon = icon, name = name, count = count, text = PickupText(count, name) });
    }

    public static string PickupText(int count, string name) => "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + name;

    void Add(Notice n)
    {
        if (Find(n.key) is Notice same)
        {
            same.left = ShowSeconds;
            return;
        }
        n.left = ShowSeconds;
        if (shown.Count < MaxShown) shown.Add(n);
        else waiting.Add(n);
    }

    Notice? Find(string key) => shown.Find(n => n.key == key) ?? waiting.Find(n => n.key == key);

    /// <summary>Ages the notices by <paramref name="delta"/> seconds; the expired leave and waiting ones move up.</summary>
    public void Tick(float delta)
    {
        for (int i = 0; i < shown.Count; i++)
            shown[i].left -= i == 0 && waiting.Count > 0 ? delta * 2f : delta;
        shown.RemoveAll(n => n.left <= 0f);
        while (shown.Count < MaxShown && waiting.Count > 0)
        {
            Notice next = waiting[0];
            waiting.RemoveAt(0);
            next.left = ShowSeconds;
            shown.Add(next);
        }
    }

    public void Clear()
    {
        shown.Clear();
        waiting.Clear();
    }
}
