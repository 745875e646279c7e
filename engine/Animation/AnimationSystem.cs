namespace Vexa.Engine;

/// <summary>Something the animation system advances every frame.</summary>
internal interface IAnimationPlayer : IRegistrant
{
    bool isActiveAndEnabled { get; }

    /// <summary>Advances by <paramref name="deltaTime"/> scaled seconds, poses the nodes and fires the passed events.</summary>
    void Advance(float deltaTime);
}

/// <summary>Advances the animators and legacy animation players of one engine each frame, after Update and the routines.</summary>
/// <remarks>Players are advanced in the order they joined the scene; a disabled or inactive player keeps its state.</remarks>
public sealed class AnimationSystem
{
    readonly Registry<IAnimationPlayer> players = new();

    public int PlayerCount => players.LiveCount;

    internal void Register(IAnimationPlayer p) => players.Add(p);
    internal void Unregister(IAnimationPlayer p) => players.Remove(p);

    internal void Update(float deltaTime)
    {
        players.BeginWalk();
        try
        {
            for (int i = 0; i < players.Count; i++)
            {
                IAnimationPlayer? p = players[i];
                if (p is null || !p.isActiveAndEnabled) continue;
                try
                {
                    p.Advance(deltaTime);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex);
                }
            }
        }
        finally
        {
            players.EndWalk();
        }
    }
}
