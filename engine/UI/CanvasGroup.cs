namespace Vexa.Engine;

/// <summary>Fades, disables or hides from the pointer a whole subtree of UI.</summary>
/// <remarks>Groups multiply their alpha and combine their flags down the hierarchy unless <see cref="ignoreParentGroups"/> is set.</remarks>
public sealed class CanvasGroup : UIBehaviour
{
    [SerializeField] float alphaValue = 1f;

    /// <summary>Selectables below are interactable only while every group above allows it.</summary>
    public bool interactable = true;

    /// <summary>Graphics below receive the pointer only while every group above allows it.</summary>
    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    /// <summary>Whether the groups on and above <paramref name="t"/> let selectables be used.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (Transform? cur = t; cur is not null; cur = cur.parent)
        {
            // Every selectable asks this each frame; most nodes above it carry no group.
            if ((UITraversal.KindsOf(cur) & UITraversal.Kinds.CanvasGroup) == 0) continue;
            foreach (Component c in cur.gameObject.Components)
            {
                if (c is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
