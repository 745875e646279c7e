namespace Vexa.Engine.Desktop;

/// <summary>Conversions between engine values and raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) =>
        new((byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));

    /// <summary>The colour as the four bytes raylib is given, in one number: for keys that must tell apart exactly the colours drawn differently.</summary>
    public static uint ToRaylibBits(this Color c)
    {
        Raylib_cs.Color k = c.ToRaylib();
        return (uint)(k.R | k.G << 8 | k.B << 16 | k.A << 24);
    }

    public static Vector3 Rgb(this Color c) => new(c.r, c.g, c.b);

    /// <summary>raylib keeps matrices column-major: its Matrix4x4 is the transpose of the row-vector System.Numerics one.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
