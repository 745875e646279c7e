using System.Text.Json.Nodes;

namespace Driftwood.Game.World;

/// <summary>Places the creature at its spawn point on entering: behind the player's facing, seen from the world origin.</summary>
public sealed class Beh_Spawn : BaseBehaviour
{
    public string relativeObj = "Player";
    public float relativePos;

    /// <summary>Spawn height; -100 or less means "not given".</summary>
    public float relativeY = -100f;

    public override void Init(IHost host, JsonObject jsonData)
    {
        base.Init(host, jsonData);
        relativeObj = BehaviourTreeUtil.GetString(jsonData, "relativeObj", "Player");
        relativePos = BehaviourTreeUtil.GetFloat(jsonData, "relativePos", 0f);
        relativeY = BehaviourTreeUtil.GetFloat(jsonData, "relativeY", -100f);
    }

    public override void OnEnterBehavior()
    {
        base.OnEnterBehavior();
        Vector3 p = Vector3.Zero;
        if (relativeObj == "Player" && host.Player is Transform player) p = -(player.forward * relativePos);
        Transform self = host.transform;
        if (relativeY > -100f)
        {
            self.position = new Vector3(p.X, relativeY, p.Z);
            host.SetSpwanPos(self.position);
        }
        else
        {
            self.position = p;
            host.SetSpwanPos(p);
        }
    }
}
