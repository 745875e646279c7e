namespace Driftwood.Game.World;

/// <summary>What a behaviour may ask of the creature that hosts its tree.</summary>
/// <remarks>Extends the animation player's host (animator and transform), so one host serves both.</remarks>
public interface IHost : Driftwood.Game.Player.IHost
{
    Transform? target { get; }
    Transform? Player { get; }
    float GetCutHpPercent();
    float GetHpPercent();
    int GetHp();
    int GetCutHp();
    BaseBehaviour? GetBehavior(string name);
    float GetFrameR();
    Vector3 GetSpwanPos();
    void SetSuperArmor(bool v);
    bool OnCollider(int layer);
    void SetSpwanPos(Vector3 pos);
}
