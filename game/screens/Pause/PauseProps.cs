using VexaFramework.UI;

namespace Driftwood.Game.Screens.Pause;

/// <summary>What the pause window shows and does: its four buttons, the play's difficulty and the keyboard focus over them.</summary>
public sealed class PauseProps : PropsBase
{
    [TransformPath("Panel/Buttons/Resume/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onResume;
    [TransformPath("Panel/Buttons/Settings/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onSettings;
    [TransformPath("Panel/Buttons/ToTitle/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onTitle;
    [TransformPath("Panel/Buttons/Quit/btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onQuit;
    [TransformPath("Panel/Buttons")] public List<MenuRowProps> rows = [];
    [TransformPath("Panel/Difficulty"), ComponentValueBind(typeof(Text), "text")] public string difficultyText = "";
}
