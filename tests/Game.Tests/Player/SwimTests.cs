/*
 * Plays the whole game headless to test the change between walking and swimming. The first test is
 * one long story whose steps build on each other: the plank breaks, the player falls, floats up,
 * dives, loses breath and health, then climbs back. The second compares two jumps at yaw 90, one
 * towards a plank and one towards open sea. The static properties find the player through the
 * world's Instance, so a GameRun must exist before they are read.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Tests.Screens;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.Player;

/// <summary>The player in the sea, in the whole game headless: falling through a broken plank, jumping off an edge, swimming, breath, climbing back.</summary>
public sealed class SwimTests
{
    static Transform Player => SceneGameObjectController.Instance.player!;

    static Swimmer Swimmer => Player.GetComponent<Swimmer>()!;

    static float Surface => GameConst.WaterHeight;

    /// <summary>
    /// Presses for one frame and releases for another, so two frames have passed on return and the
    /// next tap is a new press.
    /// </summary>
    static void Tap(GameRun game, string button)
    {
        game.Input.SetDeviceButton(button, true);
        game.Step();
        game.Input.SetDeviceButton(button, false);
        game.Step();
    }

    /// <summary>
    /// Sets the axis again before every frame until the time is used up, then zeroes it; the next
    /// step is the first to see the zero.
    /// </summary>
    static void Hold(GameRun game, string axis, float value, float seconds)
    {
        for (float t = 0; t < seconds; t += GameRun.Dt)
        {
            game.Input.SetDeviceAxis(axis, value);
            game.Step();
        }
        game.Input.SetDeviceAxis(axis, 0f);
    }

    [Fact]
    public void A_plank_breaking_under_the_player_drops_him_into_the_sea_where_he_swims_dives_out_of_breath_and_climbs_back()
    {
        using var game = new GameRun();
        SceneGameObjectController world = SceneGameObjectController.Instance;
        // Single also guards the layout: it throws unless exactly one plank is centred at x 2, z
        // 0.
        BuidingTmp edge = world.allBuildings.Single(b => b.isPlank && MathF.Abs(b.pos.X - 2f) < 0.01f && MathF.Abs(b.pos.Z) < 0.01f);
        Player.position = new Vector3(2f, edge.pos.Y + Swimmer.EyeOverDeck, 0f);
        game.Step(5);
        Assert.False(Swimmer.isSwimming);

        world.RaftDamage.Break(edge);
        Assert.True(game.StepUntil(() => Swimmer.isSwimming, 3f), "he falls into the water");
        Assert.False(Player.GetComponent<FirstPersonController>()!.enabled);
        Assert.True(game.StepUntil(() => MathF.Abs(Player.position.Y - (Surface + Swimmer.EyeAboveWater)) < 0.05f, 4f), "he floats up to the surface");
        Assert.False(game.Hud.breathBarShown);

        // Facing the open sea, looking down and swimming forward dives; under the surface the breath runs down and the bar shows it.
        Hold(game, InputNames.MouseX, 10f, 6 * GameRun.Dt);
        game.Step(30);
        // Yaw 90 faces +x, so this makes sure the swim ahead leads away from the raft.
        Assert.InRange(Player.eulerAngles.Y, 60f, 120f);
        Hold(game, InputNames.MouseY, -10f, 1f);
        Hold(game, InputNames.Vertical, 1f, 1.2f);
        Assert.True(Swimmer.IsUnderWater);
        float breath = Swimmer.breath;
        Assert.InRange(breath, 0.5f, 0.99f);
        Assert.True(game.Hud.breathBarShown);
        Assert.True(game.StepUntil(() => !Swimmer.IsUnderWater, 5f), "without diving he comes up");
        Assert.True(game.StepUntil(() => Swimmer.breath >= 0.999f, 8f), "the breath comes back above the surface");

        // Out of breath he takes damage.
        int health = game.Attributes.health;
        // Nearly empties the breath by hand, so that it runs out early in the 4.5 seconds of
        // swimming that follow.
        Swimmer.breath = 0.01f;
        Hold(game, InputNames.Vertical, 0.6f, 4.5f);
        Assert.True(game.Attributes.health < health, "drowning hurts");

        // Back at the edge, the jump button climbs onto the raft.
        Hold(game, InputNames.MouseY, 10f, 1f);
        game.StepUntil(() => !Swimmer.IsUnderWater, 5f);
        // Puts him in the gap left by the broken plank, beside the middle plank he is expected to
        // climb onto.
        Player.position = new Vector3(1.5f, Surface + Swimmer.EyeAboveWater, 0.3f);
        game.Step();
        Tap(game, InputNames.Jump);
        Assert.False(Swimmer.isSwimming);
        Assert.True(Player.GetComponent<FirstPersonController>()!.enabled);
        game.Step(30);
        BuidingTmp standing = Assert.Single(world.allBuildings, b => b.isPlank && world.IsPlayerStand(b));
        Assert.Equal((0f, 0f), (standing.pos.X, standing.pos.Z));
    }

    [Fact]
    public void A_jump_facing_out_at_an_open_edge_goes_into_the_sea_but_not_towards_a_neighbouring_plank()
    {
        using var game = new GameRun();
        float deckEye = -1.95f + Swimmer.EyeOverDeck;
        // Facing +x at the middle plank's edge: a plank is beyond, so it is an ordinary jump.
        Player.position = new Vector3(0.6f, deckEye, 0f);
        Player.eulerAngles = new Vector3(0f, 90f, 0f);
        game.Step(5);
        Tap(game, InputNames.Jump);
        game.Step(20);
        Assert.False(Swimmer.isSwimming);

        // Still at yaw 90, now on the outer plank, 0.4 from the raft's edge at x 3.
        Player.position = new Vector3(2.6f, deckEye, 0f);
        game.Step(5);
        Tap(game, InputNames.Jump);
        Assert.True(Swimmer.isSwimming);
        Assert.True(Player.position.X > 3f);
        // The tip may be in the game's lines or in a UI text, so both are searched.
        Assert.Contains(Swimmer.TipInWater, game.Lines.Concat(TipTexts()));
    }

    /// <summary>
    /// Includes texts on inactive objects, and is empty when there is no UIRoot.
    /// </summary>
    static IEnumerable<string> TipTexts() =>
        GameObject.Find("UIRoot")?.GetComponentsInChildren<Text>(true).Select(t => t.text) ?? [];
}
