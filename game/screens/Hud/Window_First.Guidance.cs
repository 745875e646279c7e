using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens.Prompts;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

// What teaches and warns the player on the HUD: the cross-hair prompts and the survival warnings.
public sealed partial class Window_First
{
    /// <summary>The cross-hair prompt and the aimed station's state.</summary>
    public LookPromptView? prompts;

    /// <summary>The list of the play's first goals in the top-right corner.</summary>
    public GoalPanel? goalPanel;

    /// <summary>Hunger, thirst and falling health: when they warn and how strongly.</summary>
    public readonly SurvivalWarnings warnings = new();

    /// <summary>The warning vignette at the screen's edge.</summary>
    [TransformPath("img_warn")] public Image? img_warn;

    /// <summary>How much a warning bar grows at the top of its pulse.</summary>
    public const float BarPulse = 0.35f;

    static readonly Color healthTint = new(1f, 0.25f, 0.2f, 1f), needTint = new(1f, 0.72f, 0.28f, 1f);

    Color[]? barColors;

    // The play's goals are shown from the HUD's start; a finished goal is announced in the notice column.
    void StartGoals()
    {
        GoalTracker goals = PlaySession.Current.Goals;
        goals.finished = g => Window_Tips.Notices?.Tip(g is null ? "新手目标全部完成！" : "目标完成：" + g.name + (g.exp > 0 ? "  经验 +" + g.exp.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""), null, Notices.NoticeKind.Goal);
        goalPanel = new GoalPanel(this, goals);
    }

    // The bars pulse while they warn, the screen's edge glows (red for health, amber for hunger and thirst), and the warning sound plays.
    void ShowWarnings(PlayerAttributeController attrs, float delta)
    {
        warnings.Tick(attrs.foodRadius, attrs.waterRadius, attrs.healthRadius, delta);
        // On the stack: the refresh runs every frame.
        ReadOnlySpan<Image?> bars = [imgAttBar1, imgAttBar2, imgAttBar3];
        if (barColors is null)
        {
            barColors = new Color[bars.Length];
            for (int i = 0; i < bars.Length; i++) barColors[i] = bars[i] != null ? bars[i]!.color : Color.white;
        }
        ReadOnlySpan<bool> on = [warnings.HealthWarning, warnings.LowFood, warnings.LowWater];
        for (int i = 0; i < bars.Length; i++)
        {
            if (bars[i] is not Image bar) continue;
            float p = on[i] ? warnings.Pulse : 0f;
            bar.color = Color.Lerp(barColors[i], Color.white, 0.55f * p);
            // Written only when it changes: a write marks the bar and all below it for new world poses.
            var scale = new Vector3(1f, 1f + BarPulse * p, 1f);
            if (bar.transform.localScale != scale) bar.transform.localScale = scale;
        }
        if (img_warn != null)
        {
            Color tint = warnings.HealthWarning ? healthTint : needTint;
            img_warn.color = new Color(tint.r, tint.g, tint.b, warnings.Vignette);
        }
        if (warnings.SoundDue) GameUtil_H.PlaySound("state_warn");
    }
}
