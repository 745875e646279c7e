using Corvane.GameCore;

namespace Driftwood.Game.Player;

// Harm from outside the survival tick: a bite, running out of breath.
public sealed partial class PlayerAttributeController
{
    /// <summary>Takes <paramref name="amount"/> of health at once and saves; at zero the player dies ("OnDeath").</summary>
    public void Hurt(int amount)
    {
        if (amount <= 0 || health <= 0) return;
        health = Math.Max(0, health - amount);
        SaveData();
        if (health == 0) EventHandlerr.ExecuteEvent(EventEnums.OnDeath);
    }
}
