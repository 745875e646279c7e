namespace Driftwood.Game.Tests.World;

/// <summary>A bare headless engine over a fresh temporary folder and a fresh play: the ground the world's fixtures stand on.</summary>
internal class EngineScope(bool isEditor = false) : GameScope(isEditor: isEditor)
{
}
