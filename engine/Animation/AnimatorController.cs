namespace Vexa.Engine;

/// <summary>An animator asset: layers of named states, each playing a clip at a speed, and a default state per layer.</summary>
/// <remarks>States change only when code asks (<see cref="Animator.CrossFade(string, float, int, float)"/>, <see cref="Animator.Play(string, int, float)"/>).</remarks>
public sealed partial class AnimatorController : EngineObject
{
    readonly List<AnimatorControllerLayer> layerList = [];
    readonly List<AnimatorControllerParameter> parameterList = [];

    public AnimatorController() { }

    public AnimatorController(string name) => this.name = name;

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    /// <summary>Bumped when layers or states are added, so animators rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>Every clip a state of any layer plays, each once, in state order.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (AnimatorControllerLayer l in layerList)
                foreach (AnimatorState s in l.states)
                    if (s.clip is not null && !list.Contains(s.clip)) list.Add(s.clip);
            return list.ToArray();
        }
    }

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(layerName);
        if (layerList.Exists(l => l.name == layerName)) throw new ArgumentException($"Layer '{layerName}' already exists in '{name}'.", nameof(layerName));
        var layer = new AnimatorControllerLayer(this, layerName, defaultWeight);
        layerList.Add(layer);
        Touch();
        return layer;
    }

    public void AddParameter(AnimatorControllerParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        parameterList.Add(parameter);
    }

    internal void Touch() => Version++;

    /// <summary>Finds a state by name ("idle" or "Base Layer.idle") on one layer, or on the first layer that has it when <paramref name="layer"/> is -1.</summary>
    internal bool TryFindState(string stateName, int layer, out int layerIndex, out AnimatorState? state)
    {
        for (int i = 0; i < layerList.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            state = layerList[i].FindState(stateName);
            if (state is not null)
            {
                layerIndex = i;
                return true;
            }
        }
        layerIndex = -1;
        state = null;
        return false;
    }
}

/// <summary>One layer of an <see cref="AnimatorController"/>; layers above the first override it by their weight.</summary>
public sealed class AnimatorControllerLayer
{
    readonly AnimatorController owner;
    readonly List<AnimatorState> stateList = [];
    AnimatorState? defaultStateValue;

    internal AnimatorControllerLayer(AnimatorController owner, string name, float defaultWeight)
    {
        this.owner = owner;
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public string name { get; }
    public float defaultWeight { get; set; }
    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>The state entered first; the first state when none was chosen.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateValue ?? (stateList.Count > 0 ? stateList[0] : null);
        set => defaultStateValue = value is null || stateList.Contains(value) ? value : throw new ArgumentException("The state belongs to another layer.", nameof(value));
    }

    /// <param name="loop">Overrides the clip's own looping for this state; null keeps the clip's.</param>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (stateList.Exists(s => s.name == stateName)) throw new ArgumentException($"State '{stateName}' already exists in layer '{name}'.", nameof(stateName));
        var state = new AnimatorState(stateName, name, clip, speed, loop);
        stateList.Add(state);
        owner.Touch();
        return state;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (AnimatorState s in stateList)
            if (s.name == stateName || s.fullPath == stateName) return s;
        return null;
    }
}

/// <summary>A state of a layer: the clip it plays, its speed and whether it loops.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, string layerName, AnimationClip? clip, float speed, bool? loop)
    {
        this.name = name;
        fullPath = layerName + "." + name;
        this.clip = clip;
        this.speed = speed;
        loopOverride = loop;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
    }

    readonly bool? loopOverride;

    public string name { get; }

    /// <summary>"Layer.state".</summary>
    public string fullPath { get; }
    public AnimationClip? clip { get; }
    public float speed { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }

    /// <summary>The state's own looping when it sets one, else its clip's.</summary>
    public bool loop => loopOverride ?? clip?.isLooping ?? false;

    /// <summary>Seconds of one pass at speed 1: the clip's length, or one second for a state without a clip.</summary>
    internal float PassLength => clip is not null && clip.length > 0f ? clip.length : 1f;
}

/// <summary>A named value an animator stores for code to read back.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
