using VexaFramework;

namespace Driftwood.Game.Core;

/// <summary>A game module: made by the module manager, entered and left by navigation.</summary>
public interface IModule
{
    /// <summary>The module id, set by the manager from the registration.</summary>
    int Name { get; set; }

    bool IsLoad { get; }

    void BeginInit();

    void BeginExit();
}

/// <summary>Registers a game module under its int id.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GameModuleAttribute : ManagerAtrribute
{
    public GameModuleAttribute(int id) : base(id) { }

    public GameModuleAttribute(GameModduleEnum id) : base((int)id) { }
}

/// <summary>Module ids; the game plays in <see cref="Core"/>.</summary>
public enum GameModduleEnum
{
    Main = 0,
    Demo1 = 1,
    Demo2 = 2,
    Demo3 = 3,
    Demo4 = 4,
    Core = 1001,
}
