using Corvane.GameCore;
using Driftwood.Game.Core;

namespace Driftwood.Game.Player;

/// <summary>Put on a caught piece of debris: it follows the hook at the offset it had when caught, until it touches the raft or the player.</summary>
/// <remarks>
/// A body with gravity off and kinematic off is added so that the debris meets the raft's and the
/// player's colliders while code moves it. Following happens after animation, each frame.
/// </remarks>
public sealed class HookBackController : MonoBehaviour
{
    [NonSerialized] public Transform? followTransform;
    [NonSerialized] public Vector3 offPos;
    [NonSerialized] public Vector3 offEluer;
    [NonSerialized] public bool isFollow;

    protected override void Awake()
    {
        Rigidbody body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = false;
    }

    public void SetFollowTransform(Transform hook)
    {
        followTransform = hook;
        offPos = transform.position - hook.position;
        offEluer = transform.eulerAngles - hook.eulerAngles;
        isFollow = true;
    }

    protected override void LateUpdate()
    {
        if (!isFollow || followTransform is null || followTransform.IsDestroyed) return;
        transform.position = followTransform.position + offPos;
        transform.eulerAngles = followTransform.eulerAngles + offEluer;
    }

    protected override void OnCollisionEnter(Collision collision) => Arrive(collision.gameObject);

    protected override void OnTriggerEnter(Collider other) => Arrive(other.gameObject);

    void Arrive(GameObject other)
    {
        if (other.layer == LayersNames.Buildings_int)
        {
            isFollow = false;
            EventHandlerr.ExecuteEvent<object>(EventEnums.OnGoEnterBuilding, gameObject);
        }
        else if (other.layer == LayersNames.Character_int)
        {
            isFollow = false;
            EventHandlerr.ExecuteEvent<object>(EventEnums.OnGoEnterCharacter, gameObject);
        }
    }
}
