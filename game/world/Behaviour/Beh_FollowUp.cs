/*
 * Steps towards the target's current position each frame by speed * dt; IsCompleted stays true as
 * inherited, so transitions are checked after each update.
 */
using System.Text.Json.Nodes;

namespace Driftwood.Game.World;

/// <summary>Swims straight at the target; left only through a transition.</summary>
public sealed class Beh_FollowUp : BaseBehaviour
{
    public float speed;
    public string moveType = "straight";
    public string lockAxis = "";

    public override void Init(IHost host, JsonObject jsonData)
    {
        base.Init(host, jsonData);
        speed = BehaviourTreeUtil.GetFloat(jsonData, "speed", 0f);
        moveType = BehaviourTreeUtil.GetString(jsonData, "moveType", "straight");
        lockAxis = BehaviourTreeUtil.GetString(jsonData, "lockAxis", "");
    }

    public override void OnUpdate()
    {
        if (host.animator is Animator a && a.speed <= 0f) a.speed = 1f;
        // Any other moveType, or no target, leaves the creature in place.
        if (moveType != "straight" || host.target is not Transform target) return;
        Transform self = host.transform;
        float dt = Time.deltaTime;
        // Locking Y keeps the creature's own height: at Y -2, chasing a target at Y 0, the goal
        // stays at Y -2.
        Vector3 goal = lockAxis == "Y" ? new Vector3(target.position.X, self.position.Y, target.position.Z) : target.position;
        self.position = Vector3.MoveTowards(self.position, goal, speed * dt);
        BehaviourMotion.TurnTowards(self, goal - self.position, dt);
    }
}
