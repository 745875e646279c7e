using Driftwood.Game.Player;
using VexaFramework.Trellis.Reducer;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

/// <summary>The comfort settings as their store holds them; changed only by <see cref="ComfortReducers"/>.</summary>
public sealed class ComfortState : StateBase
{
    public int fieldOfView = ViewComfort.DefaultFieldOfView;
    public bool headBob = true;
    public bool cameraSway = true;
    public bool calmSea;

    public ComfortState With(Action<ComfortState> change)
    {
        var copy = (ComfortState)Clone();
        change(copy);
        return copy;
    }

    public bool SameAs(ComfortState o) => fieldOfView == o.fieldOfView && headBob == o.headBob && cameraSway == o.cameraSway && calmSea == o.calmSea;

    /// <summary>A field of view brought to whole degrees within 60..100.</summary>
    public static int FieldOfView(float v) => (int)Math.Clamp(MathF.Round(v), ViewComfort.MinFieldOfView, ViewComfort.MaxFieldOfView);
}

/// <summary>The actions of the comfort store; each carries the new value.</summary>
public enum ComfortAction
{
    /// <summary>Replaces every comfort setting (a <see cref="ComfortState"/> read from the key-value store).</summary>
    Load = 1,
    SetFieldOfView = 2,
    SetHeadBob = 3,
    SetCameraSway = 4,
    SetCalmSea = 5,
}

/// <summary>The comfort reducers: one setting changed and kept in range; a wrong kind, a non-finite number or no change gives no state.</summary>
public sealed class ComfortReducers : AReducers<ComfortState>
{
    protected override void RegisterReducers()
    {
        AddRecucer(ComfortAction.Load, static (_, p) => p is ComfortState s ? s.With(c => c.fieldOfView = ComfortState.FieldOfView(c.fieldOfView)) : null);
        AddRecucer(ComfortAction.SetFieldOfView, static (old, p) =>
            Number(p) is float v ? Changed(old, old.With(s => s.fieldOfView = ComfortState.FieldOfView(v))) : null);
        AddRecucer(ComfortAction.SetHeadBob, static (old, p) => p is bool b ? Changed(old, old.With(s => s.headBob = b)) : null);
        AddRecucer(ComfortAction.SetCameraSway, static (old, p) => p is bool b ? Changed(old, old.With(s => s.cameraSway = b)) : null);
        AddRecucer(ComfortAction.SetCalmSea, static (old, p) => p is bool b ? Changed(old, old.With(s => s.calmSea = b)) : null);
    }

    static float? Number(object? p) => p switch
    {
        float f when float.IsFinite(f) => f,
        double d when double.IsFinite(d) => (float)d,
        int i => i,
        _ => null,
    };

    static ComfortState? Changed(ComfortState old, ComfortState next) => next.SameAs(old) ? null : next;
}
