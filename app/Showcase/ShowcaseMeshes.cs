/*
 * Builds the showcase's models from coloured boxes, quads and triangles. Each method fills its own
 * MeshBuilder, setting the current colour before the shapes that use it, and turns it into a named
 * mesh at the end. No state is shared, and the one source of chance is the seed given to Plank, so
 * equal arguments give equal shapes.
 */
using Vexa.Engine;

namespace Driftwood.App.Showcase;

/// <summary>Code-built low-poly models of the showcase: planks with visible boards, a barrel, a crate.</summary>
public static class ShowcaseMeshes
{
    /// <summary>A 2 × 2 raft plank: five boards with gaps on two cross beams, each board a slightly different wood.</summary>
    public static Mesh Plank(int seed)
    {
        var b = new MeshBuilder();
        // The draws below come in a fixed order (wood, lift, turn, sideways shift), so adding or
        // moving one changes the boards of each seed.
        var rand = new Random(seed);
        Color[] woods = [new(0.74f, 0.53f, 0.32f), new(0.69f, 0.48f, 0.28f), new(0.78f, 0.58f, 0.36f), new(0.65f, 0.45f, 0.27f)];
        const float boardWidth = 0.36f, gap = 0.05f;
        for (int i = 0; i < 5; i++)
        {
            b.color = woods[rand.Next(woods.Length)];
            // Boards sit 0.41 apart, so their centres run from -0.82 to 0.82 and the outer edges,
            // half a board further, reach -1 and 1: one raft cell of 2.
            float z = -0.82f + i * (boardWidth + gap);
            float lift = (float)rand.NextDouble() * 0.02f;
            float turn = ((float)rand.NextDouble() - 0.5f) * 2.5f;
            b.AddBox(new Vector3(((float)rand.NextDouble() - 0.5f) * 0.06f, 0.06f + lift, z), new Vector3(1.96f, 0.08f, boardWidth), Quaternion.Euler(0, turn, 0));
        }
        b.color = new Color(0.50f, 0.34f, 0.20f);
        // The beam's top is at -0.03 + 0.05 = 0.02, just where a board with no lift has its
        // underside (0.06 - 0.04).
        b.AddBox(new Vector3(-0.7f, -0.03f, 0), new Vector3(0.16f, 0.1f, 1.96f));
        b.AddBox(new Vector3(0.7f, -0.03f, 0), new Vector3(0.16f, 0.1f, 1.96f));
        return b.ToMesh("plank");
    }

    /// <summary>A barrel: an eight-sided drum with two darker hoops.</summary>
    public static Mesh Barrel()
    {
        var b = new MeshBuilder();
        const int sides = 8;
        float[] rings = [-0.5f, -0.32f, -0.26f, 0.26f, 0.32f, 0.5f];
        float[] radius = [0.40f, 0.46f, 0.47f, 0.47f, 0.46f, 0.40f];
        for (int k = 0; k + 1 < rings.Length; k++)
        {
            // Band k joins ring k to ring k + 1; bands 1 and 3 are the narrow ones between 0.26
            // and 0.32 from the middle, hence the hoops.
            b.color = k is 1 or 3 ? new Color(0.30f, 0.30f, 0.32f) : new Color(0.70f, 0.28f, 0.18f);
            for (int i = 0; i < sides; i++)
            {
                Vector3 P(int s, int r) => new(MathF.Cos(s * MathF.Tau / sides) * radius[r], rings[r], MathF.Sin(s * MathF.Tau / sides) * radius[r]);
                Vector3 a = P(i, k), c = P(i + 1, k), d = P(i + 1, k + 1), e = P(i, k + 1);
                // The barrel is centred on the origin, so the quad's centre, read as a direction,
                // also points out of the drum.
                b.AddQuadFacing((a + c + d + e) * 0.25f, a, e, d, c);
            }
        }
        b.color = new Color(0.60f, 0.24f, 0.15f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            foreach (float y in new[] { -0.5f, 0.5f })
            {
                // The 0.4 has to equal the first and last entries of radius, or the lids would not
                // meet the sides.
                Vector3 c0 = new(MathF.Cos(a0) * 0.4f, y, MathF.Sin(a0) * 0.4f), c1 = new(MathF.Cos(a1) * 0.4f, y, MathF.Sin(a1) * 0.4f);
                b.AddTriangleFacing(new Vector3(0, y, 0), new Vector3(0, y, 0), c0, c1);
            }
        }
        return b.ToMesh("barrel");
    }

    /// <summary>A treasure chest: a gold-trimmed box with a lid.</summary>
    public static Mesh Chest()
    {
        var b = new MeshBuilder();
        b.color = new Color(0.55f, 0.33f, 0.17f);
        b.AddBox(new Vector3(0, -0.1f, 0), new Vector3(1f, 0.6f, 0.7f));
        b.color = new Color(0.62f, 0.38f, 0.20f);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(1.02f, 0.22f, 0.72f));
        b.color = new Color(0.98f, 0.78f, 0.25f);
        // The trim is deeper than the lid (0.74 against 0.72), so it stands 0.01 proud and does
        // not share a plane with it.
        b.AddBox(new Vector3(-0.35f, 0.05f, 0), new Vector3(0.08f, 0.92f, 0.74f));
        b.AddBox(new Vector3(0.35f, 0.05f, 0), new Vector3(0.08f, 0.92f, 0.74f));
        b.AddBox(new Vector3(0, 0.12f, -0.37f), new Vector3(0.16f, 0.2f, 0.04f));
        return b.ToMesh("chest");
    }
}
