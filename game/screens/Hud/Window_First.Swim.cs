using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework.Data;
using static Driftwood.Game.Core.GameConst_H.FireButton;

namespace Driftwood.Game.Screens;

// The blue veil under water and the breath bar under the cross-hair while the player swims, and the action's name over the action button for the
// actions a player would not know by their icon alone (the repair).
public sealed partial class Window_First
{
    /// <summary>Actions whose name shows over the action button.</summary>
    static readonly HashSet<int> namedActions = [Repair];

    Transform? underWater;
    Transform? breathBar;
    Image? breathFill;
    Transform? actionName;
    Text? actionNameText;

    /// <summary>Makes the two parts from the HUD's own nodes: the breath bar from the water bar, the name from the key caption.</summary>
    void BuildSwimParts()
    {
        if (Transform is null) return;
        Transform? center = Transform.Find("Center");
        if (img_blood != null)
        {
            // A blue veil over the view (under the HUD's controls) while the eye is below the surface.
            GameObject veil = EngineObject.Instantiate(img_blood.gameObject, Transform);
            veil.name = "img_underwater";
            veil.transform.SetSiblingIndex(img_blood.transform.GetSiblingIndex() + 1);
            if (veil.GetComponent<Image>() is Image tint)
            {
                tint.sprite = null;
                tint.color = new Color(0.05f, 0.35f, 0.5f, 0.45f);
            }
            underWater = veil.transform;
            ScreenKit.Show(underWater, false);
        }
        if (Transform.Find("TopLeft/imgAtt3") is Transform water && center is not null)
        {
            GameObject bar = EngineObject.Instantiate(water.gameObject, center);
            bar.name = "img_breath";
            var rt = (RectTransform)bar.transform;
            rt.anchoredPosition = new Vector2(-130f, -70f);
            breathBar = bar.transform;
            breathFill = bar.transform.Find("imgAttBar3")?.GetComponent<Image>();
            if (breathFill != null) breathFill.color = new Color(0.75f, 0.95f, 1f, 1f);
            if (bar.GetComponent<Image>() is Image icon) icon.color = new Color(0.75f, 0.95f, 1f, 1f);
            ScreenKit.Show(breathBar, false);
        }
        if (Transform.Find("MiddleRight/btn_attack/Key") is Transform key && btnAttack != null)
        {
            GameObject label = EngineObject.Instantiate(key.gameObject, btnAttack.transform);
            label.name = "Name";
            var rt = (RectTransform)label.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 0f);
            rt.anchoredPosition = new Vector2(0f, 4f);
            actionName = label.transform;
            actionNameText = label.transform.Find("Text")?.GetComponent<Text>();
            if (actionNameText != null) actionNameText.fontSize = 22;
            ScreenKit.Show(actionName, false);
        }
    }

    /// <summary>The build window, for the B key while the hammer's button offers a repair instead of building.</summary>
    public void OpenBuildWindow() => OnOpenBuild();

    void ShowActionName(UseItem? row)
    {
        bool named = row is not null && namedActions.Contains(row.Id);
        if (named && actionNameText != null) actionNameText.text = row!.name;
        ScreenKit.Show(actionName, named);
    }

    /// <summary>Whether the breath bar is on screen.</summary>
    public bool breathBarShown => ScreenKit.IsShown(breathBar);

    /// <summary>Shows the breath left while the player swims and has used some.</summary>
    void RefreshBreath()
    {
        Swimmer? swimmer = SceneGameObjectController.Instance.player is Transform p && p ? p.GetComponent<Swimmer>() : null;
        ScreenKit.Show(underWater, swimmer is { IsUnderWater: true });
        bool show = swimmer is { isSwimming: true } && (swimmer.IsUnderWater || swimmer.breath < 0.999f);
        ScreenKit.Show(breathBar, show);
        if (show && breathFill != null) breathFill.fillAmount = swimmer!.breath;
    }
}
