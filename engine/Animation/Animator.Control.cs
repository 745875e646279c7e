namespace Vexa.Engine;

/// <summary>State changes and state queries of the animator.</summary>
public sealed partial class Animator
{
    /// <summary>Fades to the named state over <paramref name="fadeSeconds"/> seconds of animator time.</summary>
    /// <param name="stateName">"state" or "Layer.state".</param>
    /// <param name="layer">The layer, or -1 for the first layer that has the state.</param>
    /// <param name="normalizedTime">Where the new state starts, in passes (0 = start); when not given, a state already playing or being faded to carries on, any other starts at 0.</param>
    public void CrossFade(string stateName, float fadeSeconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryResolve(stateName, layer, out LayerPlayback? l, out AnimatorState? state)) return;
        bool keepTime = float.IsNegativeInfinity(normalizedTime);
        if (keepTime && IsTarget(l!, state!)) return;
        if (fadeSeconds <= 0f)
        {
            JumpTo(l!, state!, normalizedTime);
            return;
        }
        StatePlayback target = new() { state = state, time = keepTime ? TimeIfPlaying(l!, state!) : normalizedTime * state!.PassLength };
        if (l!.fading)
        {
            // Fading back to the state faded from swaps the sides; otherwise fade on from
            // whichever side dominates the interrupted fade.
            if ((keepTime && ReferenceEquals(l.current.state, state)) || l.FadeProgress >= 0.5f) l.current = l.next;
            l.next = default;
        }
        l.next = target;
        l.fading = true;
        l.fadeElapsed = 0f;
        l.fadeDuration = fadeSeconds;
    }

    /// <summary>The same as <see cref="CrossFade"/>; fades are always measured in seconds here.</summary>
    public void CrossFadeInFixedTime(string stateName, float fadeSeconds, int layer = -1, float fixedTime = float.NegativeInfinity) =>
        CrossFade(stateName, fadeSeconds, layer, float.IsNegativeInfinity(fixedTime) ? fixedTime : fixedTime / Math.Max(1e-6f, FindPassLength(stateName, layer)));

    /// <summary>Makes the named state current at once, ending any fade.</summary>
    /// <param name="normalizedTime">Where to start, in passes; when not given, a state already playing carries on, any other starts at 0.</param>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryResolve(stateName, layer, out LayerPlayback? l, out AnimatorState? state)) return;
        JumpTo(l!, state!, normalizedTime);
    }

    static void JumpTo(LayerPlayback l, AnimatorState state, float normalizedTime)
    {
        float time = float.IsNegativeInfinity(normalizedTime) ? TimeIfPlaying(l, state) : normalizedTime * state.PassLength;
        l.current = new StatePlayback { state = state, time = time };
        l.next = default;
        l.fading = false;
        l.fadeElapsed = l.fadeDuration = 0f;
    }

    static bool IsTarget(LayerPlayback l, AnimatorState state) =>
        l.fading ? ReferenceEquals(l.next.state, state) : ReferenceEquals(l.current.state, state);

    static float TimeIfPlaying(LayerPlayback l, AnimatorState state)
    {
        if (ReferenceEquals(l.current.state, state)) return l.current.time;
        if (l.fading && ReferenceEquals(l.next.state, state)) return l.next.time;
        return 0f;
    }

    float FindPassLength(string stateName, int layer) =>
        Bind() && bound!.TryFindState(stateName, layer, out _, out AnimatorState? s) ? s!.PassLength : 1f;

    bool TryResolve(string stateName, int layer, out LayerPlayback? l, out AnimatorState? state)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        l = null;
        state = null;
        if (!Bind())
        {
            Debug.LogWarning($"Animator on '{name}' has no controller; state '{stateName}' cannot play.");
            return false;
        }
        if (!bound!.TryFindState(stateName, layer, out int li, out state))
        {
            Debug.LogWarning($"Animator on '{name}': state '{stateName}' could not be found.");
            return false;
        }
        l = layerPlayback[li];
        return true;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex) is LayerPlayback l ? Info(l.current, layerIndex) : default;

    /// <summary>The state being faded to, or an empty info when the layer is not fading.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex) is { fading: true } l ? Info(l.next, layerIndex) : default;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.fading ?? false;

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        LayerPlayback? l = Layer(layerIndex);
        AnimationClip? clip = l?.current.state?.clip;
        return clip is null ? [] : [new AnimatorClipInfo(clip, l!.fading ? 1f - l.FadeProgress : 1f)];
    }

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex)
    {
        LayerPlayback? l = Layer(layerIndex);
        AnimationClip? clip = l is { fading: true } ? l.next.state?.clip : null;
        return clip is null ? [] : [new AnimatorClipInfo(clip, l!.FadeProgress)];
    }

    public int GetCurrentAnimatorClipInfoCount(int layerIndex) => GetCurrentAnimatorClipInfo(layerIndex).Length;

    public bool HasState(int layerIndex, int stateId)
    {
        if (!Bind() || layerIndex < 0 || layerIndex >= bound!.layers.Count) return false;
        foreach (AnimatorState s in bound.layers[layerIndex].states)
            if (s.nameHash == stateId || s.fullPathHash == stateId) return true;
        return false;
    }

    public string GetLayerName(int layerIndex) => Bind() && layerIndex >= 0 && layerIndex < bound!.layers.Count ? bound.layers[layerIndex].name : "";

    public int GetLayerIndex(string layerName)
    {
        if (!Bind()) return -1;
        for (int i = 0; i < bound!.layers.Count; i++)
            if (bound.layers[i].name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (Layer(layerIndex) is LayerPlayback l) l.weight = Math.Clamp(weight, 0f, 1f);
    }

    LayerPlayback? Layer(int layerIndex)
    {
        if (!Bind()) return null;
        if (layerIndex >= 0 && layerIndex < layerPlayback.Length) return layerPlayback[layerIndex];
        Debug.LogWarning($"Animator on '{name}' has no layer {layerIndex}.");
        return null;
    }

    AnimatorStateInfo Info(in StatePlayback p, int layerIndex)
    {
        if (p.state is null) return default;
        float pass = p.state.PassLength;
        return new AnimatorStateInfo(p.state, GetLayerName(layerIndex), p.time / pass,
            p.state.speed != 0f ? pass / MathF.Abs(p.state.speed) : pass, speed);
    }
}
