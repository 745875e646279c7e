using System.Globalization;
using Driftwood.Game.Core;
using Driftwood.Game.World;

namespace Driftwood.Game.Screens.Autoplay;

// The shark and the raft's planks as the player sees them: the warning, the shark in the water, a plank's saved health.
public static partial class Eyes
{
    public const int Spear = 408, SharkMeat = 304;

    /// <summary>The shark in the scene, while it is there to be seen.</summary>
    public static Transform? Shark =>
        GameObject.Find("Npc")?.transform is Transform npc && npc.childCount > 0 && npc.GetChild(0).Find(SharkAttack.ModelPath) is Transform model && model.gameObject.activeInHierarchy
            ? npc.GetChild(0) : null;

    /// <summary>What the shark is doing, as its behaviour tree on the scene node says ("attack", "escape", ...).</summary>
    public static string SharkDoing() => Shark?.GetComponent<BehaviourTree>()?.curBehavior?.type ?? "";

    /// <summary>The shark's hit points, from its node.</summary>
    public static int SharkHp() => Shark?.GetComponent<BehaviourTree>()?.hp ?? -1;

    /// <summary>Whether the HUD's shark warning is on screen now (it blinks: half a second on, half off).</summary>
    public static bool SharkWarning() => Shown(Hud, "TopCenter/img_sharkDisplay") && Node(Hud, "TopCenter/img_sharkDisplay")!.GetComponent<Image>() is { enabled: true };

    /// <summary>The name shown over the action button, or empty.</summary>
    public static string ActionName() => Shown(Hud, "MiddleRight/btn_attack/Name") ? TextOf(Node(Hud, "MiddleRight/btn_attack/Name/Text")) : "";

    /// <summary>The bitten planks in the store: saved health and position of each plank record with a health field.</summary>
    public static List<(int Id, int Hp, float X, float Z)> BittenPlankRecords() =>
        PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "").Split(GameConst.Split2, StringSplitOptions.RemoveEmptyEntries)
            .Select(r => r.Split(GameConst.Split1))
            .Where(f => f.Length == 8)
            .Select(f => (int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[7], CultureInfo.InvariantCulture),
                float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture)))
            .ToList();

    /// <summary>The saved health of the plank record <paramref name="id"/>: its field, full (−1) when it has none, null when the plank is gone.</summary>
    public static int? StoredPlankHp(int id)
    {
        foreach (string r in PlayerPrefs.GetString(GameConst.KeyPrefs_Buildings, "").Split(GameConst.Split2, StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = r.Split(GameConst.Split1);
            if (f.Length < 7 || f[0] != id.ToString(CultureInfo.InvariantCulture)) continue;
            return f.Length == 8 ? int.Parse(f[7], CultureInfo.InvariantCulture) : -1;
        }
        return null;
    }

    /// <summary>The raft piece standing at (<paramref name="x"/>, <paramref name="z"/>) whose name holds "plank".</summary>
    public static Transform? PlankAt(float x, float z) =>
        RaftPieces().FirstOrDefault(p => p.gameObject.name.Contains("plank", StringComparison.Ordinal) && Flat(p.position, new Vector3(x, 0f, z)) < 0.3f);

    /// <summary>Whether nothing but the plank stands at (<paramref name="x"/>, <paramref name="z"/>): a station on it would take the aim.</summary>
    public static bool NothingOnPlankAt(float x, float z) =>
        !RaftPieces().Any(p => !p.gameObject.name.Contains("plank", StringComparison.Ordinal) && Flat(p.position, new Vector3(x, 0f, z)) < 0.5f);
}
