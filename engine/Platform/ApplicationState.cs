namespace Vexa.Engine;

/// <summary>Engine platform codes; desktop players and editors report the desktop codes.</summary>
public enum RuntimePlatform
{
    OSXEditor = 0,
    OSXPlayer = 1,
    DesktopPlayer = 2,
    DesktopEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
}

/// <summary>Paths, platform and device facts of one running engine.</summary>
public sealed class ApplicationState
{
    internal ApplicationState(EngineOptions options)
    {
        persistentDataPath = Path.GetFullPath(options.PersistentDataPath).Replace('\\', '/');
        dataPath = Path.GetFullPath(options.PackageRoot).Replace('\\', '/').TrimEnd('/');
        streamingAssetsPath = dataPath + "/StreamingAssets";
        isEditor = options.IsEditor;
        version = options.Version;
        platform = options.IsEditor ? RuntimePlatform.DesktopEditor : RuntimePlatform.DesktopPlayer;
        Directory.CreateDirectory(persistentDataPath);
    }

    public string persistentDataPath { get; }
    public string streamingAssetsPath { get; }
    public string dataPath { get; }
    public bool isEditor { get; }
    public bool isPlaying => true;
    public string version { get; }
    public RuntimePlatform platform { get; }
    public int targetFrameRate { get; set; } = 60;
    public bool runInBackground { get; set; } = true;
    public string? LastOpenedUrl { get; private set; }

    public event Action? quitting;

    float shakeUntil;

    /// <summary>Starts (or extends) a short shake that stands in for a vibration.</summary>
    internal void Vibrate(float seconds)
    {
        VibrationCount++;
        shakeUntil = MathF.Max(shakeUntil, Engine.Current.TimeState.realtimeSinceStartup + seconds);
    }

    /// <summary>How many vibrations were asked for; tests read it.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>The camera offset of the current shake, fading to zero; zero when none runs.</summary>
    public Vector3 CameraShake
    {
        get
        {
            float now = Engine.Current.TimeState.realtimeSinceStartup;
            float left = shakeUntil - now;
            if (left <= 0f) return Vector3.Zero;
            float strength = 0.03f * MathF.Min(1f, left / 0.1f);
            return new Vector3(MathF.Sin(now * 90f), MathF.Sin(now * 71f + 1.3f), 0f) * strength;
        }
    }

    internal void RaiseQuitting() => quitting?.Invoke();

    /// <summary>Opens a web address in the system browser; headless runs only record it.</summary>
    public void OpenURL(string url)
    {
        LastOpenedUrl = url;
        Debug.Log("OpenURL: " + url);
    }
}

/// <summary>Static view of the current engine's application facts.</summary>
public static class Application
{
    static ApplicationState S => Engine.Current.Application;

    public static string persistentDataPath => S.persistentDataPath;
    public static string streamingAssetsPath => S.streamingAssetsPath;
    public static string dataPath => S.dataPath;
    public static bool isEditor => S.isEditor;
    public static bool isPlaying => S.isPlaying;
    public static string version => S.version;
    public static RuntimePlatform platform => S.platform;
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static void OpenURL(string url) => S.OpenURL(url);

    /// <summary>Asks the host loop to stop after this frame.</summary>
    public static void Quit() => Engine.Current.QuitRequested = true;

    public static event Action? quitting
    {
        add => S.quitting += value;
        remove => S.quitting -= value;
    }
}

/// <summary>Facts of the machine the game runs on.</summary>
public static class SystemInfo
{
    public static string deviceUniqueIdentifier => Environment.MachineName.GetHashCode().ToString("x8");
    public static string deviceName => Environment.MachineName;
    public static string deviceModel => "Desktop";
    public static string operatingSystem => Environment.OSVersion.ToString();
}
