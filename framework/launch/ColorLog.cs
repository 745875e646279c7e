namespace VexaFramework;

/// <summary>The log switch of the framework's coloured lines, placed on the launcher's scene object.</summary>
/// <remarks>
/// The static <see cref="isLog"/> is copied from the component's <see cref="IsLog"/> when it is created and
/// every frame, so toggling the component switches the lines at once; without such a component it stays false.
/// </remarks>
public sealed class ColorLog : MonoBehaviour
{
    public const string Format = "<color={0}>{1}</color>";

    public static bool isLog;

    /// <summary>The switch as set on the scene object.</summary>
    public bool IsLog;

    protected override void Awake() => isLog = IsLog;

    protected override void Update() => isLog = IsLog;

    /// <summary>Writes the message in its colour word at information level while the switch is on.</summary>
    public static void Log(string message, string color)
    {
        if (isLog) Debug.Log(string.Format(Format, color, message));
    }
}
