using Driftwood.Game.Player;
using Driftwood.Game.Screens.Pause;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Settings;

public sealed class PauseMenuTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-pause-").FullName;
    readonly MenuHarness game;

    public PauseMenuTests()
    {
        game = new MenuHarness(dir, typeof(Window_StandIn), typeof(Window_HudStandIn));
    }

    public void Dispose()
    {
        // The harness uses the folder as its persistent folder, so it has to be gone before the
        // folder is deleted.
        game.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Esc_stops_time_frees_the_pointer_and_stills_the_player_and_Esc_again_resumes_as_it_was()
    {
        PlayerInput player = new GameObject("Player").AddComponent<PlayerInput>();
        new GameObject("Grabber").AddComponent<PointerGrabber>();
        // A scale other than 1 tells restoring the old value apart from resetting to normal speed.
        Time.timeScale = 0.5f;
        game.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // The desktop frees a captured pointer on Esc before any game code runs.
        Cursor.lockState = CursorLockMode.None;
        game.Key(KeyCode.Escape);

        Assert.True(game.IsOpen(WinEnum.Win_Pause));
        Assert.True(game.Menu.IsPaused);
        Assert.Equal(0f, Time.timeScale);
        // The grabber still asks for the lock in every frame, so this holds only if the pause has
        // the last word.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.False(player.inputEnabled);

        game.Key(KeyCode.Escape);

        Assert.False(game.IsOpen(WinEnum.Win_Pause));
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(player.inputEnabled);
        // One more frame lets the grabber lock the pointer again now that the pause no longer
        // frees it.
        game.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    /// <summary>
    /// What else is there when Esc goes down: nothing but the HUD, a window without a handler, a
    /// window whose handler closes it, or a handler that takes the key with no extra window open.
    /// </summary>
    public enum Situation { HudOnly, OtherWindowOpen, OtherHandlerClosesItsWindow, OtherHandlerTakesEsc }

    [Theory]
    [InlineData(Situation.HudOnly, true)]
    [InlineData(Situation.OtherWindowOpen, false)]
    [InlineData(Situation.OtherHandlerClosesItsWindow, false)]
    [InlineData(Situation.OtherHandlerTakesEsc, false)]
    public void Esc_opens_the_pause_menu_only_when_no_other_window_is_open_or_takes_the_key(Situation situation, bool pauses)
    {
        // The HUD is open in every case, so it must not count as another window.
        Show(WinEnum.Win_First);
        if (situation is Situation.OtherWindowOpen or Situation.OtherHandlerClosesItsWindow) Show(WinEnum.Win_VedioReward);
        if (situation == Situation.OtherHandlerClosesItsWindow) new GameObject("Closer").AddComponent<EscClosesReward>();
        if (situation == Situation.OtherHandlerTakesEsc) new GameObject("Taker").AddComponent<EscTaker>();
        game.Step();

        game.Key(KeyCode.Escape);

        Assert.Equal(pauses, game.IsOpen(WinEnum.Win_Pause));
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
        // The closer shuts its window during the first press, and that same press must not pause
        // as well. Only the second one may.
        if (situation != Situation.OtherHandlerClosesItsWindow) return;
        Assert.False(game.IsOpen(WinEnum.Win_VedioReward));
        game.Key(KeyCode.Escape);
        Assert.True(game.IsOpen(WinEnum.Win_Pause));
    }

    [Fact]
    public void Closing_the_menu_from_elsewhere_ends_the_pause()
    {
        game.Key(KeyCode.Escape);

        // Goes past the menu's own input, which gets the next frame to notice that its window is
        // gone.
        UIManager.Inst.CloseWindow(WinEnum.Win_Pause);
        game.Step();

        Assert.False(game.Menu.IsPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_buttons_resume_and_quit()
    {
        game.Key(KeyCode.Escape);
        game.Click(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Resume/btn"));
        Assert.False(game.Menu.IsPaused);
        Assert.False(game.Engine.QuitRequested);

        game.Key(KeyCode.Escape);
        game.Click(game.Node(WinEnum.Win_Pause, "Panel/Buttons/Quit/btn"));
        Assert.True(game.Engine.QuitRequested);
        Assert.Empty(game.Errors);
    }

    void Show(WinEnum id)
    {
        UIManager.Inst.LoadWindow(id);
        UIManager.Inst.ShowWindow(id, true, UILayer.Center);
        Assert.True(game.IsOpen(id));
    }

    /// <summary>Stands in for a game window that Esc may close.</summary>
    [UI(WinEnum.Win_VedioReward, "Windows/window_Pause")]
    sealed class Window_StandIn(string path) : AWindow(path);

    /// <summary>Stands in for the HUD, which is open throughout play.</summary>
    [UI(WinEnum.Win_First, "Windows/window_Pause")]
    sealed class Window_HudStandIn(string path) : AWindow(path);

    /// <summary>Closes the stand-in window on Esc, as the game's window keys do, without knowing of the pause menu.</summary>
    sealed class EscClosesReward : MonoBehaviour
    {
        protected override void Update()
        {
            // Once the window is closed this no longer matches, which leaves the second Esc to the
            // pause menu.
            if (Input.GetKeyDown(KeyCode.Escape) && UIManager.Inst.GetWindow(WinEnum.Win_VedioReward) is { IsOpen: true })
                UIManager.Inst.CloseWindow(WinEnum.Win_VedioReward);
        }
    }

    /// <summary>Answers Esc itself (cancelling an action, say) and takes it.</summary>
    sealed class EscTaker : MonoBehaviour
    {
        /// <summary>
        /// Takes the key in every frame, pressed or not, so the frame of the press is covered.
        /// </summary>
        protected override void Update() => EscapeKey.Take();
    }

    /// <summary>Captures the pointer every frame, as play does while no window is open.</summary>
    sealed class PointerGrabber : MonoBehaviour
    {
        protected override void Update() => Cursor.lockState = CursorLockMode.Locked;
    }
}
