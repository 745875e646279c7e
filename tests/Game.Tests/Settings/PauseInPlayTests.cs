/*
 * Presses Esc in a full game run in two situations. In plain play it must stop time, free the
 * pointer and disable the player's input, and a second press must undo all three; with the pack
 * open it must only close the pack. Window states are read from the shared window manager, not
 * from `GameRun`.
 */
using Driftwood.Game.Player;
using Driftwood.Game.Tests.Screens;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Settings;

/// <summary>The pause menu in the whole game, next to the HUD's own keys and its captured pointer.</summary>
public sealed class PauseInPlayTests : IDisposable
{
    readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// False for a window that was never loaded as well as for a closed one.
    /// </summary>
    bool Open(WinEnum id) => UIManager.Inst.GetWindow(id) is { IsOpen: true };

    [Fact]
    public void Esc_in_play_pauses_over_the_HUD_and_Esc_again_gives_play_back_with_the_pointer_captured()
    {
        game.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        PlayerInput input = game.Hud.mInput!;
        int belt = game.Hud.selectedIdx;

        game.PressKey(KeyCode.Escape);

        Assert.True(Open(WinEnum.Win_Pause));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.False(input.inputEnabled);
        // The slot was noted before pausing, so a belt key that got through would show as a
        // changed index.
        game.PressKey(KeyCode.Alpha2);
        game.PressKey(KeyCode.Tab);
        Assert.False(Open(WinEnum.Win_Pack));
        Assert.Equal(belt, game.Hud.selectedIdx);

        game.PressKey(KeyCode.Escape);

        Assert.False(Open(WinEnum.Win_Pause));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.True(input.inputEnabled);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Esc_with_the_pack_open_closes_the_pack_and_does_not_pause()
    {
        game.PressKey(KeyCode.Tab);
        Assert.True(Open(WinEnum.Win_Pack));

        game.PressKey(KeyCode.Escape);

        Assert.False(Open(WinEnum.Win_Pack));
        Assert.False(Open(WinEnum.Win_Pause));
        Assert.Equal(1f, Time.timeScale);
    }
}
