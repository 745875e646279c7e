using System.Globalization;

namespace Driftwood.Game.Screens.Settings;

/// <summary>Defaults, ranges, steps and the texts of the settings.</summary>
/// <remarks>Volumes are kept to whole percents and the look factor to tenths, so that a slider dragged by the pixel still lands on values the player can read.</remarks>
public static class SettingsRules
{
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;
    public const float DefaultLookSensitivity = Driftwood.Game.Player.LookSettings.DefaultSensitivity;
    public const float MinLookSensitivity = 0.2f;
    public const float MaxLookSensitivity = 3f;

    /// <summary>What one key press changes.</summary>
    public const float VolumeStep = 0.05f;
    public const float LookSensitivityStep = 0.1f;

    public static readonly (int Width, int Height) DefaultResolution = (1280, 720);
    public static readonly (int Width, int Height) MinResolution = (640, 360);
    public static readonly (int Width, int Height) MaxResolution = (7680, 4320);

    public static bool IsVolume(float v) => float.IsFinite(v) && v is >= 0f and <= 1f;

    public static bool IsLookSensitivity(float v) => float.IsFinite(v) && v is >= MinLookSensitivity and <= MaxLookSensitivity;

    public static bool IsResolution((int Width, int Height) r) =>
        r.Width >= MinResolution.Width && r.Width <= MaxResolution.Width && r.Height >= MinResolution.Height && r.Height <= MaxResolution.Height;

    /// <summary>A finite volume brought into 0..1 and to whole percents.</summary>
    public static float Volume(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f;

    /// <summary>A finite look factor brought into its range and to tenths.</summary>
    public static float LookSensitivity(float v) => Math.Clamp(MathF.Round(v * 10f) / 10f, MinLookSensitivity, MaxLookSensitivity);

    /// <summary>The size <paramref name="step"/> places from <paramref name="current"/> in <paramref name="sizes"/> (ascending), stopping at the ends.</summary>
    /// <remarks>A current size that is not offered steps to the nearest offered size in that direction.</remarks>
    public static (int Width, int Height) StepResolution(IReadOnlyList<(int Width, int Height)> sizes, (int Width, int Height) current, int step)
    {
        if (sizes.Count == 0 || step == 0) return current;
        int at = -1;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i] == current) at = i;
        if (at < 0)
        {
            int above = sizes.ToList().FindIndex(s => s.CompareTo(current) > 0);
            if (above < 0) above = sizes.Count;
            at = step > 0 ? above - 1 : above;
        }
        return sizes[Math.Clamp(at + step, 0, sizes.Count - 1)];
    }

    public static string PercentText(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public static string FactorText(float v) => "×" + v.ToString("0.0", CultureInfo.InvariantCulture);

    public static string OnOffText(bool on) => on ? "开" : "关";

    public static string WindowModeText(bool fullscreen) => fullscreen ? "全屏" : "窗口";

    public static string ResolutionText((int Width, int Height) r) => r.Width.ToString(CultureInfo.InvariantCulture) + " × " + r.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored form of a size: "1280x720".</summary>
    public static string ResolutionKey((int Width, int Height) r) => r.Width.ToString(CultureInfo.InvariantCulture) + "x" + r.Height.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseResolution(string text, out (int Width, int Height) r)
    {
        r = default;
        string[] parts = text.Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        r = (w, h);
        return true;
    }
}
