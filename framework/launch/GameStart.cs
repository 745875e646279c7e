namespace VexaFramework;

/// <summary>A game-start object: started once, then called every frame and after every frame.</summary>
public interface IGameStart
{
    void Start();

    void Update();

    void AfterUpdate();

    void OnQuit();
}

/// <summary>Marks a game start: <see cref="Index"/> 0 is the main program's (found by the launcher), 1 the script module's (found by the bridge).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GameStartAtrribute(int index) : Attribute
{
    public int Index { get; } = index;
}

/// <summary>The main program's game start.</summary>
[GameStartAtrribute(0)]
public sealed class LocalGameStart : IGameStart
{
    public void Start() => LDebug.Log("主工程代码启动!", "red");

    public void Update() { }

    public void AfterUpdate() { }

    public void OnQuit() { }
}

/// <summary>The launcher's network client; carried for windows, not used by the start-up.</summary>
public interface INetWork;
