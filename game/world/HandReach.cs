using Driftwood.Game.Core;

namespace Driftwood.Game.World;

/// <summary>Debris close enough to the raft's edge to be picked up by hand with the action key ("E 拾取").</summary>
/// <remarks>
/// Looks along the cross-hair on the debris layer only, within <see cref="Reach"/>. A picked-up piece goes the way
/// of debris that drifts into the player ("OnGoEnterCharacter"): its loot is paid out and a new piece drifts in.
/// </remarks>
public static class HandReach
{
    /// <summary>Metres from the eye the hands reach down to the water.</summary>
    public const float Reach = 2.6f;

    const string FieldName = "FloatObj";

    /// <summary>The piece of debris under the cross-hair within reach, as its root under the debris field, or null.</summary>
    public static GameObject? AimedDebris()
    {
        Camera? cam = Camera.main;
        if (cam == null) return null;
        Ray ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));
        if (!Physics.Raycast(ray, out RaycastHit hit, Reach, 1 << LayersNames.FloatObj_int, QueryTriggerInteraction.Collide) || hit.transform == null) return null;
        for (Transform? t = hit.transform; t != null; t = t.parent)
            if (t.parent != null && t.parent.gameObject.name == FieldName) return t.gameObject;
        return null;
    }

    /// <summary>Picks up the debris under the cross-hair; false when none is within reach.</summary>
    public static bool PickUp()
    {
        if (AimedDebris() is not GameObject debris) return false;
        Corvane.GameCore.EventHandlerr.ExecuteEvent<object>(Corvane.GameCore.EventEnums.OnGoEnterCharacter, debris);
        GameUtil_H.PlaySound("action_pickup");
        return true;
    }
}
