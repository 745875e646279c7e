using VexaFramework.UI;

namespace Driftwood.Game.Screens.Pause;

/// <summary>One row of a menu window: its "Focus" frame shows while the keyboard is on that row.</summary>
public sealed class MenuRowProps : PropsBase
{
    [TransformPath("Focus"), ComponentValueBind(typeof(Image), "active")] public bool focused;
}
