using System.Text.Json.Nodes;

namespace Driftwood.Game.World;

/// <summary>One behaviour of a creature's tree, as the tree and its conditions see it.</summary>
public interface IHostBehaviour
{
    float leftTime { get; }
    float BGetDistance();
    float BGetHpPercent();
    int BGetHp();
    float BGetCutHpPercent();
    int BGetCutHp();
    float BPassTime();
    bool BIsEffEnd();
    bool BIsAnimationEnd();
    BaseBehaviour? BGetBehavior(string name);
    float GetRandom(float v);
    void OnUpdate();
    void OnLeftBehavior();
    void OnEnterBehavior();
    bool IsCompleted();
    void Init(IHost host, JsonObject jsonData);
}
