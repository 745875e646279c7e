namespace Driftwood.Game.Player;

/// <summary>Forwards this object's trigger contacts to callbacks installed by another component (the hook's to the rope-hook ability).</summary>
public sealed class TriggerEventCallback : MonoBehaviour
{
    [NonSerialized] public Action<Collider>? enter;
    [NonSerialized] public Action<Collider>? exit;

    protected override void OnTriggerEnter(Collider other) => enter?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => exit?.Invoke(other);
}
