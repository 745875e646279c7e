using Driftwood.Game.Screens.Pause;
using Driftwood.Game.Screens.Settings;
using VexaFramework.UI;

namespace Driftwood.Game.Screens.Title;

/// <summary>The keys of the title menu and of the settings opened from it; keeps the pointer free while the menu is up.</summary>
/// <remarks>The menu itself opens at the first frame after the module entered, once the launch has started every manager. Runs after the frame's Updates like the pause menu: Esc closes the settings window, else goes back a step in the menu.</remarks>
public sealed class TitleMenuInput : MonoBehaviour
{
    Action? open;

    /// <summary>The keys on an object of their own, kept across scene loads until play begins; <paramref name="open"/> shows the menu at the object's first frame.</summary>
    public static TitleMenuInput Install(Action open)
    {
        var go = new GameObject("TitleMenuInput");
        DontDestroyOnLoad(go);
        TitleMenuInput input = go.AddComponent<TitleMenuInput>();
        input.open = open;
        return input;
    }

    protected override void Start()
    {
        Action? show = open;
        open = null;
        show?.Invoke();
    }

    /// <summary>Takes the keys away again (play begins).</summary>
    public static void Remove()
    {
        foreach (TitleMenuInput input in FindObjectsOfType<TitleMenuInput>(true)) Destroy(input.gameObject);
    }

    protected override void LateUpdate()
    {
        Cursor.lockState = CursorLockMode.None;
        UIManager ui = UIManager.Inst;
        if (ui.GetWindow(WinEnum.Win_Lobby) is not Window_Lobby { IsOpen: true } title) return;
        bool escape = EscapeKey.Take();
        if (ui.GetWindow(WinEnum.Win_Settings) is Window_Settings { IsOpen: true } settings)
        {
            if (escape) ui.CloseWindow(WinEnum.Win_Settings);
            else settings.HandleKeys();
            return;
        }
        title.HandleKeys(escape);
    }
}
