/*
 * Tests the action button by calling Press on the current play's ItemActions, then checking the
 * raised event, the rod's health and the belt. HoldRod builds the shared starting state: a rod of
 * known health in the belt, returned by the held delegate, with fishing chosen. xUnit makes a new
 * instance per test, so each one starts with its own scope, which Dispose ends.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;
using static Driftwood.Game.Tests.Player.PlayerScope;

namespace Driftwood.Game.Tests.Player;

/// <summary>The action button's rules driven as the HUD forwards a press, with no window open.</summary>
public sealed class ItemActionTests : IDisposable
{
    const int Rod = 403;

    /// <summary>
    /// Must stay the first field: initialisers run from top to bottom, and the next two read the
    /// play this scope sets up.
    /// </summary>
    readonly PlayerScope scope = new();
    readonly ItemActions actions = PlaySession.Current.Actions;
    readonly PlayerDataController inv = PlayerDataController.Instance;

    public void Dispose() => scope.Dispose();

    ItemTmp HoldRod(int health)
    {
        inv.Start();
        ItemTmp rod = Stack(Rod);
        rod.health = health;
        PlayerDataController.BeltBag[3] = rod;
        actions.held = () => rod;
        actions.Choose(GameConst_H.FireButton.Fishing);
        return rod;
    }

    [Fact]
    public void Casting_the_rod_asks_for_the_cast_and_wears_the_rod_by_its_durability_and_saves_the_belt()
    {
        ItemTmp rod = HoldRod(100);
        int durable = DataManager<UseItem>.ToSearchOne("id = {0}", GameConst_H.FireButton.Fishing).durable;
        Func<int> casts = Count(EventEnums.OnClickFireFish);
        int redrawn = 0;
        actions.heldWorn = () => redrawn++;

        actions.Press();

        Assert.Equal(1, casts());
        Assert.Equal(100 - durable, rod.health);
        Assert.Equal(1, redrawn);
        // The belt is saved as text, with the rod's id, a 1 and the health left: a wear of 2 would
        // give 403@1@98.
        Assert.Contains($"{Rod}@1@{100 - durable}", PlayerPrefs.GetString(GameConst.KeyPrefs_Belt));
    }

    [Fact]
    public void A_rod_worn_out_leaves_the_belt()
    {
        int durable = DataManager<UseItem>.ToSearchOne("id = {0}", GameConst_H.FireButton.Fishing).durable;
        // Health equals the wear of one cast, so a single press brings it to exactly zero.
        ItemTmp rod = HoldRod(durable);

        actions.Press();

        Assert.DoesNotContain(rod, PlayerDataController.BeltBag);
    }

    [Fact]
    public void While_an_action_runs_a_press_does_nothing()
    {
        ItemTmp rod = HoldRod(100);
        Func<int> casts = Count(EventEnums.OnClickFireFish);
        actions.isLocked = true;

        actions.Press();

        Assert.Equal(0, casts());
        Assert.Equal(100, rod.health);
    }

    [Fact]
    public void Choosing_the_action_already_on_the_button_changes_nothing_and_cancel_answers_only_a_placement()
    {
        HoldRod(100);

        // HoldRod has already chosen fishing, so this second choice returns false and the row
        // stays.
        Assert.False(actions.Choose(GameConst_H.FireButton.Fishing));
        Assert.Equal(GameConst_H.FireButton.Fishing, actions.row?.Id);
        Assert.False(actions.Cancel());
    }
}
