using System.Text.Json.Nodes;
using VexaFramework;

namespace Driftwood.Game.World;

/// <summary>A guarded transition from one behaviour to another.</summary>
public sealed class NextBehavior
{
    public string? name;
    public List<string>? conditions;
    public List<float>? values;

    /// <summary>Smaller wins; 0 or less never wins.</summary>
    public int priority = 1;

    public BaseBehaviour preBehavior;
    public BaseBehaviour? selfBehavior;

    public NextBehavior(JsonObject jsonData, BaseBehaviour behaviour)
    {
        preBehavior = behaviour;
        name = BehaviourTreeUtil.GetString(jsonData, "name");
        conditions = jsonData.ContainsKey("condition")
            ? [BehaviourTreeUtil.GetString(jsonData, "condition") ?? ""]
            : BehaviourTreeUtil.GetStringList(jsonData, "conditions");
        values = jsonData.ContainsKey("value")
            ? [BehaviourTreeUtil.GetFloat(jsonData, "value", 0f)]
            : BehaviourTreeUtil.GetFloatList(jsonData, "values");
        priority = BehaviourTreeUtil.GetInt(jsonData, "priority", 1);
        if ((conditions is null) != (values is null) || (conditions is not null && values is not null && conditions.Count != values.Count))
            LDebug.LogError("条件与值的长度不一样 name:" + name);
    }

    /// <summary>Conditions and values that do not pair up: such a transition never holds.</summary>
    public bool IsMalformed => conditions is { Count: > 0 } && (values is null || values.Count != conditions.Count);

    /// <summary>The priority when every condition holds and the target may be entered, else -1.</summary>
    public int Reach()
    {
        if (selfBehavior is null && name is not null) selfBehavior = preBehavior.BGetBehavior(name);
        if (conditions is null || conditions.Count == 0) return selfBehavior is { IsAllowed: false } ? -1 : priority;
        if (IsMalformed) return -1;
        for (int i = 0; i < conditions.Count; i++)
            if (!BehaviourConditions.isTrue(conditions[i], values![i], preBehavior, selfBehavior)) return -1;
        return selfBehavior is { IsAllowed: false } ? -1 : priority;
    }
}
