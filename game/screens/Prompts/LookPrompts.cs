using Driftwood.Game.Player;
using static Driftwood.Game.Core.GameConst_H.FireButton;

namespace Driftwood.Game.Screens.Prompts;

/// <summary>What the player is doing and aiming at this frame, as far as the prompts care.</summary>
/// <param name="action">The use action on the action button (<see cref="Core.GameConst_H.FireButton"/>).</param>
/// <param name="actionReady">The action button is there to press now (its aim is met, no item action runs).</param>
/// <param name="charging">The hook is being held back.</param>
/// <param name="lineOut">The fishing line is in the water.</param>
/// <param name="canLand">The ring has shrunk: the catch can be landed.</param>
/// <param name="canRepair">The aim is on something the held tool can repair.</param>
/// <param name="canPickUp">The aim is on a piece of debris within the hands' reach.</param>
/// <param name="hand">The item in hand, or null.</param>
/// <param name="station">The station under the aim, or null.</param>
public readonly record struct PromptFacts(int action, bool actionReady, bool charging, bool lineOut, bool canLand, bool canRepair, bool canPickUp, ItemTmp? hand, StationFacts? station);

/// <summary>A station under the aim: its name, what it needs and holds, and how far its work is.</summary>
/// <param name="needs">Each material: its name, whether it is in, and whether it is the fuel (the slot that burns while the station works).</param>
/// <param name="handRole">The role of the hand item at this station (1 a material that becomes the product, 2 the fuel), 0 when it takes none.</param>
public sealed record StationFacts(string name, bool running, bool complete, float progress, IReadOnlyList<(string Name, bool Inside, bool Fuel)> needs, string product, int handRole);

/// <summary>One rule of the cross-hair prompt: the text it gives for the facts, or null when it does not apply.</summary>
public sealed record PromptRule(string Name, Func<PromptFacts, string?> Text);

/// <summary>The short prompts at the cross-hair: what the action key (or the left button) does on what the player aims at.</summary>
/// <remarks>
/// The rules are tried in order and the first that applies gives the prompt; a new action is one more entry in
/// <see cref="Rules"/>. A station under the aim also gets a second line with its state (<see cref="StationLine"/>).
/// </remarks>
public static class LookPrompts
{
    public static readonly IReadOnlyList<PromptRule> Rules =
    [
        new("land", f => f.canLand ? "E 收竿" : null),
        new("line out", f => f.lineOut ? "等鱼上钩…  Esc 收线" : null),
        // The action key picks debris in reach up before it uses the tool in hand, so the prompt names the pick-up first.
        new("pick up", f => f.canPickUp ? "E 拾取" : null),
        new("repair", f => f.canRepair ? "E 修理" : null),
        new("take", f => f.actionReady && f.action == GetItem ? "E 取出" : null),
        new("pour", f => f.actionReady && f.action == PullWater ? "E 倒水" : null),
        new("fuel", f => f.actionReady && f.action == Use && f.station?.handRole == 2 ? "E 加燃料" : null),
        new("put in", f => f.actionReady && f.action == Use ? "E 放入" : null),
        new("fetch water", f => f.actionReady && f.action == GetWater ? "E 取水" : null),
        new("drink", f => f.actionReady && f.action is Drink1 or Drink2 ? "E 饮用" : null),
        new("eat", f => f.actionReady && f.action is EatDrink or EatMeat ? "E 食用" : null),
        new("throw", f => f.charging ? "松开左键 抛钩" : f.actionReady && f.action == RopeHook ? "左键 抛钩" : null),
        new("reel", f => f.action == TakeRopeHook ? "按住左键 收回" : null),
        new("cast", f => f.actionReady && f.action == Fishing ? "E 抛竿" : null),
        new("place", f => f.actionReady && f.action == Building ? "E 建造   Q/R 旋转   Esc 取消" : null),
        new("build menu", f => f.actionReady && f.action == Build ? "B 建造" : null),
        new("demolish", f => f.actionReady && f.action == Destroy ? "E 拆除" : null),
    ];

    /// <summary>The prompt for the facts, or "" when no rule applies.</summary>
    public static string Main(PromptFacts f)
    {
        // By index: a foreach over the list's interface would take a new enumerator every frame.
        for (int i = 0; i < Rules.Count; i++)
            if (Rules[i].Text(f) is string text) return text;
        return "";
    }

    /// <summary>The station's state: ready, working with its progress, or what is in and what it still needs.</summary>
    public static string StationLine(StationFacts s)
    {
        if (s.complete) return s.name + "：" + s.product + " 做好了";
        if (s.running) return s.name + "：工作中 " + ((int)MathF.Floor(Math.Clamp(s.progress, 0f, 1f) * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        string inside = string.Join("、", s.needs.Where(n => n.Inside).Select(n => n.Name));
        string missing = string.Join("、", s.needs.Where(n => !n.Inside).Select(n => n.Fuel ? n.Name + "（燃料）" : n.Name));
        return s.name + "：" + (inside.Length > 0 ? "已放入 " + inside + "　" : "") + "还需 " + missing;
    }
}
