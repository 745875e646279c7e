using Driftwood.Game.Player;
using Driftwood.Game.Screens.Settings;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.Screens;

/// <summary>The comfort settings at work in the running game: the camera's field of view, its bob and sway, and the sea's waves.</summary>
public sealed class ComfortInPlayTests : IDisposable
{
    readonly GameRun game = new();

    // The comfort settings live for the process and only a launch reads them again: put back a fresh player's
    // (through the store, so that it and the values the camera reads agree) while the game still runs, or the
    // classes that come after this one in the run, which start no game, walk with its bob off and its field of view.
    public void Dispose()
    {
        ComfortSettings.Dispatch(ComfortAction.Load, new ComfortState());
        game.Dispose();
    }

    [Fact]
    public void Field_of_view_bob_sway_and_a_calm_sea_take_effect_in_play()
    {
        Transform eye = GameObject.Find("Player")!.transform.Find("MainCamera")!;
        Camera cam = eye.GetComponent<Camera>()!;
        CameraComfort comfort = eye.GetComponent<CameraComfort>()!;
        WaterSurface sea = game.Engine.Rendering.Water!;
        float fullWaves = sea.amplitude;
        game.Step(30);
        Assert.Equal(ViewComfort.DefaultFieldOfView, cam.fieldOfView);
        Assert.True(Quaternion.Angle(Quaternion.Identity, comfort.Sway) > 0.01f, "the camera does not sway with the sea");
        // Standing still, the sway rocks the view about its rest and never adds up.
        Quaternion still = eye.localRotation * Quaternion.Inverse(comfort.Sway);
        float widest = 0f;
        for (int i = 0; i < 300; i++)
        {
            // Frames of changing length, as in a window.
            game.Engine.Step(i % 3 == 0 ? 1f / 20f : 1f / 70f);
            widest = MathF.Max(widest, Quaternion.Angle(still, eye.localRotation));
        }
        Assert.InRange(widest, 0.01f, comfort.swayDegrees * 1.5f);
        game.Input.SetDeviceAxis("Vertical", 1f);
        game.Step(10);
        Assert.True(eye.GetComponent<CameraTikWithAnimator>()!.isUpdatePos, "the camera does not bob while walking");
        game.Input.SetDeviceAxis("Vertical", 0f);
        game.Step(40);

        ComfortSettings.Dispatch(ComfortAction.SetFieldOfView, 95);
        ComfortSettings.Dispatch(ComfortAction.SetCalmSea, true);
        game.Step(2);
        Assert.Equal(95f, cam.fieldOfView);
        Assert.Equal(fullWaves * ViewComfort.CalmFactor, sea.amplitude, 4);

        ComfortSettings.Dispatch(ComfortAction.SetCameraSway, false);
        ComfortSettings.Dispatch(ComfortAction.SetHeadBob, false);
        game.Step();
        Quaternion rest = eye.localRotation;
        Vector3 restPos = eye.localPosition;
        game.Input.SetDeviceAxis("Vertical", 1f);
        game.Step(20);
        Assert.Equal(Quaternion.Identity, comfort.Sway);
        Assert.False(eye.GetComponent<CameraTikWithAnimator>()!.isUpdatePos);
        Assert.True(Quaternion.Angle(rest, eye.localRotation) < 0.01f && Vector3.Distance(restPos, eye.localPosition) < 1e-4f, "the view moved with sway and bob off");

        ComfortSettings.Dispatch(ComfortAction.SetCalmSea, false);
        game.Step();
        Assert.Equal(fullWaves, sea.amplitude, 4);
    }
}
