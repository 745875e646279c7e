using Driftwood.Game.Screens.Pause;
using Driftwood.Game.Screens.Settings;
using VexaFramework;
using VexaFramework.ResourceMgr;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Settings;

/// <summary>A headless engine over the built package with "UIRoot", the window manager, the props binding, the stored settings applied and the pause menu installed, as the game starts them.</summary>
/// <remarks>The persistent folder is the caller's, so that a second harness on the same folder is a restart of the game.</remarks>
internal sealed class MenuHarness : GameScope
{
    /// <summary>Registers <paramref name="windows"/> after the game's windows, so that test windows can stand in for game windows.</summary>
    public MenuHarness(string dataDir, params Type[] windows) : base(dataDir, isEditor: true)
    {
        AssetBundle.UnloadAllAssetBundles(true);
        VexaResources.Load(AssetLoadPath.StreamingAsset, "");
        var uiRoot = new GameObject("UIRoot", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        foreach (string layer in (string[])["Bottom", "Center", "Top"])
        {
            var node = new GameObject(layer, typeof(RectTransform));
            node.transform.SetParent(uiRoot.transform, false);
            var rt = (RectTransform)node.transform;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
        }
        UIManager.ResetInst();
        foreach (Type t in typeof(Window_Pause).Assembly.GetTypes().Concat(windows)) UIManager.Inst.CheckType(t);
        UIManager.Inst.Init();
        ComponentValueAdaptorManager.ResetInst();
        ComponentValueAdaptorManager.Inst.RegisterBuiltInAdaptors();
        GameSettings.ApplyStored();
        Menu = PauseMenuInput.Install();
        Step();
    }

    public PauseMenuInput Menu { get; }

    public HeadlessBackend Display => (HeadlessBackend)Engine.Backend;

    public T? Window<T>(WinEnum id) where T : class, IWindow => UIManager.Inst.GetWindow(id) as T;

    public bool IsOpen(WinEnum id) => UIManager.Inst.GetWindow(id) is { IsOpen: true };

    /// <summary>The node at <paramref name="path"/> below the window's root.</summary>
    public Transform Node(WinEnum id, string path) =>
        UIManager.Inst.GetWindow(id)?.Transform?.Find(path) ?? throw new InvalidOperationException($"window {id} has no node {path}");

    public T Widget<T>(WinEnum id, string path) where T : Component =>
        Node(id, path).GetComponent<T>() ?? throw new InvalidOperationException($"node {path} of window {id} has no {typeof(T).Name}");

    /// <summary>Presses and releases a key, one frame each.</summary>
    public void Key(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public static Vector2 CentreOf(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>A left click with the mouse at <paramref name="at"/> (screen pixels, origin bottom-left).</summary>
    public void Click(Vector2 at)
    {
        Input.mousePosition = at;
        Step();
        Input.SetMouseButton(0, true);
        Step();
        Input.SetMouseButton(0, false);
        Step();
    }

    public void Click(Transform t) => Click(CentreOf(t));

    /// <summary>Presses the mouse at <paramref name="from"/>, drags it to <paramref name="to"/> over a few frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Input.mousePosition = from;
        Step();
        Input.SetMouseButton(0, true);
        Step();
        for (int i = 1; i <= 4; i++)
        {
            Input.mousePosition = Vector2.Lerp(from, to, i / 4f);
            Step();
        }
        Input.SetMouseButton(0, false);
        Step();
    }

    public override void Dispose()
    {
        ComponentValueAdaptorManager.ResetInst();
        VexaResources.UnloadAll();
        AssetBundle.UnloadAllAssetBundles(true);
        base.Dispose();
    }
}
