using Corvane.GameCore;
using VexaFramework;

namespace Driftwood.Game.Player;

/// <summary>Turns the animation events of the arms' clips into events on the bus; the clips call these methods by name.</summary>
public sealed class AnimatorEventListener : MonoBehaviour
{
    /// <summary>The rope goes back to the left hand.</summary>
    public void ChangeLeft() => EventHandlerr.ExecuteEvent(EventEnums.OnChangeLeftHand);

    /// <summary>The rope is in the right hand for the throw.</summary>
    public void ChangeRight() => EventHandlerr.ExecuteEvent(EventEnums.OnChangeRightHand);

    /// <summary>The line meets the water.</summary>
    public void AnimStartFish() => EventHandlerr.ExecuteEvent(EventEnums.AnimStartFish);

    /// <summary>The fish comes out of the water.</summary>
    public void AnimEndFish()
    {
        LDebug.Log("ddddde");
        EventHandlerr.ExecuteEvent(EventEnums.AnimEndFish);
    }

    /// <summary>The moment an eaten or drunk item is consumed.</summary>
    public void Change() => EventHandlerr.ExecuteEvent(EventEnums.OnChangeItem);

#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public void resetAttack() { }
#pragma warning restore IDE1006

    public void OnThrowHookFinish() { }
}
