namespace Corvane.GameCore;

/// <summary>Event names added with the HUD's item use and the game data load.</summary>
public static class EventEnums_H
{
    public const string OnLoadedGameData = "OnLoadedGameData";
    public const string OnLockPlayerOp = "OnLockPlayerOp";
    public const string OnUnlockPlayerOp = "OnUnlockPlayerOp";
}
