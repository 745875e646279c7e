using VexaFramework.UI;

namespace Driftwood.Game.Screens.Title;

/// <summary>What the title window shows and does: the main rows, the difficulty choice and the overwrite question.</summary>
public sealed class TitleProps : PropsBase
{
    [TransformPath("Main"), ComponentValueBind(typeof(Image), "active")] public bool mainShown = true;
    [TransformPath("Logo"), ComponentValueBind(typeof(Image), "active")] public bool logoShown = true;
    [TransformPath("Main/Continue"), ComponentValueBind(typeof(Image), "active")] public bool continueShown;
    [TransformPath("Main/Continue/btn/Info"), ComponentValueBind(typeof(Text), "text")] public string continueInfo = "";
    [TransformPath("Main/Continue")] public TitleRowProps continueRow = new();
    [TransformPath("Main/Buttons")] public List<TitleRowProps> mainRows = [];

    [TransformPath("Difficulty"), ComponentValueBind(typeof(Image), "active")] public bool difficultyShown;
    [TransformPath("Difficulty/Buttons")] public List<DifficultyRowProps> difficultyRows = [];
    [TransformPath("Difficulty/Back")] public TitleRowProps backRow = new();

    [TransformPath("Confirm"), ComponentValueBind(typeof(Image), "active")] public bool confirmShown;
    [TransformPath("Confirm/Buttons")] public List<TitleRowProps> confirmRows = [];
}

/// <summary>One button row: its "Focus" frame shows while the keyboard is on it.</summary>
public sealed class TitleRowProps : PropsBase
{
    [TransformPath("Focus"), ComponentValueBind(typeof(Image), "active")] public bool focused;
    [TransformPath("btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onClick;
}

/// <summary>One difficulty of the choice: its name and its line from the table.</summary>
public sealed class DifficultyRowProps : PropsBase
{
    [TransformPath("Focus"), ComponentValueBind(typeof(Image), "active")] public bool focused;
    [TransformPath("btn"), ComponentValueBind(typeof(Button), "onClick")] public Action? onClick;
    [TransformPath("btn/Name"), ComponentValueBind(typeof(Text), "text")] public string label = "";
    [TransformPath("btn/Note"), ComponentValueBind(typeof(Text), "text")] public string note = "";
}
