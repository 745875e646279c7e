/*
 * Binds each scenario name to its routine, a number and its start options, so that a caller can
 * look a play up by name and ask, before running it, whether it begins at the title menu; an
 * unknown name answers false.
 */
namespace Driftwood.Game.Screens.Autoplay;

/// <summary>The scripted plays, by the name given to --autoplay.</summary>
public static partial class Scenarios
{
    /// <summary>
    /// Keys match by ordinal comparison, so "Hook" does not find "hook". Each name is written
    /// twice, as key and as first argument, and nothing checks that they agree: change both
    /// together. "pad" reuses the Hook routine with Pad set.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Scenario> All = new Dictionary<string, Scenario>(StringComparer.Ordinal)
    {
        ["hook"] = new("hook", 300f, Hook),
        ["craft"] = new("craft", 600f, Craft),
        ["build"] = new("build", 1200f, Build),
        ["purifier"] = new("purifier", 1500f, Purifier),
        ["fish"] = new("fish", 1200f, Fish),
        ["death"] = new("death", 1800f, Death),
        ["goals"] = new("goals", 4000f, Goals),
        ["sort"] = new("sort", 900f, Sort),
        ["shark"] = new("shark", 900f, SharkRepair),
        ["spear"] = new("spear", 1200f, SpearFight),
        ["pad"] = new("pad", 300f, Hook, Pad: true),
        ["rebind"] = new("rebind", 300f, Rebind),
        ["newgame"] = new("newgame", 600f, NewGame, StartsAtTitle: true),
    };

    /// <summary>Whether the scenario of that name starts at the title menu.</summary>
    public static bool StartsAtTitle(string name) => All.TryGetValue(name, out Scenario? s) && s.StartsAtTitle;
}
