/*
 * Starts a game over a saved belt and checks that the model in hand matches the chosen slot, with
 * the hook idle and undrawn.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.Screens;

public sealed class HandAtStartTests
{
    [Fact]
    public void When_play_begins_the_chosen_belt_slot_is_in_hand_and_the_hook_only_with_the_hook()
    {
        // Slots are split by "|", each as id@count@health. It has to be written before the launch,
        // which reads it.
        using var run = new GameRun(beforeLaunch: () => PlayerPrefs.SetString(GameConst.KeyPrefs_Belt, "406@1@100|402@1@100"));
        run.Step(30);   // the hook's rig wires itself half a second in

        SceneGameObjectController world = PlaySession.Current.World;
        Assert.NotNull(world.handItemTransform);
        Assert.StartsWith("hammer", world.handItemTransform!.name, StringComparison.Ordinal);
        var hook = GameObject.Find("Player")!.GetComponent<Ability_RopeHook>()!;
        Assert.False(hook.isUse);
        Assert.All(hook.ropeHookCtrl!.hook!.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.enabled));
        Assert.Empty(run.Errors);
    }
}
