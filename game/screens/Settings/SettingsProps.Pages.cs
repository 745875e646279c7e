using VexaFramework.UI;

namespace Driftwood.Game.Screens.Settings;

// The pages row: a button for each page and the frame of the one the keyboard has chosen.
public sealed partial class SettingsProps
{
    const string Pages = "Panel/Rows/Pages/";

    [TransformPath(Pages + "Keys/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onKeysPage;
    [TransformPath(Pages + "Comfort/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onComfortPage;
    [TransformPath(Pages + "Keys/Focus"), ComponentValueBind(typeof(Image), "active")] public bool keysPageFocused;
    [TransformPath(Pages + "Comfort/Focus"), ComponentValueBind(typeof(Image), "active")] public bool comfortPageFocused;
}
