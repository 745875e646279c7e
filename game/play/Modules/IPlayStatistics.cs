namespace Driftwood.Game.Core;

/// <summary>The play statistics the in-game module counts; the statistics service publishes itself in the current play's <see cref="PlaySession.Statistics"/>.</summary>
public interface IPlayStatistics
{
    void AddHopeCookSucCount();

    void SetLoginTime();

    void ResetLastLoginTime();

    /// <summary>The store keys of the play counters, cleared with the saved game when a new game starts.</summary>
    IReadOnlyList<string> CounterKeys { get; }

    /// <summary>Reads the play counters from the store again (after a new game has cleared them).</summary>
    void ReloadCounters();
}
