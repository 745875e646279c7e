/*
 * Plays one whole cast in a RaftScene, from taking up the rod to the bite. The ring's position is
 * read before the cast, then the splash, the bobber and the ring at the bite are each held against
 * it or against one another.
 */
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.Tests.Player;

public sealed class FishingBobberTests : IDisposable
{
    readonly RaftScene raft = new();

    public void Dispose() => raft.Dispose();

    [Fact]
    public void The_cast_lands_where_the_ring_was_aimed_and_the_bobber_floats_there_inside_the_ring()
    {
        var fishing = raft.Get<Ability_Fishing>();
        // Set before the rod is taken up, because canFishTime, used as the time limit below, is
        // filled from these tuning rows.
        fishing.FishDataHandler = () => GameModule_Core.FillFishData(fishing);
        raft.HoldModel("Hand/fishing_rod", "hang_rod");
        // Standing 0.4 inside the edge puts the ring out over open water, where a cast is allowed.
        raft.StandAt(0f, RaftScene.RaftEdge - 0.4f);
        EventHandlerr.ExecuteEvent(EventEnums.OnUseFishing, 3);
        raft.Step();
        Vector3 aimed = fishing.Indicator!.transform.position;
        Transform bobber = raft.Rig.Find("FishingLine/Bobber")!;
        Assert.False(bobber.gameObject.activeSelf);

        EventHandlerr.ExecuteEvent(EventEnums.OnClickFireFish);
        Assert.True(raft.RunUntil(() => fishing.waterFX!.activeSelf, 2f), "the cast splashes");
        raft.Step();

        Assert.Equal(aimed.X, fishing.waterFX!.transform.position.X, 3);
        Assert.Equal(aimed.Z, fishing.waterFX.transform.position.Z, 3);
        Assert.True(bobber.gameObject.activeSelf);
        Assert.Equal(aimed.Z, bobber.position.Z, 2);
        Assert.InRange(bobber.position.Y, GameConst.WaterHeight - 0.3f, GameConst.WaterHeight + 0.3f);   // on the waves

        // One second more than the tuned wait, so a late bite fails instead of hanging.
        Assert.True(raft.RunUntil(() => fishing.canShrink, fishing.canFishTime + 1f), "a fish bites");
        raft.Step();
        Vector3 ring = fishing.Indicator.transform.position;
        Assert.True(fishing.Indicator.activeSelf);
        Assert.True(new Vector2(ring.X - bobber.position.X, ring.Z - bobber.position.Z).Length() < 0.05f, "the ring is round the bobber");
    }
}
