using VexaFramework;

namespace Driftwood.Game.Core;

/// <summary>One layer of modules: every registered module and the navigation history, oldest first.</summary>
/// <remarks>
/// A direct navigation enters the target first and then leaves the current module, appends the target
/// to the history (at most <see cref="MaxHistory"/>, the oldest dropped) and sets the position to −1.
/// Backward navigation from −1 is treated as from position 0: there is nothing behind it.
/// </remarks>
public sealed class GameModuleLayer(int layerid)
{
    public const int MaxHistory = 10;

    public int layerid = layerid;
    public readonly Dictionary<int, IModule> allViews = [];
    public readonly List<IModule> navViews = [];
    public IModule? currentView;
    public int currentViewIndex = -1;

    /// <summary>Adds a module under its id; a second module with the same id is refused.</summary>
    /// <exception cref="ArgumentException">A module with that id is already registered.</exception>
    public void RegisterScreen(IModule module) => allViews.Add(module.Name, module);

    /// <summary>The module of that id from the history, else from the registered ones, else null.</summary>
    public IModule? GetScreenView(int id) => navViews.Find(m => m.Name == id) ?? allViews.GetValueOrDefault(id);

    public void BeginNavTo(Enum id) => BeginNavTo(Convert.ToInt32(id, System.Globalization.CultureInfo.InvariantCulture));

    public void BeginNavTo(int id)
    {
        if (currentView is not null && currentView.Name == id)
        {
            LDebug.LogError("别闹，当前就是" + id);
            return;
        }
        if (!allViews.TryGetValue(id, out IModule? target)) return;
        target.BeginInit();
        currentView?.BeginExit();
        currentViewIndex = -1;
        currentView = target;
        navViews.Add(target);
        if (navViews.Count > MaxHistory) navViews.RemoveAt(0);
    }

    /// <summary>One step forward in the history; <paramref name="name"/> is not used.</summary>
    public void BeginNavForward(string? name = null)
    {
        if (currentViewIndex == -1 || currentViewIndex + 1 >= navViews.Count)
        {
            LDebug.LogError("别闹，前方没有view");
            return;
        }
        Step(currentViewIndex + 1);
    }

    /// <summary>One step back in the history.</summary>
    public void BeginNavBack()
    {
        int from = Math.Max(currentViewIndex, 0);
        if (from == 0)
        {
            LDebug.LogError("别闹，前方没有view");
            return;
        }
        Step(from - 1);
    }

    void Step(int index)
    {
        currentViewIndex = index;
        IModule target = navViews[index];
        target.BeginInit();
        currentView?.BeginExit();
        currentView = target;
    }
}
