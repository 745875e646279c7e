using System.Globalization;
using System.Text;
using Driftwood.Game.Player;
using Driftwood.Game.Screens.Settings;
using VexaFramework.Data;

namespace Driftwood.Game.Screens;

/// <summary>The list of first goals in the HUD's top-right corner ("TopRight/Goals"): each goal ticked once done, the next one with how to do it.</summary>
/// <remarks>Hidden while a window is in front, when the setting hides it, and for good once every goal is done.</remarks>
public sealed class GoalPanel
{
    const string DoneColour = "#9FB8A8", NextColour = "#FFE7A0", LaterColour = "#D8D2C4";

    readonly GoalTracker tracker;
    readonly Transform? panel;
    readonly Text? title, rows, how;
    bool dirty = true;

    public GoalPanel(Window_First hud, GoalTracker tracker)
    {
        this.tracker = tracker;
        panel = hud.Transform?.Find("TopRight/Goals");
        title = panel?.Find("Title")?.GetComponent<Text>();
        rows = panel?.Find("Rows")?.GetComponent<Text>();
        how = panel?.Find("How")?.GetComponent<Text>();
        tracker.changed += () => dirty = true;
    }

    public bool Shown => panel != null && panel.gameObject.activeSelf;

    public void Refresh()
    {
        bool show = HudSettings.ShowGoals && !tracker.Over && DesktopControls.FrontWindow() is null;
        ScreenKit.Show(panel, show);
        if (!show || !dirty) return;
        dirty = false;
        GoalBook book = tracker.book;
        if (title != null) title.text = "新手目标  " + book.DoneCount.ToString(CultureInfo.InvariantCulture) + "/" + book.Goals.Count.ToString(CultureInfo.InvariantCulture);
        Goal? next = book.Current;
        var sb = new StringBuilder();
        foreach (Goal g in book.Goals)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(Line(book, g, next));
        }
        if (rows != null) rows.text = sb.ToString();
        if (how != null) how.text = next?.how ?? "";
    }

    static string Line(GoalBook book, Goal g, Goal? next)
    {
        if (book.IsDone(g)) return $"<color={DoneColour}>✓ {g.name}</color>";
        string count = g.count > 1 ? "  " + book.Progress(g).ToString(CultureInfo.InvariantCulture) + "/" + g.count.ToString(CultureInfo.InvariantCulture) : "";
        return g == next ? $"<color={NextColour}>▶ {g.name}{count}</color>" : $"<color={LaterColour}>· {g.name}{count}</color>";
    }
}
