namespace Driftwood.Game.Screens;

/// <summary>The shared instances of the game's windows, forgotten together when a new play starts in the same process.</summary>
public static class ScreenStatics
{
    public static void ResetAll()
    {
        Window_First.ResetInstance();
        Window_Pack.ResetInstance();
        Window_Tips.ResetInstance();
        Window_Decision.ResetInstance();
        Window_VedioReward.ResetInstance();
        MouseClaim.Claimed = false;
    }
}
