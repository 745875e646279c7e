namespace Vexa.Engine;

// Headless runs have no window: the mode and size are only recorded, so that tests can read what was asked.
public sealed partial class HeadlessBackend : IDisplaySettings
{
    (int Width, int Height) resolution = (1280, 720);

    public bool Fullscreen { get; set; }

    public (int Width, int Height) Resolution
    {
        get => resolution;
        set
        {
            if (value.Width <= 0 || value.Height <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A window size must be positive.");
            resolution = value;
        }
    }

    public IReadOnlyList<(int Width, int Height)> AvailableResolutions =>
        Display.CommonResolutions.Contains(resolution) ? Display.CommonResolutions : [.. Display.CommonResolutions.Append(resolution).Order()];
}
