namespace Driftwood.Game.Screens;

/// <summary>On a HUD button: a left-mouse press on it belongs to the button, not to the player's fire button.</summary>
/// <remarks>
/// The desktop mouse's left button also holds "Fire1", so without this a click on, say, the pack button with the
/// hook in hand would start a throw, whose charge hides that very button before the click completes. The press
/// turns the player's input off at once (the UI sees it before any game code runs); <see cref="DesktopControls"/>
/// turns it on again once the button is up. Touches are left alone: they hold nothing but what they touch.
/// </remarks>
public sealed class MouseClaim : MonoBehaviour, IPointerDownHandler
{
    /// <summary>A left-mouse press that began on a HUD button is still held.</summary>
    public static bool Claimed { get => PlaySession.Current.Screens.MouseClaimed; set => PlaySession.Current.Screens.MouseClaimed = value; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.pointerId != EventSystem.MouseLeftId) return;
        Claimed = true;
        if (PlaySession.Current.Screens.Hud?.mInput is { } input) input.inputEnabled = false;
    }
}
