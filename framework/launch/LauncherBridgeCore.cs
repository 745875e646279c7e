using System.Reflection;
using VexaFramework.ScriptVm;

namespace VexaFramework;

/// <summary>What both launcher bridges do: find the managers and the script-side game start by attribute, register every type, initialise and start.</summary>
/// <remarks>
/// Order: managers are taken in their <see cref="ManagerOrderAttribute"/> order, the game start is the first
/// in type order; every type (in type order) is offered to every manager;
/// every manager is initialised; the game start starts and is hooked into the launcher's frame calls;
/// <see cref="VexaLauncher.OnVexaFrameInitialized"/> runs; every manager starts. An exception from a
/// manager stops the remaining steps and reaches the caller.
/// </remarks>
public static class LauncherBridgeCore
{
    /// <summary>Runs the bridge over <paramref name="types"/> and gives the script-side game start, or null when there is none.</summary>
    public static IGameStart? Start(IEnumerable<Type> types, bool isVmMode)
    {
        LDebug.Log("解释执行:" + (isVmMode ? "True" : "False"), "yellow");
        List<Type> typeList = types.Distinct().ToList();
        var managers = new List<IMgr>();
        foreach (Type t in ManagersInOrder(typeList))
        {
            LDebug.Log("加载管理器-" + t.Name, "green");
            managers.Add(ManagerInstance(t));
        }
        IGameStart? gameStart = null;
        bool gameStartFound = false;
        foreach (Type t in typeList)
        {
            if (IsManager(t)) continue;
            if (!gameStartFound && t.GetCustomAttributes<GameStartAtrribute>(false).FirstOrDefault() is { Index: 1 })
            {
                gameStartFound = true;
                gameStart = CreateGameStart(t, isVmMode);
            }
        }
        foreach (Type t in typeList)
            foreach (IMgr m in managers) m.CheckType(t);
        foreach (IMgr m in managers) m.Init();
        if (gameStart is not null)
        {
            gameStart.Start();
            VexaLauncher.OnUpdate = gameStart.Update;
            VexaLauncher.OnAfterUpdate = gameStart.AfterUpdate;
        }
        VexaLauncher.OnVexaFrameInitialized?.Invoke();
        VexaLauncher.OnVexaFrameInitializedForTest?.Invoke();
        foreach (IMgr m in managers) m.Start();
        RoutineTool.WaitingForExec(5f, RunModuleUnitTests);
        return gameStart;
    }

    /// <summary>A manager's base type is a constructed ManagerBase of two type arguments.</summary>
    /// <remarks>Told by name (a type of the script VM is not the framework's type); the short name first, since the full name of every type's base is long to make.</remarks>
    static bool IsManager(Type t) => t.BaseType is { Name: "ManagerBase`2" } b && b.FullName?.Contains(".ManagerBase`2", StringComparison.Ordinal) == true;

    /// <summary>The manager types among <paramref name="types"/>, by their written order.</summary>
    public static IReadOnlyList<Type> ManagersInOrder(IEnumerable<Type> types)
    {
        // Kept sorted by insertion (a handful of managers): a sorted list keyed on the int order would be generic
        // code compiled at run time on the launch's path.
        var ordered = new List<Type>();
        var orders = new List<int>();
        foreach (Type t in types.Where(IsManager).Distinct())
        {
            int order = t.GetCustomAttribute<ManagerOrderAttribute>(false)?.Order
                ?? throw new InvalidOperationException($"Manager {t.FullName} has no [ManagerOrder].");
            int at = orders.BinarySearch(order);
            if (at >= 0)
                throw new InvalidOperationException($"Managers {ordered[at].FullName} and {t.FullName} have the same order {order}.");
            orders.Insert(~at, order);
            ordered.Insert(~at, t);
        }
        return ordered;
    }

    static IMgr ManagerInstance(Type t)
    {
        object? inst = t.BaseType!.GetProperty("Inst", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
        return inst as IMgr ?? throw new InvalidOperationException($"Manager {t.FullName} has no Inst that is an IMgr.");
    }

    static IGameStart? CreateGameStart(Type t, bool isVmMode)
    {
        if (!typeof(IGameStart).IsAssignableFrom(t)) return null;
        if (!isVmMode) return Activator.CreateInstance(t) as IGameStart;
        object instance = ScriptVmHelper.CreateScriptVmInstance(t);
        return ScriptVmHelper.AsHost<IGameStart>(instance);
    }

    static void RunModuleUnitTests()
    {
        if (VexaLauncher.Inst?.GameConfig is not { IsExcuteHotfixUnitTest: true } || !ScriptVmHelper.IsRunning) return;
        ScriptVmHelper.RunModuleUnitTests();
    }
}
