using Driftwood.Game.Core;

namespace Driftwood.Game.Screens.Autoplay;

// The scene round the raft as the player sees it: where he stands and looks, the debris, the raft, the hook.
public static partial class Eyes
{
    public static Transform? Body => GameObject.Find("Player")?.transform;

    /// <summary>The eye: the main camera.</summary>
    public static Transform? Eye => Body?.Find("MainCamera");

    public static Transform? Hook => Body?.Find("RopeRig/Hook");

    /// <summary>Floating debris now on the water, with the kind its model's name tells ("wood", "rag", ...).</summary>
    public static IEnumerable<Transform> Debris()
    {
        Transform? field = GameObject.Find("FloatObj")?.transform;
        if (field == null) yield break;
        foreach (Transform t in field.Kids().ToArray())
            if (t != null && t.gameObject.activeInHierarchy) yield return t;
    }

    /// <summary>The pieces of the raft: planks and what stands on them.</summary>
    public static IEnumerable<Transform> RaftPieces()
    {
        Transform? raft = GameObject.Find("Buildings")?.transform;
        if (raft == null) yield break;
        foreach (Transform t in raft.Kids().ToArray())
            if (t != null && t.gameObject.activeInHierarchy) yield return t;
    }

    /// <summary>The heading of the view, degrees clockwise from +z.</summary>
    public static float Yaw(Transform t)
    {
        Vector3 f = t.forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    /// <summary>The view's tilt, degrees below the horizon.</summary>
    public static float Pitch(Transform t)
    {
        Vector3 f = t.forward;
        return -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public static float WaterHeight => GameConst.WaterHeight;

    /// <summary>The children of a node, in order.</summary>
    public static IEnumerable<Transform> Kids(this Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
