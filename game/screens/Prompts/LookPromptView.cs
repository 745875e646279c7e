using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;

namespace Driftwood.Game.Screens.Prompts;

/// <summary>Shows the cross-hair prompt and, under it, the state of the station aimed at, on the HUD's "Center/Prompt" and "Center/PromptInfo" plates.</summary>
/// <remarks>Refreshed by the HUD once a frame after the world has aimed; reads the HUD's action button and the world's aim, changes nothing.</remarks>
public sealed class LookPromptView
{
    /// <summary>Canvas units of plate beside the text, both sides together.</summary>
    const float Padding = 36f;

    readonly Window_First hud;
    readonly Plate prompt, info;
    readonly Dictionary<int, List<Interaction>> stationRows = [];
    readonly Dictionary<int, string> names = [];

    /// <summary>Whether the aim is on something the held tool can repair.</summary>
    public Func<bool>? canRepair;

    /// <summary>Whether the aim is on debris the hands can reach.</summary>
    public Func<bool>? canPickUp;

    sealed class Plate(RectTransform? rect, Text? text)
    {
        public readonly RectTransform? rect = rect;
        public readonly Text? text = text;

        public void Show(string s)
        {
            if (rect == null) return;
            rect.gameObject.SetActive(s.Length > 0);
            if (s.Length == 0 || text == null || text.text == s) return;
            text.text = s;
            rect.sizeDelta = new Vector2(text.preferredWidth + Padding, rect.sizeDelta.Y);
        }
    }

    public LookPromptView(Window_First hud)
    {
        this.hud = hud;
        prompt = Find("Center/Prompt");
        info = Find("Center/PromptInfo");
        prompt.Show("");
        info.Show("");
        canPickUp = () => !hud.isBeltHeld && !hud.isLockUseItem && HandReach.AimedDebris() is not null;
        canRepair = () => !hud.isLockUseItem && SceneGameObjectController.Instance.RaftDamage.AimedRepair is not null;
    }

    Plate Find(string path)
    {
        Transform? t = hud.Transform?.Find(path);
        return new Plate(t as RectTransform, t?.Find("Text")?.GetComponent<Text>());
    }

    /// <summary>The prompt text shown now ("" for none).</summary>
    public string Prompt => prompt.rect != null && prompt.rect.gameObject.activeSelf ? prompt.text?.text ?? "" : "";

    /// <summary>The station line shown now ("" for none).</summary>
    public string Info => info.rect != null && info.rect.gameObject.activeSelf ? info.text?.text ?? "" : "";

    public void Refresh()
    {
        if (DesktopControls.FrontWindow() is not null || hud.isPlayerOpLocked)
        {
            Show("", "");
            return;
        }
        PromptFacts facts = Facts();
        Show(LookPrompts.Main(facts), facts.station is StationFacts s ? LookPrompts.StationLine(s) : "");
    }

    /// <summary>Puts the texts on the two plates, each sized to its text; an empty text hides its plate.</summary>
    public void Show(string promptText, string infoText)
    {
        prompt.Show(promptText);
        info.Show(infoText);
    }

    PromptFacts Facts()
    {
        ItemTmp? hand = hud.selected?.itemTmp;
        bool ready = ScreenKit.IsShown(hud.btnAttack) && !hud.isLockUseItem;
        return new PromptFacts(hud.lastFireButton, ready, hud.hookCharge.IsCharging, ScreenKit.IsShownSelf(hud.BtnCancelFish), ScreenKit.IsShownSelf(hud.BtnEndFish),
            canRepair?.Invoke() ?? false, canPickUp?.Invoke() ?? false, hand, Station(hand));
    }

    StationFacts? Station(ItemTmp? hand)
    {
        if (SceneGameObjectController.Instance.lastRayBuild is not BuidingTmp b || b.isPlank || b.transform == null) return null;
        if (!stationRows.TryGetValue(b.item.Id, out List<Interaction>? rows))
            stationRows[b.item.Id] = rows = DataManager<Interaction>.ToSearch("building = {0}", b.item.Id);
        return rows.Count == 0 ? null : Station(b, rows, hand);
    }

    // Apart from the checks above, whose early answers are the common case each frame: the query below captures
    // the station in a closure, which would otherwise be made on every call.
    StationFacts Station(BuidingTmp b, List<Interaction> rows, ItemTmp? hand)
    {
        // The row the action works by (the grill takes fish or shark meat), so the line tells of what E will do.
        Interaction row = InteractionSystem.Instance.ChooseRow(b.transform, rows, hand);
        InteractionMono? m = InteractionSystem.Instance.Find(b.transform);
        var needs = InteractionSystem.Slots(row)
            .Select(slot => (Name(slot.materials[0]), m is not null && Array.IndexOf(m.hasMaterials, slot.materials[0]) >= 0,
                slot.materials.Length > 2 && slot.materials[2] == InteractionSystem.RoleWork))
            .ToList();
        int product = InteractionSystem.GetEndMaterailItem(row)?.materials is { Length: > 1 } p ? p[1] : 0;
        int handRole = hand is not null && InteractionSystem.GetMaterialHandleType(row, hand.item.Id) is { Length: > 2 } r ? r[2] : 0;
        float progress = row.Interaction_time > 0 && m is not null ? m.passTime / row.Interaction_time : 0f;
        return new StationFacts(row.name, m?.IsStart() ?? false, m?.IsCompleted() ?? false, progress, needs, product > 0 ? Name(product) : "", handRole);
    }

    string Name(int itemId)
    {
        if (!names.TryGetValue(itemId, out string? name))
            names[itemId] = name = DataManager<Item>.ToSearch("id = {0}", itemId).FirstOrDefault()?.name ?? "";
        return name;
    }
}
