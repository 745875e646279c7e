

namespace Driftwood.Game.World;

/// <summary>The turn shared by the moving behaviours.</summary>
internal static class BehaviourMotion
{
    /// <summary>Turns <paramref name="self"/> towards <paramref name="direction"/> by spherical interpolation with the factor dt × 20.</summary>
    public static void TurnTowards(Transform self, Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        self.rotation = Quaternion.Slerp(self.rotation, Quaternion.LookRotation(direction.normalized), dt * 20f);
    }
}
