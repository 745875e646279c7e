using System.Collections;

namespace Vexa.Engine;

/// <summary>A scripted component. The engine loop calls its lifecycle methods in a fixed order.</summary>
/// <remarks>
/// Order for one behaviour: Awake (once, when its object is first active in the hierarchy), OnEnable
/// (each time it becomes enabled and active), Start (once, at the start of the next frame's update
/// phase after it was first enabled), then every frame FixedUpdate (0..n per frame, before Update),
/// Update, LateUpdate; OnDisable when it is disabled or its object deactivated; OnDestroy when it is
/// destroyed (after OnDisable). Awake and OnEnable of a freshly instantiated tree run for every
/// object, parent before child, component order within an object, before Instantiate returns.
/// Coroutines stop when the object is deactivated or the behaviour destroyed, not when it is disabled.
/// </remarks>
public abstract class MonoBehaviour : Behaviour
{
    internal bool awoken;
    internal bool started;
    internal bool onEnableCalled;
    internal bool registered;
    internal bool listed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    internal void InvokeAwake() { awoken = true; Awake(); }
    internal void InvokeOnEnable() { onEnableCalled = true; OnEnable(); }
    internal void InvokeStart() { started = true; Start(); }
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDisable() { onEnableCalled = false; OnDisable(); }
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Runs the routine now up to its first yield, then once per frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Engine.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Current.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) Engine.Current.Coroutines.Stop(this, routine);
    }

    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        StartCoroutine(InvokeLater(methodName, delay)).isInvoke = true;

    public void CancelInvoke() => Engine.Current.Coroutines.StopInvokes(this);

    IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        MessageDispatcher.Invoke(this, methodName, null, true);
    }

    internal override void OnDestroyedInternal()
    {
        Engine.Current.Coroutines.StopAll(this);
    }
}
