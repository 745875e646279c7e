using System.Globalization;
using System.Text;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>The first goals and how far the player is with each: what ticks them, in which order they show, and their saved form.</summary>
/// <remarks>
/// Every goal counts its fact from the start, whatever its place in the list, so a step done early is not
/// lost; the list shows them in table order and the first one not done is the current one. Saved as records
/// "id@count" joined by "|"; a record that does not parse, or names a goal the table no longer has, is skipped.
/// </remarks>
public sealed class GoalBook
{
    public const string Hook = "hook", Craft = "craft", Build = "build", Drink = "drink", Fish = "fish", Cook = "cook", Repair = "repair";

    readonly Dictionary<int, int> progress = [];

    public GoalBook(IReadOnlyList<Goal> goals) => Goals = goals;

    /// <summary>The goals in the order the list shows them.</summary>
    public IReadOnlyList<Goal> Goals { get; }

    public int Progress(Goal g) => Math.Min(progress.GetValueOrDefault(g.Id), Math.Max(1, g.count));

    public bool IsDone(Goal g) => progress.GetValueOrDefault(g.Id) >= Math.Max(1, g.count);

    /// <summary>The first goal not done yet, or null when all are.</summary>
    public Goal? Current => Goals.FirstOrDefault(g => !IsDone(g));

    public bool AllDone => Goals.All(IsDone);

    public int DoneCount => Goals.Count(IsDone);

    /// <summary>Counts <paramref name="times"/> of <paramref name="fact"/> about <paramref name="itemId"/>; answers the goals this finished, in list order.</summary>
    public List<Goal> Record(string fact, int itemId, int times = 1)
    {
        var finished = new List<Goal>();
        if (times <= 0) return finished;
        foreach (Goal g in Goals)
        {
            if (g.fact != fact || (g.item != 0 && g.item != itemId) || IsDone(g)) continue;
            progress[g.Id] = progress.GetValueOrDefault(g.Id) + times;
            if (IsDone(g)) finished.Add(g);
        }
        return finished;
    }

    public string ToSaved()
    {
        var sb = new StringBuilder();
        foreach (Goal g in Goals)
        {
            if (progress.GetValueOrDefault(g.Id) <= 0) continue;
            if (sb.Length > 0) sb.Append('|');
            sb.Append(g.Id.ToString(CultureInfo.InvariantCulture)).Append('@').Append(Progress(g).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    public void LoadSaved(string saved)
    {
        progress.Clear();
        foreach (string record in saved.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = record.Split('@');
            if (f.Length != 2 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0) continue;
            if (Goals.Any(g => g.Id == id)) progress[id] = count;
        }
    }
}
