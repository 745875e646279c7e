/*
 * Checks the Animation component, which plays clips by name without a controller. The constructor
 * prepares a camera object with a falling clip that runs once and a bobbing clip that loops, with
 * automatic play switched off so that each test decides what starts. Tests then step the engine
 * and read the clip's state, the object's pose and the event count.
 */
using Vexa.Engine.Tests.Physics;

namespace Vexa.Engine.Tests.Animation;

using Animation = Vexa.Engine.Animation;

public sealed class LegacyAnimationTests : HeadlessScene
{
    sealed class Listener : MonoBehaviour
    {
        public int landed;
        /// <summary>
        /// Found by name through the clip's event, not called from code.
        /// </summary>
        void OnLand() => landed++;
    }

    /// <summary>
    /// The alias after the namespace line makes Animation mean the component; without it the name
    /// would resolve to the enclosing test namespace.
    /// </summary>
    readonly Animation player;
    readonly Transform cam;
    readonly Listener listener;

    public LegacyAnimationTests()
    {
        var fall = new AnimationClip("death_fall") { legacy = true };
        // An empty path moves the object that carries the component. Z turns 90 degrees in 1 s, so
        // 0.5 s gives 45.
        fall.SetCurve("", AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)));
        fall.SetCurve("", AnimatedProperty.LocalPosition, (0f, new Vector3(0, 1.6f, 0)), (1f, new Vector3(0, 0.2f, 0)));
        fall.AddEvent(new AnimationEvent(1f, "OnLand"));
        var bob = new AnimationClip("bob") { wrapMode = WrapMode.Loop };
        bob.SetCurve("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.5f, Vector3.UnitY), (1f, Vector3.Zero));
        var go = new GameObject("CameraAnimation");
        cam = go.transform;
        player = go.AddComponent<Animation>();
        player.clip = fall;
        player.clips = [fall, bob];
        player.playAutomatically = false;
        listener = go.AddComponent<Listener>();
    }

    [Fact]
    public void Played_clip_runs_once_holds_its_last_pose_and_stops()
    {
        Assert.False(player.isPlaying);
        Assert.True(player.Play("death_fall"));
        Assert.True(player.isPlaying);

        engine.Run(5, 0.1f);
        AnimationState state = player["death_fall"]!;
        Assert.Equal(0.5f, state.normalizedTime, 3);
        Assert.Equal(45f, cam.localEulerAngles.Z, 1);

        // This reaches 1.5 s, past the end at 1 s: the landing event has fired once and the last
        // pose stays.
        engine.Run(10, 0.1f);
        Assert.False(player.isPlaying);
        Assert.Equal(1, listener.landed);
        Assert.Equal(90f, cam.localEulerAngles.Z, 1);
        Assert.Equal(0.2f, cam.localPosition.Y, 3);

        // Rewind and play again: the fall starts over.
        player.Rewind();
        // Play without a name starts the default clip; 0.2 s of the fall gives 18 degrees.
        player.Play();
        engine.Run(2, 0.1f);
        Assert.Equal(18f, cam.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Looping_clip_keeps_playing_and_speed_scales_its_time()
    {
        player.Play("bob");
        player["bob"]!.speed = 2f;
        engine.Run(10, 0.1f);

        Assert.True(player.IsPlaying("bob"));
        Assert.False(player.IsPlaying("death_fall"));
        // One second at speed 2 gives 2 s. The time is not wrapped at the clip's length, but the
        // pose is, back to Y = 0.
        Assert.Equal(2f, player["bob"]!.time, 3);
        Assert.Equal(0f, cam.localPosition.Y, 3);
        Assert.Equal(2, player.GetClipCount());
        Assert.Null(player["missing"]);
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip()
    {
        var go = new GameObject("auto");
        Animation auto = go.AddComponent<Animation>();
        // The clip is assigned after the component is added, and playAutomatically keeps its
        // default, so play begins with the first frame.
        auto.clip = player.clip;

        engine.Run(1, 0.1f);

        Assert.True(auto.IsPlaying("death_fall"));
    }
}
