/*
 * Tests goal counting at two levels. GoalBook is fed directly through Record and ToSaved, while
 * GoalTracker is fed by game events and must add experience, report through its finished callback
 * and write PlayerPrefs. The second test carries that saved text from one tracker to the next
 * until the list is over.
 */
using Corvane.GameCore;
using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.Player;

/// <summary>The first goals: ticked by what the player does in any order, experience on each, saved as they happen, over for good once all are done.</summary>
public sealed class GoalTests : IDisposable
{
    readonly PlayerScope scope = new();

    public void Dispose() => scope.Dispose();

    static Goal G(int id, string fact, int item, int count) => new() { Id = id, name = "g" + id, fact = fact, item = item, count = count, exp = 1 };

    [Fact]
    public void A_goal_counts_its_own_fact_and_item_in_any_order_and_the_current_goal_is_the_first_not_done()
    {
        // Item 0 accepts whatever was hooked, so 250 and 251 both count for the first goal, while
        // a craft goal needs its exact item.
        var book = new GoalBook([G(1, GoalBook.Hook, 0, 3), G(2, GoalBook.Craft, 210, 1), G(3, GoalBook.Craft, 406, 1)]);
        Assert.Equal([3], book.Record(GoalBook.Craft, 406).Select(g => g.Id));
        Assert.Equal(1, book.DoneCount);
        Assert.Empty(book.Record(GoalBook.Craft, 999));
        Assert.Empty(book.Record(GoalBook.Hook, 250, 2));
        Assert.Equal(1, book.Current!.Id);
        // 2 already counted plus 5 makes 7, held at the goal's 3; Record returns the goals that
        // this call finished, so a further hook returns none.
        Assert.Equal([1], book.Record(GoalBook.Hook, 251, 5).Select(g => g.Id));
        Assert.Equal(3, book.Progress(book.Goals[0]));
        Assert.Empty(book.Record(GoalBook.Hook, 0));
        Assert.Equal(2, book.Current!.Id);

        var again = new GoalBook(book.Goals);
        // The added records are a non-number, an unknown goal, a negative count and one without a
        // count. All are dropped, so goal 2 stays at zero and is current.
        again.LoadSaved(book.ToSaved() + "|x@1|9@4|2@-1|2");
        Assert.Equal("1@3|3@1", again.ToSaved());
        Assert.Equal(2, again.Current!.Id);
    }

    [Fact]
    public void Finishing_goals_gives_their_experience_and_saves_and_the_last_one_ends_the_list_for_good()
    {
        PlayerAttributeController attrs = PlayerAttributeController.Instance;
        attrs.Start();
        var tracker = new GoalTracker();
        var told = new List<string>();
        tracker.finished = g => told.Add(g?.name ?? "all");
        List<Goal> goals = DataManager<Goal>.ToSearch("id > 0");
        Assert.Equal("钩回 5 件漂流物", goals[0].name);
        Assert.Equal("按住左键蓄力，松开抛钩；再按住收回", goals[0].how);
        int exp = attrs.experience;

        for (int i = 0; i < 5; i++) EventHandlerr.ExecuteEvent<object>(EventEnums.OnGoEnterBuilding, new object());
        EventHandlerr.ExecuteEvent(PlayFacts.OnCrafted, 210, 1);
        Assert.Equal(["钩回 5 件漂流物", "制作绳子"], told);
        Assert.Equal(exp + goals[0].exp + goals[1].exp, attrs.experience);
        Assert.Equal("1@5|2@1", PlayerPrefs.GetString(GoalTracker.KeyPrefs_Goals));

        // Stopped before the next tracker is built, so the two do not both answer the events that
        // follow.
        tracker.Stop();
        var later = new GoalTracker();
        Assert.Equal(3, later.book.Current!.Id);
        EventHandlerr.ExecuteEvent(PlayFacts.OnCrafted, 406, 1);
        foreach (int building in new[] { 600, 601 }) EventHandlerr.ExecuteEvent(PlayFacts.OnBuilt, building);
        // Eating 360 is not what goals[5] asks for, so it must stay open.
        EventHandlerr.ExecuteEvent(PlayFacts.OnConsumed, 360);
        Assert.False(later.book.IsDone(goals[5]));
        EventHandlerr.ExecuteEvent(PlayFacts.OnConsumed, 418);
        EventHandlerr.ExecuteEvent(EventEnums.OnGetFishPack);
        Assert.False(later.Over);
        EventHandlerr.ExecuteEvent(PlayFacts.OnTookProduct, 302);
        Assert.False(later.Over);
        EventHandlerr.ExecuteEvent(PlayFacts.OnRepaired, 600);
        Assert.True(later.Over);
        Assert.Equal(1, PlayerPrefs.GetInt(GoalTracker.KeyPrefs_GoalsDone));
        later.Stop();
        // The stored done flag is enough: a new tracker starts out over.
        Assert.True(new GoalTracker().Over);
    }
}
