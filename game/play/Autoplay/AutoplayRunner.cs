using System.Collections;
using VexaFramework;

namespace Driftwood.Game.Screens.Autoplay;

/// <summary>Plays one scenario through the player's input: its steps run once a frame, right after the devices are read and before the UI and any game code see the input.</summary>
/// <remarks>
/// A step yields null to wait a frame, or another routine to run it first. A step that throws
/// <see cref="AutoplayFailed"/> (or anything else) ends the scenario as failed; running past its time limit
/// does too. The end prints "autoplay NAME: ok" or "autoplay NAME: failed: REASON", records the result for the
/// app and quits.
/// </remarks>
public sealed class AutoplayRunner : MonoBehaviour
{
    [NonSerialized] public string scenarioName = "";
    [NonSerialized] public float timeLimit;
    [NonSerialized] public Hands hands = new();

    readonly Stack<IEnumerator> steps = new();
    float started;
    bool finished;

    /// <summary>The runner of this play, when one was asked for.</summary>
    public static AutoplayRunner? Current => PlaySession.Current.Autoplay;

    /// <summary>Whether the scenario has ended, and how.</summary>
    public bool? Ok { get; private set; }

    public string? Reason { get; private set; }

    /// <summary>Starts the scenario the app asked for, once per play; an unknown name fails at once.</summary>
    public static void StartIfRequested()
    {
        if (AutoplayRequest.Name is not string name || (Current != null && !Current.finished)) return;
        var go = new GameObject("Autoplay");
        DontDestroyOnLoad(go);
        AutoplayRunner runner = go.AddComponent<AutoplayRunner>();
        PlaySession.Current.Autoplay = runner;
        runner.scenarioName = name;
        if (!Scenarios.All.TryGetValue(name, out Scenario? scenario))
        {
            runner.Finish(false, "no scenario of that name (" + string.Join(", ", Scenarios.All.Keys) + ")");
            return;
        }
        runner.timeLimit = scenario.TimeLimit;
        Skills.Forget();
        runner.started = Time.time;
        runner.steps.Push(scenario.Play(runner.hands));
        LDebug.Log("autoplay " + name + ": started");
    }

    protected override void OnEnable() => Engine.Current.UI.frameStarting += Tick;

    protected override void OnDisable()
    {
        if (Engine.HasCurrent) Engine.Current.UI.frameStarting -= Tick;
    }

    void Tick()
    {
        if (finished || steps.Count == 0) return;
        hands.BeginFrame();
        try
        {
            if (Time.time - started > timeLimit) throw new AutoplayFailed($"not done within {timeLimit:0} s of play ({hands.doing})");
            Advance();
        }
        catch (AutoplayFailed ex)
        {
            Finish(false, ex.Message);
        }
        catch (Exception ex)
        {
            Finish(false, ex.GetType().Name + ": " + ex.Message);
        }
    }

    // Runs steps until one waits for the next frame; finished routines hand control back to their caller at once.
    void Advance()
    {
        while (steps.Count > 0)
        {
            IEnumerator top = steps.Peek();
            if (!top.MoveNext())
            {
                steps.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                steps.Push(nested);
                continue;
            }
            return;
        }
        Finish(true, null);
    }

    void Finish(bool ok, string? reason)
    {
        finished = true;
        steps.Clear();
        hands.ReleaseAll();
        Ok = ok;
        Reason = reason;
        string line = ok ? $"autoplay {scenarioName}: ok" : $"autoplay {scenarioName}: failed: {reason}";
        Console.WriteLine(line);
        AppContext.SetData(AutoplayRequest.ResultKey, ok ? 0 : 1);
        Application.Quit();
    }

}
