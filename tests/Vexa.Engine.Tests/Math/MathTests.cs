/*
 * Pins the conventions of the engine's maths helpers with known values: wrapping, clamping,
 * rotation handedness, colour parsing and seeded random draws. Each test calls the helpers
 * directly and needs no engine. Comparisons use a small tolerance where trigonometry or division
 * brings rounding, and exact equality elsewhere.
 */
namespace Vexa.Engine.Tests.Math;

public sealed class MathTests
{
    /// <summary>
    /// Each row holds a label, the computed value and the expected one. The helpers run while the
    /// table is built, so the label is what tells a failing row apart.
    /// </summary>
    public static TheoryData<string, float, float> Scalars => new()
    {
        { "Repeat(7, 3)", Mathf.Repeat(7f, 3f), 1f },
        { "Repeat(-1, 3)", Mathf.Repeat(-1f, 3f), 2f },
        { "PingPong(3, 2)", Mathf.PingPong(3f, 2f), 1f },
        { "PingPong(4, 2)", Mathf.PingPong(4f, 2f), 0f },
        { "DeltaAngle(350, 10)", Mathf.DeltaAngle(350f, 10f), 20f },
        { "DeltaAngle(10, 350)", Mathf.DeltaAngle(10f, 350f), -20f },
        { "DeltaAngle(0, 180)", Mathf.DeltaAngle(0f, 180f), 180f },
        { "Lerp clamps t", Mathf.Lerp(2f, 4f, 1.5f), 4f },
        { "LerpUnclamped does not", Mathf.LerpUnclamped(2f, 4f, 1.5f), 5f },
        { "InverseLerp", Mathf.InverseLerp(2f, 4f, 3f), 0.5f },
        { "InverseLerp of an empty range", Mathf.InverseLerp(2f, 2f, 3f), 0f },
        { "MoveTowards stops at the target", Mathf.MoveTowards(1f, 1.5f, 2f), 1.5f },
        { "MoveTowards steps", Mathf.MoveTowards(1f, 5f, 2f), 3f },
        { "RoundToInt rounds halves to even", Mathf.RoundToInt(2.5f), 2f },
        { "SmoothStep at the middle", Mathf.SmoothStep(0f, 10f, 0.5f), 5f },
        { "Sign of zero", Mathf.Sign(0f), 1f },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalar_helpers(string what, float actual, float expected) =>
        Assert.True(MathF.Abs(actual - expected) < 1e-5f, $"{what}: {actual}, expected {expected}");

    /// <summary>
    /// Forward is +Z. A yaw of 90 turns it to +X, and a pitch of 90 turns it down to -Y; a
    /// right-handed reading would flip these signs.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(x, y, z));

        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-5f, forward.ToString());
    }

    [Fact]
    public void Euler_angles_read_back_from_a_rotation_and_look_rotation_faces_its_direction()
    {
        // Yaw 200 must read back as 200 and not as the equal angle -160, so the components are
        // compared as numbers and not as rotations.
        Vector3 euler = Quaternion.Euler(30f, 200f, 10f).eulerAngles;
        Vector3 dir = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));

        Assert.True(Vector3.Distance(new Vector3(30f, 200f, 10f), euler) < 1e-3f, euler.ToString());
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, Quaternion.LookRotation(dir))) < 1e-5f);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f)), 3);
        Assert.Equal(30f, Quaternion.Angle(Quaternion.identity, Quaternion.RotateTowards(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), 30f)), 3);
    }

    [Fact]
    public void Vector_helpers_step_measure_and_project()
    {
        Assert.Equal(new Vector3(0, 0, 2), Vector3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 2f));
        // A step of 9 is longer than the distance of 5, so the result is the target itself and not
        // a point beyond it.
        Assert.Equal(new Vector3(0, 0, 5), Vector3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 9f));
        Assert.Equal(90f, Vector3.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Assert.Equal(new Vector3(2, 0, 3), Vector3.ProjectOnPlane(new Vector3(2, 7, 3), Vector3.UnitY));
    }

    /// <summary>
    /// The leading # is optional. Two extra digits give alpha, so 80 becomes 128 / 255, and without
    /// them alpha is 1. On failure the out colour is still set, to white.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", true, 1f, 0f, 0f, 128f / 255f)]
    [InlineData("00FF00", true, 0f, 1f, 0f, 1f)]
    [InlineData("#12345", false, 1f, 1f, 1f, 1f)]
    [InlineData("#GG0000", false, 1f, 1f, 1f, 1f)]
    [InlineData("", false, 1f, 1f, 1f, 1f)]
    public void Html_colours_parse_with_or_without_alpha_and_bad_text_gives_white(string text, bool ok, float r, float g, float b, float a)
    {
        Assert.Equal(ok, Color.TryParseHtml(text, out Color c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Fact]
    public void Colours_write_back_as_html_and_blend()
    {
        Assert.True(Color.TryParseHtml("#3A7FC0", out Color c));
        Assert.Equal("3A7FC0", c.ToHtmlRGB());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.black, Color.white, 0.5f));
    }

    [Fact]
    public void The_same_seed_draws_the_same_numbers_in_their_ranges()
    {
        // The generator is shared static state, so seeding again before the second batch is what
        // restarts the sequence.
        Rand.InitState(42);
        float[] first = [.. Enumerable.Range(0, 20).Select(_ => Rand.Range(-3f, 3f))];
        Rand.InitState(42);
        float[] second = [.. Enumerable.Range(0, 20).Select(_ => Rand.Range(-3f, 3f))];

        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, -3f, 3f));
        // The integer range leaves out its upper bound: Range(0, 3) gives 0, 1 or 2. An empty
        // range such as Range(5, 5) returns its lower bound.
        Assert.All(Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 3)), i => Assert.InRange(i, 0, 2));
        Assert.Equal(5, Rand.Range(5, 5));
        Assert.All(Enumerable.Range(0, 50).Select(_ => Rand.insideUnitSphere), v => Assert.True(v.Length() <= 1f));
    }
}
