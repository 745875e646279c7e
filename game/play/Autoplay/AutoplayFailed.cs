namespace Driftwood.Game.Screens.Autoplay;

/// <summary>Ends a scenario as failed; the message is the reason printed after "failed: ".</summary>
public sealed class AutoplayFailed(string reason) : Exception(reason);
