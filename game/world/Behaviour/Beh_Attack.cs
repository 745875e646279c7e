using Corvane.GameCore;

namespace Driftwood.Game.World;

/// <summary>The bite: tells the HUD an attack is on while it lasts; the animation does the rest. Entered only while the play's difficulty lets the shark attack.</summary>
public sealed class Beh_Attack : BaseBehaviour
{
    /// <summary>On a difficulty without shark attacks the shark never turns to attack.</summary>
    public override bool IsAllowed => PlaySession.Current.Difficulty.SharkAttacks;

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
