namespace VexaFramework.UI;

// Showing, closing and unloading.
public sealed partial class UIManager
{
    public void ShowWindow(Enum index, bool resetMask = true, UILayer layer = UILayer.Bottom) => ShowWindow(WindowId(index), resetMask, layer);

    /// <summary>Opens a loaded, hidden or closed window on top of the others of its layer.</summary>
    /// <remarks><paramref name="resetMask"/> is accepted for callers and changes nothing; a layer outside 0 to 2 keeps the current parent.</remarks>
    public void ShowWindow(int index, bool resetMask = true, UILayer layer = UILayer.Bottom)
    {
        if (!windowMap.TryGetValue(index, out IWindow? win))
        {
            LDebug.LogError(string.Format("未加载UI：{0}", index));
            return;
        }
        if (win.IsOpen || !win.IsLoad || win.Transform == null)
        {
            LDebug.LogError(string.Format("UI处于[unload,lock,open]状态之一：{0}", index));
            return;
        }
        Transform? parent = layer switch
        {
            UILayer.Top => Top,
            UILayer.Center => Center,
            UILayer.Bottom => Bottom,
            _ => win.Transform.parent,
        };
        if (parent != win.Transform.parent) win.Transform.SetParent(parent, false);
        win.Transform.SetAsLastSibling();
        win.Open();
    }

    public void CloseWindow(Enum index) => CloseWindow(WindowId(index));

    /// <summary>Closes an open window; it stays loaded under its layer and can be shown again.</summary>
    public void CloseWindow(int index)
    {
        if (!windowMap.TryGetValue(index, out IWindow? win))
        {
            LDebug.LogError(string.Format("不存在UI：{0}", index));
            return;
        }
        if (win.IsOpen && win.IsLoad) win.Close();
        else LDebug.LogError(string.Format("UI未加载或已经处于close状态：{0}", index));
    }

    public void UnLoadWindow(Enum index) => UnLoadWindow(WindowId(index));

    /// <summary>Closes and destroys the window, whatever its state, and forgets it.</summary>
    public void UnLoadWindow(int index)
    {
        if (!windowMap.TryGetValue(index, out IWindow? win))
        {
            LDebug.LogError(string.Format("不存在UI：{0}", index));
            return;
        }
        win.Close();
        win.Destroy();
        windowMap.Remove(index);
    }

    public void UnLoadWindows(IEnumerable<int> indexs)
    {
        foreach (int index in indexs) UnLoadWindow(index);
    }

    public void UnLoadWindows<TId>(IEnumerable<TId> indexs) where TId : struct, Enum
    {
        foreach (TId index in indexs) UnLoadWindow(WindowId(index));
    }

    public void UnLoadALLWindows()
    {
        foreach (IWindow win in windowMap.Values.ToArray())
        {
            win.Close();
            win.Destroy();
        }
        windowMap.Clear();
        uiDataCacheMap.Clear();
    }
}
