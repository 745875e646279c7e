/*
 * Moves the creature home in OnUpdate, then counts the rest in _delay; until that passes
 * RestSeconds, IsCompleted stays false and ReachNextBehavior returns null, so no transition is
 * evaluated.
 */
using System.Text.Json.Nodes;

namespace Driftwood.Game.World;

/// <summary>Swims back to the spawn point and rests there three seconds before any transition is looked at.</summary>
public sealed class Beh_Escape : BaseBehaviour
{
    public const float RestSeconds = 3f;

    public float speed;
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    bool _isCompleted;
    float _delay;
#pragma warning restore IDE1006

    public override void Init(IHost host, JsonObject jsonData)
    {
        base.Init(host, jsonData);
        speed = BehaviourTreeUtil.GetFloat(jsonData, "speed", 0f);
    }

    public override void OnEnterBehavior()
    {
        base.OnEnterBehavior();
        // The tree reuses one instance for every entry, so the previous visit's arrival and rest
        // must be cleared here.
        _isCompleted = false;
        _delay = 0f;
    }

    public override void OnUpdate()
    {
        float dt = Time.deltaTime;
        if (_isCompleted)
        {
            _delay += dt;
            return;
        }
        if (host.animator is Animator a && a.speed <= 0f) a.speed = 1f;
        Transform self = host.transform;
        Vector3 home = host.GetSpwanPos();
        self.position = Vector3.MoveTowards(self.position, home, speed * dt);
        BehaviourMotion.TurnTowards(self, home - self.position, dt);
        // The distance is squared, so 1e-10 means within 0.00001 units; the rest starts counting
        // on the next frame.
        if ((self.position - home).LengthSquared() < 1e-10f) _isCompleted = true;
    }

    public override bool IsCompleted() => _isCompleted && _delay > RestSeconds;
}
