using Corvane.GameCore;

namespace Driftwood.Game.World;

/// <summary>The bite: tells the HUD an attack is on while it lasts; the animation does the rest.</summary>
public sealed class Beh_Attack : BaseBehaviour
{
    public override void OnEnterBehavior()
    {
        base.OnEnterBehavior();
        EventHandlerr.ExecuteEvent(EventEnums.OnSharkAttack);
    }

    public override void OnLeftBehavior()
    {
        base.OnLeftBehavior();
        EventHandlerr.ExecuteEvent(EventEnums.OnSharkStopAttack);
    }
}
