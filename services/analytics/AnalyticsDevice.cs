namespace Driftwood.Services.Analytics;

/// <summary>What the analytics layer tells about the device and the build in every record's preset properties.</summary>
public sealed record AnalyticsDevice(string DeviceId, string Os, string DeviceModel, string AppVersion);
