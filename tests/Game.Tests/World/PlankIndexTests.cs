/*
 * Tests PlankIndex, which answers whether a box meets any plank, against a plain test of every
 * plank. Random rafts and thousands of random boxes must give equal answers both ways. The index
 * answers from its last Rebuild, so a changed raft needs a new one.
 */
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

public sealed class PlankIndexTests
{
    // Planks on the raft's two-metre grid with gaps and a few odd boxes; with a far plank the grid's cells grow.
    static List<Bounds> Raft(Random rng, int side, bool farPlank)
    {
        var planks = new List<Bounds>();
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
                if (rng.NextDouble() > 0.15) planks.Add(new Bounds(new Vector3(x * 2f - 7f, -0.1f, z * 2f + 3f), new Vector3(2f, 0.2f, 2f)));
        for (int i = 0; i < 5; i++)
            planks.Add(new Bounds(new Vector3(Next(rng, -8f, 2f * side), Next(rng, -0.5f, 0.5f), Next(rng, 0f, 2f * side)), new Vector3(Next(rng, 0.3f, 3f), 0.2f, Next(rng, 0.3f, 3f))));
        if (farPlank) planks.Add(new Bounds(new Vector3(900f, -0.1f, -700f), new Vector3(2f, 0.2f, 2f)));
        return planks;
    }

    static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    [Theory]
    [InlineData(1, 14, false)]
    [InlineData(2, 14, true)]
    [InlineData(3, 45, false)]
    [InlineData(4, 1, false)]
    public void The_grid_answers_as_testing_every_plank_does(int seed, int side, bool farPlank)
    {
        // A fixed seed makes a failing case repeat exactly; raft and boxes draw from the same
        // sequence, so a changed draw order changes the data.
        var rng = new Random(seed);
        List<Bounds> planks = Raft(rng, side, farPlank);
        var index = new PlankIndex();
        index.Rebuild(planks);
        var pieces = new List<Bounds>();
        // The boxes reach beyond the raft on all sides and above and below it, so misses are
        // tested as well as hits.
        for (int i = 0; i < 4000; i++)
            pieces.Add(new Bounds(new Vector3(Next(rng, -12f, 2f * side + 4f), Next(rng, -1.5f, 1f), Next(rng, -2f, 2f * side + 8f)), new Vector3(Next(rng, 0.1f, 2.5f), Next(rng, 0.1f, 1.2f), Next(rng, 0.1f, 2.5f))));
        // Boxes that only touch a plank's face or corner count as meeting it.
        foreach (Bounds p in planks.Take(20))
        {
            // Half its size of 1 is the 0.5 offset, so this box's lowest corner falls on the
            // plank's highest corner.
            pieces.Add(new Bounds(p.max + new Vector3(0.5f), Vector3.One));
            pieces.Add(new Bounds(p.min - new Vector3(0.25f, 0f, 0.25f), new Vector3(0.5f, 0.1f, 0.5f)));
        }
        foreach (Bounds piece in pieces)
            Assert.Equal(planks.Any(p => p.Intersects(piece)), index.Intersects(piece));
    }

    [Fact]
    public void Without_planks_nothing_is_under_one_and_a_rebuild_forgets_the_old_raft()
    {
        var index = new PlankIndex();
        // Spans 0.5 to 1.5 in X and Z: it overlaps the plank at the origin, which ends at 1, and
        // misses the later one, which begins at 9.
        var box = new Bounds(new Vector3(1f, 0f, 1f), Vector3.One);
        index.Rebuild(new List<Bounds>());
        Assert.False(index.Intersects(box));
        index.Rebuild(new List<Bounds> { new(Vector3.Zero, new Vector3(2f, 0.2f, 2f)) });
        Assert.True(index.Intersects(box));
        index.Rebuild(new List<Bounds> { new(new Vector3(10f, 0f, 10f), new Vector3(2f, 0.2f, 2f)) });
        Assert.False(index.Intersects(box));
    }
}
