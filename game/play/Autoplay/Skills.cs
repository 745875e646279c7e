using System.Collections;
using static Driftwood.Game.Screens.Autoplay.Eyes;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>What the scripted player knows how to do, each as a routine of frames: wait, press keys, click, look, walk.</summary>
public static partial class Skills
{
    /// <summary>Forgets what earlier plays learnt about the look and the throw, so each play starts alike.</summary>
    public static void Forget() => PlaySession.Current.AutoplayLearnt = new SkillCalibration();

    /// <summary>What this play's scripted player has learnt so far.</summary>
    static SkillCalibration Learnt => PlaySession.Current.AutoplayLearnt;

    public static IEnumerator Wait(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end) yield return null;
    }

    /// <summary>Waits until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public static IEnumerator Until(Func<bool> done, float seconds, string what)
    {
        float end = Time.unscaledTime + seconds;
        while (!done())
        {
            if (Time.unscaledTime > end) throw new AutoplayFailed("timed out waiting for " + what);
            yield return null;
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds or the time is up, without failing.</summary>
    public static IEnumerator UntilOrTime(Func<bool> done, float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (!done() && Time.unscaledTime <= end) yield return null;
    }

    public static IEnumerator Tap(Hands h, KeyCode key)
    {
        if (h is PadHands pad)
        {
            yield return pad.Press(PadHands.ButtonFor(key));
            yield break;
        }
        h.KeyDown(key);
        yield return null;
        h.KeyUp(key);
        yield return null;
    }

    /// <summary>The cross-hair prompt while debris is within the hands' reach under it: the action key picks that up before it does anything else.</summary>
    public const string PickUpPrompt = "E 拾取";

    /// <summary>Presses the action key for <paramref name="actionIcon"/> on the button, first picking up (as a player would) any debris under the cross-hair that would take the press.</summary>
    /// <remarks>
    /// Debris drifts along the raft's edge, where the plays aim at walls, water and planks; a press while "E 拾取" shows
    /// takes the piece and leaves the action undone. A pick-up can change the action (its loot ends a placement): then
    /// nothing more is pressed, and the caller sees its action not done.
    /// </remarks>
    public static IEnumerator PressAction(Hands h, string actionIcon)
    {
        yield return PickUpInReach(h);
        if (ActionIcon() == actionIcon) yield return Tap(h, KeyCode.E);
    }

    /// <summary>Picks up the debris under the cross-hair while "E 拾取" shows (a few pieces at the most), so that the next press of the action key does the action.</summary>
    public static IEnumerator PickUpInReach(Hands h)
    {
        for (int i = 0; i < 5 && Prompt() == PickUpPrompt; i++)
        {
            yield return Tap(h, KeyCode.E);
            yield return Wait(0.3f);
        }
    }

    /// <summary>Points the mouse at a node on screen and clicks it with the left button.</summary>
    public static IEnumerator Click(Hands h, Transform? node, string what)
    {
        if (!Shown(node)) throw new AutoplayFailed(what + " is not on screen");
        if (h is PadHands pad)
        {
            yield return pad.PointAt(Centre(node!), what);
            yield return pad.Press(GamepadButton.A);
            yield break;
        }
        h.Point(Centre(node!));
        yield return null;
        yield return null;
        h.MouseButton(true);
        yield return null;
        h.MouseButton(false);
        yield return null;
    }

    /// <summary>Waits for play: the HUD up with the starter belt shown, and a moment for the hands to settle.</summary>
    public static IEnumerator WaitForPlay(Hands h)
    {
        h.doing = "waiting for play to begin";
        yield return Until(() => Shown(Hud) && BeltIcons()[0] is not null && ActionIcon() is not null, 60f, "the HUD with the starter belt");
        yield return Wait(1f);
    }


    /// <summary>Turns the view to look at <paramref name="point"/> (or along its heading with <paramref name="pitch"/> when given).</summary>
    public static IEnumerator Face(Hands h, Vector3 point, float? pitch = null, float tolerance = 1f)
    {
        float end = Time.unscaledTime + 6f;
        float sentX = 0f, sentY = 0f, lastYaw = 0f, lastPitch = 0f;
        while (true)
        {
            Transform eye = Eye ?? throw new AutoplayFailed("the player's view is gone");
            float yaw = Yaw(eye), tilt = Pitch(eye);
            Learn(sentX, Mathf.DeltaAngle(lastYaw, yaw), ref Learnt.yawPerUnit);
            Learn(-sentY, tilt - lastPitch, ref Learnt.pitchPerUnit);
            Vector3 d = point - eye.position;
            float wantYaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            float wantPitch = pitch ?? -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Mathf.Rad2Deg;
            float dy = Mathf.DeltaAngle(yaw, wantYaw);
            float dp = wantPitch - tilt;
            if (MathF.Abs(dy) <= tolerance && MathF.Abs(dp) <= tolerance) yield break;
            if (Time.unscaledTime > end) throw new AutoplayFailed($"could not turn the view (still {dy:0.0}° and {dp:0.0}° off)");
            // Three quarters of the way each frame, so the view settles without swinging past.
            sentX = Math.Clamp(0.75f * dy / Learnt.yawPerUnit, -60f, 60f);
            sentY = Math.Clamp(-0.75f * dp / Learnt.pitchPerUnit, -60f, 60f);
            Vector2 sent = h.Look(sentX, sentY);
            (sentX, sentY) = (sent.X, sent.Y);
            lastYaw = yaw;
            lastPitch = tilt;
            yield return null;
        }
    }

    static void Learn(float sent, float turned, ref float perUnit)
    {
        if (MathF.Abs(sent) < 2f || MathF.Abs(turned) < 0.05f || MathF.Sign(sent) != MathF.Sign(turned)) return;
        perUnit = Math.Clamp(0.5f * perUnit + 0.5f * turned / sent, 0.05f, 10f);
    }

    /// <summary>Walks towards <paramref name="point"/> until within <paramref name="reach"/> (flat distance), looking where he goes.</summary>
    public static IEnumerator WalkTo(Hands h, Vector3 point, float reach, float seconds = 8f)
    {
        float end = Time.unscaledTime + seconds;
        while (true)
        {
            Transform body = Body ?? throw new AutoplayFailed("the player is gone");
            if (Flat(body.position, point) <= reach) yield break;
            if (Time.unscaledTime > end) throw new AutoplayFailed($"could not walk to ({point.X:0.0}, {point.Z:0.0}); stopped {Flat(body.position, point):0.0} away");
            Transform eye = Eye!;
            Vector3 d = point - eye.position;
            float dy = Mathf.DeltaAngle(Yaw(eye), MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
            h.Look(Math.Clamp(0.75f * dy / Learnt.yawPerUnit, -60f, 60f), 0f);
            if (MathF.Abs(dy) < 15f) h.Walk(0f, Flat(body.position, point) < reach + 0.6f ? 0.4f : 1f);
            yield return null;
        }
    }

    /// <summary>Closes any reward offer that came up on its own (a gold chest pulled in), as a player would who does not want the video.</summary>
    public static IEnumerator DismissOffers(Hands h)
    {
        if (!Shown(Reward)) yield break;
        yield return Tap(h, KeyCode.Escape);
        yield return Until(() => !Shown(Reward), 2f, "the reward window to close");
    }
}

/// <summary>What the scripted player learns during a play about how the game answers its input.</summary>
public sealed class SkillCalibration
{
    /// <summary>Degrees the view turns per unit of mouse axis, sideways and up-down, learnt from how it answered so far.</summary>
    public float yawPerUnit = 0.5f, pitchPerUnit = 0.5f;

    /// <summary>How far throws land against the expected reach.</summary>
    public float rangeFactor = 1f;
}
