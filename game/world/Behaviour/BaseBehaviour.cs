using System.Text.Json.Nodes;
using Driftwood.Game.Player;
using VexaFramework;

namespace Driftwood.Game.World;

/// <summary>Common part of every behaviour kind: animations, super armour, transitions and the measures conditions read.</summary>
/// <remarks>
/// Order: the tree calls <see cref="OnEnterBehavior"/> when it switches here, <see cref="OnUpdate"/>
/// every frame, then asks <see cref="ReachNextBehavior"/> for the next name; <see cref="OnLeftBehavior"/>
/// runs when it switches away. Times are real seconds since start-up.
/// </remarks>
public class BaseBehaviour : IHostBehaviour
{
    protected float _randV = -1f;
    public IHost host = null!;
    public float startTime;
    protected float _leftTime;
    public AnimtionArrPlayer? animtorPlayer;
    public string type = "";
    public List<string>? animations;
    public string? toNextCondition;
    public int SuperArmor;
    public List<NextBehavior>? nextBehaviors;

    protected static float Now => Time.realtimeSinceStartup;

    /// <summary>Real time when this behaviour was last left; 0 before.</summary>
    public virtual float leftTime => _leftTime;

    /// <summary>Distance to the target; infinite while there is none, so that "dis&lt;=v" never holds without a target.</summary>
    public virtual float BGetDistance() => host.target is Transform t ? Vector3.Distance(host.transform.position, t.position) : float.PositiveInfinity;

    public virtual float BGetHpPercent() => host.GetHpPercent();
    public virtual int BGetHp() => host.GetHp();
    public virtual float BGetCutHpPercent() => host.GetCutHpPercent();
    public virtual int BGetCutHp() => host.GetCutHp();
    public virtual float BPassTime() => Now - startTime;
    public virtual bool BIsEffEnd() => animtorPlayer?.isAnimationEnd ?? true;

    /// <summary>Whether the animation sequence has played through (a looping state never has).</summary>
    public virtual bool BIsAnimationEnd() => animtorPlayer is null || animtorPlayer.isAnimationEnd || animtorPlayer.PlayAnimations();

    public virtual BaseBehaviour? BGetBehavior(string name) => host.GetBehavior(name);

    /// <summary>A random number in [0, v], drawn once per entry.</summary>
    public virtual float GetRandom(float v)
    {
        if (_randV < 0f) _randV = Rand.Range(0f, MathF.Max(0f, v));
        return _randV;
    }

    public virtual void OnUpdate() { }

    public virtual void OnLeftBehavior() => _leftTime = Now;

    public virtual void OnEnterBehavior()
    {
        startTime = Now;
        _randV = -1f;
        animtorPlayer?.PlayAnimation();
        host.SetSuperArmor(SuperArmor > 0);
    }

    public virtual bool IsCompleted() => true;

    /// <summary>Whether a transition may enter this behaviour now; one that may not never holds.</summary>
    public virtual bool IsAllowed => true;

    public virtual void Init(IHost host, JsonObject jsonData)
    {
        this.host = host;
        type = BehaviourTreeUtil.GetString(jsonData, "type", "");
        animations = jsonData.ContainsKey("Animation")
            ? [BehaviourTreeUtil.GetString(jsonData, "Animation") ?? ""]
            : BehaviourTreeUtil.GetStringList(jsonData, "Animations");
        SuperArmor = BehaviourTreeUtil.GetInt(jsonData, "SuperArmor", 0);
        toNextCondition = BehaviourTreeUtil.GetString(jsonData, "toNext");
        if (jsonData.TryGetPropertyValue("nextBehaviors", out JsonNode? next))
        {
            nextBehaviors = [];
            if (next is JsonArray arr)
            {
                foreach (JsonNode? e in arr)
                {
                    if (e is JsonObject o) nextBehaviors.Add(new NextBehavior(o, this));
                    else LDebug.LogError("行为树转换不是对象 type:" + type);
                }
            }
            else LDebug.LogError("nextBehaviors 不是数组 type:" + type);
        }
        animtorPlayer = new AnimtionArrPlayer(animations, host);
    }

    public float BGetFrameR() => host.GetFrameR();

    public bool BOnCollider(int layer) => host.OnCollider(layer);

    public float BGetDistanceFBP() => Vector3.Distance(host.transform.position, host.GetSpwanPos());

    /// <summary>The target name of the best transition that holds now, or null to stay.</summary>
    public string? ReachNextBehavior()
    {
        if (!IsCompleted() || nextBehaviors is null || nextBehaviors.Count == 0) return null;
        NextBehavior? best = null;
        int bestAnswer = int.MaxValue;
        foreach (NextBehavior n in nextBehaviors)
        {
            int answer = n.Reach();
            if (answer > 0 && answer < bestAnswer)
            {
                best = n;
                bestAnswer = answer;
            }
        }
        return best?.name;
    }
}
