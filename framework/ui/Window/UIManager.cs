using System.Runtime.CompilerServices;

namespace VexaFramework.UI;

/// <summary>The window manager: creates windows by id, loads their templates, shows them on three layers, closes, unloads and routes messages.</summary>
/// <remarks>
/// A window id goes absent → (loading) → loaded-hidden → open ⇄ closed → absent. Every failure is logged
/// and the operation abandoned; nothing is thrown to the caller and the manager's state stays as it was.
/// Messages sent to an id with no window wait in a cache until its next load completes.
/// </remarks>
[ManagerOrder(2)]
public sealed partial class UIManager : ManagerBase<UIManager, UIAttribute>
{
    Dictionary<int, IWindow> windowMap = [];
    readonly Dictionary<int, List<UIMessageData>> uiDataCacheMap = [];

    public Transform? Bottom { get; private set; }
    public Transform? Center { get; private set; }
    public Transform? Top { get; private set; }

    /// <summary>Finds the three layer nodes under "UIRoot".</summary>
    public override void Init()
    {
        windowMap = [];
        Bottom = FindLayer("UIRoot/Bottom");
        Center = FindLayer("UIRoot/Center");
        Top = FindLayer("UIRoot/Top");
    }

    static Transform? FindLayer(string path)
    {
        Transform? t = GameObject.Find(path)?.transform;
        if (t == null) LDebug.LogError("界面层不存在:" + path);
        return t;
    }

    /// <summary>A new window object of the class registered under the id (nothing loaded yet), or null.</summary>
    public IWindow? CreateWindow(int uiIndex)
    {
        if (GetClassData(uiIndex) is not ClassData data || data.Attribute is not UIAttribute attr)
        {
            LDebug.LogError("未注册窗口，无法加载:" + uiIndex);
            return null;
        }
        return Activator.CreateInstance(data.Type, attr.ResourcePath) as IWindow;
    }

    /// <summary>The window id of an enum value: its integer (the game keeps its ids in an enum of its own).</summary>
    static int WindowId(Enum id) => Convert.ToInt32(id, System.Globalization.CultureInfo.InvariantCulture);

    public void LoadWindow(Enum uiIndex) => LoadWindow(WindowId(uiIndex));

    /// <summary>Loads the window's template at once and keeps it hidden under the bottom layer.</summary>
    public void LoadWindow(int uiIndex)
    {
        if (!TryCreate(uiIndex, out IWindow? win)) return;
        windowMap[uiIndex] = win;
        win.Load();
        if (!Placed(uiIndex, win)) return;
        PushCaheData(uiIndex);
    }

    public void AsyncLoadWindow(Enum uiIndex, Action? callback = null) => AsyncLoadWindow(WindowId(uiIndex), callback);

    /// <summary>Starts loading the window's template; it is in the map at once, and <paramref name="callback"/> runs after the cached messages.</summary>
    /// <remarks>
    /// The callback runs in every case, as <see cref="AsyncLoadWindows"/> reports every id: on a failure (an
    /// unknown id, a missing template, a window already there) <see cref="GetWindow(int)"/> tells what came of it.
    /// </remarks>
    public void AsyncLoadWindow(int uiIndex, Action? callback = null)
    {
        if (!TryCreate(uiIndex, out IWindow? win))
        {
            callback?.Invoke();
            return;
        }
        windowMap[uiIndex] = win;
        win.AsyncLoad(() =>
        {
            if (Placed(uiIndex, win)) PushCaheData(uiIndex);
            callback?.Invoke();
        });
    }

    /// <summary>Loads several windows; <paramref name="loadProcessAction"/> gets (total, done) after each, and all are ready when done equals total.</summary>
    public void AsyncLoadWindows(List<int> indexes, Action<int, int> loadProcessAction)
    {
        List<int> ids = indexes.Distinct().ToList();
        int total = ids.Count, done = 0;
        foreach (int id in ids)
        {
            if (windowMap.TryGetValue(id, out IWindow? known))
            {
                if (!known.IsLoad) continue;
                LDebug.LogError("已经加载过并未卸载" + id);
                loadProcessAction(total, ++done);
                continue;
            }
            IWindow? win = CreateWindow(id);
            if (win is null)
            {
                LDebug.LogError(string.Format("不存在UI:{0}", id));
                loadProcessAction(total, ++done);
                continue;
            }
            windowMap[id] = win;
            win.AsyncLoad(() =>
            {
                done++;
                if (Placed(id, win)) PushCaheData(id);
                loadProcessAction?.Invoke(total, done);
            });
        }
    }

    /// <summary>The window of the id, or null.</summary>
    public IWindow? GetWindow(Enum uiIndex) => GetWindow(WindowId(uiIndex));

    /// <summary>The window of the id, or null; the same as the <see cref="Enum"/> overload without boxing the id (screens ask every frame).</summary>
    public IWindow? GetWindow<TId>(TId uiIndex) where TId : struct, Enum =>
        Unsafe.SizeOf<TId>() == sizeof(int) && typeof(TId).GetEnumUnderlyingType() == typeof(int)
            ? GetWindow(Unsafe.As<TId, int>(ref uiIndex))
            : GetWindow(WindowId(uiIndex));

    public IWindow? GetWindow(int uiIndex) => windowMap.GetValueOrDefault(uiIndex);

    bool TryCreate(int id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IWindow? win)
    {
        win = null;
        if (windowMap.TryGetValue(id, out IWindow? known))
        {
            if (known.IsLoad) LDebug.Log("已经加载过并未卸载" + id, "red");
            return false;
        }
        win = CreateWindow(id);
        if (win is null) LDebug.Log("不存在UI:" + id, "red");
        return win is not null;
    }

    /// <summary>Hides a freshly loaded window under the bottom layer; a window whose template failed leaves the map again.</summary>
    bool Placed(int id, IWindow win)
    {
        if (!win.IsLoad || win.Transform == null)
        {
            if (windowMap.TryGetValue(id, out IWindow? inMap) && ReferenceEquals(inMap, win)) windowMap.Remove(id);
            return false;
        }
        win.Transform.gameObject.SetActive(false);
        win.Transform.SetParent(Bottom, false);
        return true;
    }
}
