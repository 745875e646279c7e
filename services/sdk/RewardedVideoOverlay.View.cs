/*
 * Builds and redraws the picture of the rewarded-video overlay. BuildView creates the nodes once
 * and keeps those that change; RefreshView then derives their look purely from elapsed, seconds
 * and completed, so it can be called repeatedly and the picture stands still when elapsed does.
 */
using Vexa.Engine;
using VexaFramework.VersionContrller;

namespace Driftwood.Services.Sdk;

public sealed partial class RewardedVideoOverlay
{
    private Image? stripe;
    private Image? progress;
    private Text? countdown;
    private Text? closeLabel;

    /// <summary>The close button; a test or the event system presses it.</summary>
    public Button? closeButton;

    /// <summary>Draws the "video": a dark screen with a title, a stripe that sweeps across it, a progress bar, the countdown and the close button.</summary>
    partial void BuildView()
    {
        var canvas = UiNodes.Canvas("AdCanvas", 1000);
        canvas.transform.SetParent(transform, false);
        var screen = UiNodes.Fill("Screen", canvas.transform);
        UiNodes.Image(screen, new Color(0.05f, 0.08f, 0.12f, 0.96f));
        // The title is read only here, so it must be set before BuildView runs; RefreshView does
        // not update it.
        UiNodes.Text(UiNodes.Node("Title", screen, new Vector2(0, 120), new Vector2(900, 80)), title, 40);
        stripe = UiNodes.Image(UiNodes.Node("Stripe", screen, Vector2.Zero, new Vector2(160, 160)), new Color(0.2f, 0.6f, 0.9f, 1f));
        var bar = UiNodes.Node("Bar", screen, new Vector2(0, -200), new Vector2(900, 16));
        UiNodes.Image(bar, new Color(1f, 1f, 1f, 0.2f));
        progress = UiNodes.Image(UiNodes.Fill("Fill", bar), new Color(1f, 0.8f, 0.2f, 1f));
        progress.type = Image.Type.Filled;
        progress.fillMethod = Image.FillMethod.Horizontal;
        progress.fillAmount = 0f;
        countdown = UiNodes.Text(UiNodes.Node("Countdown", screen, new Vector2(-80, -40), new Vector2(120, 60), new Vector2(1, 1)), "", 30);
        // No anchor is passed here, so both anchors are set to (1, 1) afterwards; the offset of
        // -40, -40 then counts from that corner.
        closeButton = UiNodes.Button("btnClose", screen, "×", new Vector2(-40, -40), new Vector2(60, 60), new Color(0f, 0f, 0f, 0.6f));
        ((RectTransform)closeButton.transform).anchorMin = ((RectTransform)closeButton.transform).anchorMax = Vector2.One;
        closeLabel = closeButton.GetComponentInChildren<Text>();
        // The button is not disabled during the countdown, so Close receives presses both before
        // and after completion.
        closeButton.onClick.AddListener(Close);
        // Has to come last: RefreshView does nothing until all four kept nodes are assigned.
        RefreshView();
    }

    partial void RefreshView()
    {
        if (stripe == null || progress == null || countdown == null || closeLabel == null) return;
        // At 2 of 5 seconds the bar is 0.4 full, and past the end it stays at 1. A length of zero
        // counts as finished, which avoids dividing by zero.
        float t = seconds > 0 ? MathF.Min(1f, elapsed / seconds) : 1f;
        progress.fillAmount = t;
        ((RectTransform)stripe.transform).anchoredPosition = new Vector2(MathF.Sin(elapsed * 2.5f) * 380f, MathF.Cos(elapsed * 1.7f) * 40f);
        // Half the sine plus a half keeps the red channel between 0 and 1.
        stripe.color = new Color(0.5f + 0.5f * MathF.Sin(elapsed * 3f), 0.6f, 0.9f, 1f);
        countdown.text = completed ? "" : SecondsLeft + "s";
        closeLabel.text = completed ? "关闭" : "×";
    }
}
