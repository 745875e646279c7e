namespace Driftwood.Game.Core;

/// <summary>The play statistics the in-game module counts; the statistics service publishes itself in the current play's <see cref="PlaySession.Statistics"/>.</summary>
public interface IPlayStatistics
{
    void AddHopeCookSucCount();

    void SetLoginTime();

    void ResetLastLoginTime();
}
