using System.Collections;
using static Driftwood.Game.Screens.Autoplay.Eyes;

namespace Driftwood.Game.Screens.Autoplay;

// Building with the hammer: the build window (B), the preview at the aim, the confirm press.
public static partial class Skills
{
    /// <summary>Chooses <paramref name="itemId"/> in the build window, aims with <paramref name="aim"/> until the confirm action shows, and confirms.</summary>
    /// <remarks>Debris picked up on the way (it took the confirm press) ends the placement: it is chosen again, up to three times.</remarks>
    public static IEnumerator Place(Hands h, int itemId, Func<Hands, IEnumerator> aim)
    {
        int before = Buildings(itemId);
        for (int attempt = 1; ; attempt++)
        {
            yield return PlaceOnce(h, itemId, aim);
            if (Buildings(itemId) > before || attempt == 3) break;
        }
        yield return Until(() => Buildings(itemId) > before, 5f, Icons[itemId] + " standing on the raft");
        yield return Wait(0.3f);
        // Placing goes on after a build; Esc ends it.
        if (Shown(Hud, "MiddleRight/btn_cancel")) yield return Tap(h, KeyCode.Escape);
        yield return Wait(0.3f);
    }

    // One placement: the build window, the aim, the confirm press; waits for the building only while the placement lasts.
    static IEnumerator PlaceOnce(Hands h, int itemId, Func<Hands, IEnumerator> aim)
    {
        string icon = Icons[itemId];
        h.doing = "building " + icon;
        yield return Select(h, Hammer);
        yield return OpenWith(h, KeyCode.B, Build);
        Transform? content = Node(Build, "img_left/Scroll View/Viewport/Content");
        Transform? slot = content?.Kids().FirstOrDefault(c => Icon(c.Find("imgIcon")) == icon);
        if (slot == null) throw new AutoplayFailed($"no {icon} in the build window");
        yield return Click(h, slot, "the building " + icon);
        Transform? build = Node(Build, "img_right/btn_build");
        if (!Shown(build)) throw new AutoplayFailed($"{icon} is locked ({TextOf(Node(Build, "img_right/img_locked/text_defaultName"))})");
        if (build!.GetComponent<Button>() is { interactable: false }) throw new AutoplayFailed($"not enough materials for {icon}");
        yield return Click(h, build, "the build button");
        yield return Until(() => !Shown(Build), 2f, "the build window to close");
        int before = Buildings(itemId);
        yield return aim(h);
        yield return Until(() => ActionIcon() == "build_confirm", 4f, "the green preview (the confirm action)");
        yield return PressAction(h, "build_confirm");
        yield return UntilOrTime(() => Buildings(itemId) > before || !Shown(Hud, "MiddleRight/btn_cancel"), 5f);
    }

    /// <summary>Walks to the open side of the raft nearest the player and looks at that edge's wall, where a new plank would go.</summary>
    public static IEnumerator AimAtOpenWall(Hands h)
    {
        Transform body = Body!;
        Transform? wall = RaftPieces()
            .SelectMany(p => p.Kids().Where(c => c.gameObject.name.StartsWith("wall", StringComparison.Ordinal) && c.gameObject.activeInHierarchy))
            .OrderBy(w => Flat(w.position, body.position)).FirstOrDefault();
        if (wall == null) throw new AutoplayFailed("the raft shows no open edge");
        Transform plank = wall.parent!;
        Vector3 stand = plank.position + (wall.position - plank.position) * 0.35f;
        yield return WalkTo(h, stand, 0.35f);
        yield return Wait(0.3f);
        yield return Face(h, wall.position, tolerance: 1.5f);
    }

    /// <summary>Looks at the top of a free plank next to the one the player stands on.</summary>
    public static IEnumerator AimAtFreePlank(Hands h)
    {
        Transform body = Body!;
        Transform? plank = RaftPieces()
            .Where(p => p.gameObject.name.Contains("plank", StringComparison.Ordinal) && !RaftPieces().Any(o => o != p && !o.gameObject.name.Contains("plank", StringComparison.Ordinal) && Flat(o.position, p.position) < 0.5f))
            .Where(p => Flat(p.position, body.position) is > 1.2f and < 2.8f)
            .OrderBy(p => Flat(p.position, body.position)).FirstOrDefault();
        if (plank == null) throw new AutoplayFailed("no free plank next to the player");
        yield return Face(h, plank.position + new Vector3(0f, 0.1f, 0f), tolerance: 1.5f);
    }

    /// <summary>The station (a raft piece whose name holds <paramref name="name"/>) nearest the player.</summary>
    public static Transform? Station(string name) =>
        RaftPieces().Where(p => p.gameObject.name.Contains(name, StringComparison.Ordinal)).OrderBy(p => Flat(p.position, Body!.position)).FirstOrDefault();

    /// <summary>Looks at the station and presses the action key once the action button offers <paramref name="actionIcon"/>.</summary>
    public static IEnumerator UseOnStation(Hands h, Transform station, string actionIcon, float seconds = 4f)
    {
        h.doing = $"{actionIcon} at the {station.gameObject.name}";
        yield return Face(h, station.position + new Vector3(0f, 0.35f, 0f), tolerance: 1.5f);
        yield return Until(() => ActionIcon() == actionIcon, seconds, $"the action \"{actionIcon}\" at the {station.gameObject.name}");
        yield return PressAction(h, actionIcon);
        yield return Wait(0.2f);
    }

    /// <summary>Presses the action key with the held item and waits for the item action to end (the action button back).</summary>
    public static IEnumerator Act(Hands h, string actionIcon, float seconds = 6f)
    {
        yield return Until(() => ActionIcon() == actionIcon, 3f, $"the action \"{actionIcon}\"");
        yield return PressAction(h, actionIcon);
        yield return Wait(0.3f);
        yield return UntilOrTime(() => ActionIcon() is not null, seconds);
    }
}
