using System.Globalization;
using Driftwood.Game.Core;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>What the scripted player sees: the windows on screen, the saved progress in the store, and the scene round the raft.</summary>
/// <remarks>Only reads; everything is found by the names a player would see or the store's keys.</remarks>
public static partial class Eyes
{
    public const string Hud = "window_First";
    public const string Pack = "window_Pack";
    public const string Made = "window_Made";
    public const string Build = "window_Build";
    public const string Alive = "window_Alive";
    public const string Reward = "window_VedioReward";
    public const string Tips = "window_Tips";

    static readonly string[] layers = ["Top", "Center", "Bottom"];

    /// <summary>The root of a window on screen, or null.</summary>
    public static Transform? Window(string name)
    {
        Transform? root = GameObject.Find("UIRoot")?.transform;
        if (root == null) return null;
        foreach (string layer in layers)
        {
            Transform? l = root.Find(layer);
            if (l == null) continue;
            foreach (Transform w in l.Kids())
                if (w.gameObject.name == name || w.gameObject.name == name + "(Clone)") return w;
        }
        return null;
    }

    public static Transform? Node(string window, string path) => Window(window)?.Find(path);

    public static bool Shown(Transform? t) => t != null && t.gameObject.activeInHierarchy;

    public static bool Shown(string window, string path = "") => Shown(path.Length == 0 ? Window(window) : Node(window, path));

    /// <summary>The file name of the sprite an image node shows ("rope_hook"), or null when it shows none or is hidden.</summary>
    public static string? Icon(Transform? t) =>
        Shown(t) && t!.GetComponent<Image>() is { enabled: true, sprite: Sprite s } ? s.name : null;

    public static string TextOf(Transform? t) => t?.GetComponent<Text>()?.text ?? "";

    /// <summary>Screen position (pixels, origin bottom-left) of a UI node's centre.</summary>
    public static Vector2 Centre(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    // --- The HUD ---

    public static Transform? BeltSlot(int i) => Node(Hud, "BottomCenter/grid_belt/Item_main" + GameConst.Split1 + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>The icon on each belt slot, as the HUD shows it.</summary>
    public static string?[] BeltIcons() => Enumerable.Range(0, GameConst.BeltBagCount).Select(i => Icon(BeltSlot(i)?.Find("imgIcon"))).ToArray();

    /// <summary>The belt position showing <paramref name="icon"/>, or −1.</summary>
    public static int BeltIndexOf(string icon) => Array.IndexOf(BeltIcons(), icon);

    public static bool BeltSelected(int i) => Shown(BeltSlot(i)?.Find("img_SelectBg"));

    /// <summary>The action button's icon, or null while the button is hidden.</summary>
    public static string? ActionIcon() => Shown(Hud, "MiddleRight/btn_attack") ? Icon(Node(Hud, "MiddleRight/btn_attack/img_icon")) : null;

    /// <summary>The prompt at the cross-hair ("E 拾取", "E 建造 ..."), or "" while none shows.</summary>
    public static string Prompt() => Shown(Hud, "Center/Prompt") ? TextOf(Node(Hud, "Center/Prompt/Text")) : "";

    /// <summary>The hook's power gauge, 0 to 1.</summary>
    public static float HookPower() => Node(Hud, "Center/img_Collimator/img_Pow")?.GetComponent<Image>()?.fillAmount ?? 0f;

    /// <summary>The level the HUD shows ("等级 N").</summary>
    public static int Level()
    {
        string t = TextOf(Node(Hud, "BottomCenter/textLevel"));
        int space = t.LastIndexOf(' ');
        return space >= 0 && int.TryParse(t[(space + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : 0;
    }

    /// <summary>A survival bar's fill: 1 health, 2 food, 3 water.</summary>
    public static float Bar(int i) =>
        Node(Hud, $"TopLeft/imgAtt{i}/imgAttBar{i}")?.GetComponent<Image>()?.fillAmount ?? 0f;

    /// <summary>The texts of the notices on screen now, top first.</summary>
    public static string[] NoticeTexts() =>
        Node(Tips, "Notices")?.Kids().Where(c => c.gameObject.name.StartsWith("Notice@", StringComparison.Ordinal) && Shown(c))
            .OrderByDescending(c => ((RectTransform)c).anchoredPosition.Y).Select(c => TextOf(c.Find("text_Info"))).ToArray() ?? [];

    /// <summary>Pick-up notices ("+3 木头") on screen now.</summary>
    public static int PickUpNotices() => NoticeTexts().Count(t => t.StartsWith('+'));
}
