using System.Reflection;
using VexaFramework.ScriptVm;

namespace VexaFramework;

/// <summary>The launcher on the scene object "VexaFrame": reads the configurations at creation, then <see cref="Launch"/> brings up assets, data and the script module.</summary>
/// <remarks>
/// At creation: the frame configuration, the game configuration, the network note, the local game start
/// and the UI widget type table. Each frame it calls the local game start, then <see cref="OnUpdate"/>; after
/// each frame the same with AfterUpdate. At quit only the local game start is told.
/// </remarks>
public sealed partial class VexaLauncher : MonoBehaviour
{
    [NonSerialized] public VexaFrameConfig? FrameConfig;
    [NonSerialized] public GameConfig? GameConfig;

    /// <summary>The game configuration text, set on the scene object (used outside the editor).</summary>
    public TextAsset? ConfigContent;

    [NonSerialized] public INetWork? NetWork;
    [NonSerialized] public IGameStart? mainStart;

    public static VexaLauncher? Inst { get; private set; }

    public static Action? OnStart;
    public static Action? OnUpdate;
    public static Action? OnAfterUpdate;

    /// <summary>Invoked once, after every manager is initialised and before they are started.</summary>
    public static Action? OnVexaFrameInitialized;
    public static Action? OnVexaFrameInitializedForTest;

    /// <summary>Replaces the configured code mode (the --code-mode option); read when the configuration is read.</summary>
    public static CodeModeOverride? CodeModeOverride { get; set; }

    /// <summary>Forgets the launcher and its per-frame hooks (a new start in the same process).</summary>
    public static void ResetStatics()
    {
        Inst = null;
        OnStart = OnUpdate = OnAfterUpdate = null;
    }

    protected override void Awake()
    {
        Inst = this;
        OnUpdate = null;
        OnAfterUpdate = null;
        gameObject.AddComponent<RoutineTool>();
        ReadFrameConfig();
        ReadGameConfig();
        StartNetwork();
        StartLocalGame();
        RecordUIComponentTypes();
    }

    void ReadFrameConfig()
    {
        TextAsset? text = Resources.Load<TextAsset>("VexaFrameConfig");
        if (text == null)
        {
            LDebug.LogError("VexaFrameConfig不存在:" + "BuiltinResources/VexaFrameConfig");
            return;
        }
        FrameConfig = VexaFrameConfig.Parse(text.text);
        LDebug.Log("框架版本:" + FrameConfig.Version, "red");
    }

    void ReadGameConfig()
    {
        if (Application.isEditor) GameConfig = GetComponent<Launch.Config>()?.Data;
        else if (ConfigContent != null) GameConfig = GameConfig.Parse(ConfigContent.text);
        if (GameConfig is null)
        {
            LDebug.LogError("GameConfig配置为null,请检查!");
            return;
        }
        CodeModeOverride?.ApplyTo(GameConfig);
    }

    void StartNetwork()
    {
        LDebug.Log("初始化网络");
        if (GameConfig is { IsNeedNet: true, serverType: ServerType.Other }) LDebug.Log("其它网络未实现", "red");
    }

    void StartLocalGame()
    {
        foreach (Type t in MainProgramTypes())
        {
            if (!t.IsClass || t.IsAbstract || !typeof(IGameStart).IsAssignableFrom(t)) continue;
            if (t.GetCustomAttribute<GameStartAtrribute>(false) is not { Index: 0 }) continue;
            mainStart = (IGameStart)Activator.CreateInstance(t)!;
            mainStart.Start();
            break;
        }
    }

    static void RecordUIComponentTypes()
    {
        foreach (Type t in MainProgramTypes().Concat(typeof(UIBehaviour).Assembly.GetTypes()).Distinct())
            if (t.IsClass && typeof(UIBehaviour).IsAssignableFrom(t) && t.FullName is string name)
                ScriptVmHelper.UIComponentTypes[name] = t;
    }

    /// <summary>The types of the main program: the framework and the executable.</summary>
    static IEnumerable<Type> MainProgramTypes()
    {
        IEnumerable<Type> types = typeof(VexaLauncher).Assembly.GetTypes();
        Assembly? entry = Assembly.GetEntryAssembly();
        return entry is null || entry == typeof(VexaLauncher).Assembly ? types : types.Concat(entry.GetTypes());
    }

    protected override void Update()
    {
        mainStart?.Update();
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate()
    {
        mainStart?.AfterUpdate();
        OnAfterUpdate?.Invoke();
    }

    protected override void OnApplicationQuit() => mainStart?.OnQuit();
}
