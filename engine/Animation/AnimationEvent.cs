namespace Vexa.Engine;

/// <summary>A call by name at a time of a clip: <see cref="functionName"/> on the behaviours of the animated object.</summary>
/// <remarks>
/// The method may take no argument, or one of float, int, bool (int not 0), string, an engine
/// object or the event itself; the matching parameter field is passed.
/// </remarks>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
    public EngineObject? objectReferenceParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    internal AnimationEvent Clone() => (AnimationEvent)MemberwiseClone();
}
