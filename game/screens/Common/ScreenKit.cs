using Driftwood.Game.Core;

namespace Driftwood.Game.Screens;

/// <summary>Small helpers the windows share: the index in a slot's name, showing nodes, attaching sounds once.</summary>
public static class ScreenKit
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Button, string> sounded = [];

    /// <summary>The number after the first <see cref="GameConst.Split1"/> in a node's name ("Item_main@3" gives 3), or −1.</summary>
    public static int IndexInName(string name)
    {
        int at = name.IndexOf(GameConst.Split1);
        if (at < 0) return -1;
        ReadOnlySpan<char> rest = name.AsSpan(at + 1);
        int end = rest.IndexOf(GameConst.Split1);
        if (end >= 0) rest = rest[..end];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : -1;
    }

    /// <summary>The slot name of position <paramref name="i"/>: the base name, <see cref="GameConst.Split1"/>, the decimal index.</summary>
    public static string SlotName(string baseName, int i) => baseName + GameConst.Split1 + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Show(Component? c, bool v)
    {
        if (c != null) c.gameObject.SetActive(v);
    }

    public static void Show(GameObject? go, bool v)
    {
        if (go != null) go.SetActive(v);
    }

    public static bool IsShown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    /// <summary>Whether the node itself is switched on, whatever its parents are.</summary>
    public static bool IsShownSelf(Component? c) => c != null && c.gameObject.activeSelf;

    /// <summary>Plays <paramref name="sound"/> on every click of the button; a button recreated views share gets it only once.</summary>
    public static void ClickSoundOnce(Button button, string sound)
    {
        if (sounded.TryGetValue(button, out _)) return;
        sounded.Add(button, sound);
        GameUtil_H.PlayBtnSound(button, sound);
    }

    public static Transform? Child(Transform parent, string name) => parent.Find(name);

    public static T? Part<T>(Transform parent, string name) where T : Component => parent.Find(name)?.GetComponent<T>();
}
