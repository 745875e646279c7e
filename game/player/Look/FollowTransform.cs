namespace Driftwood.Game.Player;

/// <summary>Keeps this object at the world pose of another after animation has posed it (hands, hook, death camera, music).</summary>
public sealed class FollowTransform : MonoBehaviour
{
    public Transform? followTransform;

    protected override void LateUpdate()
    {
        if (followTransform is null || followTransform.IsDestroyed) return;
        transform.SetPositionAndRotation(followTransform.position, followTransform.rotation);
    }
}
