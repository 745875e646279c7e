using Corvane.GameCore;

namespace Driftwood.Game.Player;

/// <summary>Camera bob: while walking the camera keeps the offset it had from an animated bone of the arms and moves with it.</summary>
/// <remarks>Without <see cref="tikPoint"/>, or with the player's head bob off (<see cref="ViewComfort.HeadBob"/>), the component does nothing. When walking stops the camera eases back over half a second.</remarks>
public sealed class CameraTikWithAnimator : MonoBehaviour
{
    public Transform? tikPoint;

    [NonSerialized] public Vector3 localPos;

    /// <summary>The camera's world euler angles at creation, restored as local angles when walking stops.</summary>
    [NonSerialized] public Vector3 localRot;

    [NonSerialized] public bool isUpdatePos;
    [NonSerialized] public Vector3 offPos;
    [NonSerialized] public Vector3 offRot;

    const float ReturnTime = 0.5f;

    protected override void Awake()
    {
        if (tikPoint is null) return;
        localPos = transform.localPosition;
        localRot = transform.eulerAngles;
        EventHandlerr.RegisterEvent(EventEnums.OnStartMove, OnStartMove);
        EventHandlerr.RegisterEvent(EventEnums.OnStopMove, OnStopMove);
    }

    protected override void OnDestroy()
    {
        EventHandlerr.UnregisterEvent(EventEnums.OnStartMove, OnStartMove);
        EventHandlerr.UnregisterEvent(EventEnums.OnStopMove, OnStopMove);
    }

    void OnStartMove()
    {
        if (tikPoint is null || IsDestroyed || !ViewComfort.HeadBob) return;
        transform.DOKill();
        offPos = transform.position - tikPoint.position;
        offRot = transform.eulerAngles - tikPoint.eulerAngles;
        isUpdatePos = true;
    }

    protected override void LateUpdate()
    {
        if (!isUpdatePos || tikPoint is null) return;
        if (!ViewComfort.HeadBob)
        {
            OnStopMove();
            return;
        }
        transform.position = tikPoint.position + offPos;
        transform.eulerAngles = tikPoint.eulerAngles + offRot;
    }

    void OnStopMove()
    {
        if (tikPoint is null || IsDestroyed) return;
        isUpdatePos = false;
        transform.DOLocalMove(localPos, ReturnTime);
        transform.DOLocalRotate(localRot, ReturnTime);
    }
}
