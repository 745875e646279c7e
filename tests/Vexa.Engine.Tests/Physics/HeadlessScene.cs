/*
 * Gives the physics tests their common ground: stepping the engine, building colliders and
 * recording callbacks. Box and Sphere return an object with its collider configured, and
 * ContactLog, once added to such an object, turns callbacks into strings in arrival order. Tests
 * then call StepFixed and read the entries. Entries identify the other side by name alone, so
 * objects in a scene need distinct names for counts to mean anything.
 */
namespace Vexa.Engine.Tests.Physics;

/// <summary>A headless engine in a fresh temporary folder, with helpers that build small scenes.</summary>
public abstract class HeadlessScene : HeadlessEngineTest
{
    /// <summary>Frames of one fixed step each (the default fixed step is 0.02 s).</summary>
    protected void StepFixed(int frames = 1) => engine.Run(frames, 0.02f);

    protected static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        BoxCollider c = go.AddComponent<BoxCollider>();
        // The transform's scale is left alone, so this is also the size in world units until a
        // test scales the object or its parent.
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    protected static GameObject Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return go;
    }

}

/// <summary>Writes every trigger, collision and controller callback it receives as "Kind:other".</summary>
public sealed class ContactLog : MonoBehaviour
{
    public readonly List<string> entries = [];

    protected internal override void OnTriggerEnter(Collider other) => entries.Add("TriggerEnter:" + other.name);
    protected internal override void OnTriggerStay(Collider other) => entries.Add("TriggerStay:" + other.name);
    protected internal override void OnTriggerExit(Collider other) => entries.Add("TriggerExit:" + other.name);
    protected internal override void OnCollisionEnter(Collision c) => entries.Add("CollisionEnter:" + c.gameObject.name);
    protected internal override void OnCollisionStay(Collision c) => entries.Add("CollisionStay:" + c.gameObject.name);
    protected internal override void OnCollisionExit(Collision c) => entries.Add("CollisionExit:" + c.gameObject.name);
    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => entries.Add("ControllerHit:" + hit.gameObject.name);

    /// <summary>
    /// Matches the whole string, kind and name together, so "TriggerStay:wood" does not count
    /// enters.
    /// </summary>
    public int Count(string entry) => entries.Count(e => e == entry);
}
