namespace Driftwood.Game.Player;

/// <summary>Something whose animator an <see cref="AnimtionArrPlayer"/> drives (the creature's behaviour tree).</summary>
public interface IHost
{
    Animator? animator { get; }

    Transform transform { get; }
}
