/*
 * Puts a yes/no question to the player and runs the callback for the chosen answer. Init registers
 * the window with the current play session, where the static Show looks it up, so a Show before
 * that does nothing. Show fills in texts and callbacks, then reveals the panel; either button runs
 * its callback, then hides it.
 */
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The yes/no panel, open for the whole play and shown on request; answering hides it.</summary>
[UI(WinEnum.Win_Decision, "Windows/window_Decision")]
public sealed class Window_Decision : GameWindow
{
    /// <summary>The current play's decision window, once initialised.</summary>
    public static Window_Decision? instance => PlaySession.Current.Screens.Decision;

    [TransformPath("img_bg")] public Transform? img_bg;
    [TransformPath("content")] public Transform? content;
    [TransformPath("content/text_title")] public Text? text_title;
    [TransformPath("content/text_content")] public Text? text_content;
    [TransformPath("content/btn_sure")] public Button? btn_sure;
    [TransformPath("content/btn_sure/text_btn")] public Text? text_btn;
    [TransformPath("content/btn_cancel")] public Button? btn_cancel;

    /// <summary>
    /// Kept after an answer until the next Show; null means the button only hides the panel.
    /// </summary>
    public Action? callbackSuc;
    public Action? callbackFail;

    public Window_Decision(string path) : base(path) { }

    public override void Init()
    {
        base.Init();
        PlaySession.Current.Screens.Decision = this;
        btn_cancel?.onClick.AddListener(OnCancel);
        btn_sure?.onClick.AddListener(OnSure);
        // Starts hidden, since visible content makes IsAsking true, which keeps Esc from opening
        // the pause menu.
        SetPanel(false);
    }

    /// <summary>Fills and shows the panel; the callbacks replace any given before.</summary>
    public static void Show(string title, string content, string btnText, Action? callbackSure, Action? callbackCancel = null)
    {
        if (instance is not Window_Decision w) return;
        if (w.text_title != null) w.text_title.text = title;
        if (w.text_content != null) w.text_content.text = content;
        if (w.text_btn != null) w.text_btn.text = btnText;
        w.callbackSuc = callbackSure;
        // Overwrites even with null, so an earlier question's cancel action cannot run for this
        // one.
        w.callbackFail = callbackCancel;
        w.SetPanel(true);
    }

    /// <summary>Whether the panel waits for an answer.</summary>
    public bool IsAsking => ScreenKit.IsShown(content);

    public void OnSure()
    {
        callbackSuc?.Invoke();
        SetPanel(false);
    }

    public void OnCancel()
    {
        callbackFail?.Invoke();
        SetPanel(false);
    }

    /// <summary>
    /// Toggles only these two nodes; the window itself stays open.
    /// </summary>
    void SetPanel(bool v)
    {
        ScreenKit.Show(img_bg, v);
        ScreenKit.Show(content, v);
    }
}
