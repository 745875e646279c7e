/*
 * Scans the assembly that holds PlaySession for static fields that can be reassigned and compares
 * their names with the keys of processWide, in both directions. IsGameType chooses the types and
 * NameOf turns each field into the form used by the keys. A new writable static fails the first
 * check; an entry whose field was removed, renamed or made readonly fails the second.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Driftwood.Game.Tests.Core;

/// <summary>The rule that state of a play lives in the play owner: the game's types keep no writable static besides the few process-wide ones named here.</summary>
public sealed class PlayStateRuleTests
{
    /// <summary>Statics that are not state of a play, each with its reason (see docs/architecture.md, "The play owner").</summary>
    static readonly Dictionary<string, string> processWide = new()
    {
        ["Driftwood.Game.PlaySession.current"] = "the play owner's own slot",
        ["Driftwood.Game.Core.VexaLauncherBridge.hotfixStart"] = "the launch's game start, dropped by the one reset",
        ["Driftwood.Game.Core.HotfixGameStart.IsStarted"] = "the launch has run",
        ["Driftwood.Game.Screens.Settings.GameSettings.store"] = "the player's settings",
        ["Driftwood.Game.Screens.Settings.GameSettings.saved"] = "the player's settings",
        ["Driftwood.Game.Player.LookSettings.SensitivityFactor"] = "the player's settings",
        ["Driftwood.Game.Player.LookSettings.InvertY"] = "the player's settings",
        ["Driftwood.Game.Screens.Settings.HudSettings.TouchControls"] = "the player's settings",
        ["Driftwood.Game.Screens.Settings.HudSettings.ShowGoals"] = "the player's settings",
        ["Driftwood.Game.Screens.Settings.ComfortSettings.store"] = "the player's settings",
        ["Driftwood.Game.Screens.Settings.KeyBindings.store"] = "the player's settings",
        ["Driftwood.Game.Screens.Settings.KeyBindings.current"] = "the player's settings",
        ["Driftwood.Game.Player.ViewComfort.FieldOfView"] = "the player's settings",
        ["Driftwood.Game.Player.ViewComfort.HeadBob"] = "the player's settings",
        ["Driftwood.Game.Player.ViewComfort.CameraSway"] = "the player's settings",
        ["Driftwood.Game.Player.ViewComfort.CalmSea"] = "the player's settings",
        ["Driftwood.Game.World.SkySettings.AlwaysDay"] = "the player's settings",
        ["Driftwood.Game.Screens.Pause.EscapeKey.takenIn"] = "this frame's Esc, keyed by engine and frame",
        ["Driftwood.Game.Screens.Pause.EscapeKey.takenFrame"] = "this frame's Esc, keyed by engine and frame",
        ["Driftwood.Game.Core.SingletonBehaviour`1._instance"] = "the design's scene-singleton base, found again in the scenes",
        ["Driftwood.Game.Core.SingletonBehaviour`1.applicationIsQuitting"] = "the design's scene-singleton base",
    };

    /// <summary>
    /// The namespace must match exactly or continue after a dot, so a name such as
    /// "Driftwood.GameTools" is not taken in. A type without a namespace fails the pattern and is
    /// left out.
    /// </summary>
    static bool IsGameType(Type t) =>
        t.Namespace is string ns && (ns == "Driftwood.Game" || ns.StartsWith("Driftwood.Game.", StringComparison.Ordinal)
            || ns == "Corvane.GameCore");

    static string NameOf(FieldInfo f)
    {
        string name = f.Name;
        // The field behind an auto-property has the property's name in angle brackets. For
        // "<IsStarted>k__BackingField" the closing bracket is at 10, and [1..10] gives
        // "IsStarted", so the list can use property names.
        if (name.StartsWith('<') && name.IndexOf('>') is int end and > 0) name = name[1..end];
        // Reflection joins a nested type to its outer type with '+', while the keys use dots
        // throughout. A generic type keeps its arity mark, as in "SingletonBehaviour`1".
        return f.DeclaringType!.FullName!.Replace('+', '.') + "." + name;
    }

    [Fact]
    public void The_game_keeps_no_writable_static_outside_the_play_owner_but_the_named_process_wide_ones()
    {
        // Types generated for lambdas are dropped because they cache delegates in writable statics
        // that are not game state. Constants and readonly fields are dropped because they cannot
        // be assigned again.
        List<string> writable = typeof(PlaySession).Assembly.GetTypes()
            .Where(t => IsGameType(t) && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(NameOf)
            .ToList();

        // Only the keys are compared; the reasons are there for the reader. Sorting keeps the
        // failure output in a steady order.
        Assert.Empty(writable.Where(n => !processWide.ContainsKey(n)).Order());
        // The list names only statics that exist, so it cannot hide a new one under an old name.
        Assert.Empty(processWide.Keys.Except(writable).Order());
    }
}
