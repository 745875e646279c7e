using System.Collections;
using System.Text;

namespace Driftwood.Game.Core;

/// <summary>A helper component on the scene object "GameUtil", kept across scene loads: delayed calls, children removal, tinting, weighted choice.</summary>
/// <remarks>Routines that must outlive a screen run on this component.</remarks>
public sealed class GameUtil : MonoBehaviour
{
    static readonly StringBuilder builder = new();

    /// <summary>The component on "GameUtil", found by name or made (object and component) when absent.</summary>
    public static GameUtil Instance
    {
        get
        {
            PlaySession play = PlaySession.Current;
            if (play.util != null && IsInRunningScenes(play.util.gameObject)) return play.util;
            GameObject go = GameObject.Find("GameUtil") ?? new GameObject("GameUtil");
            DontDestroyOnLoad(go);
            return play.util = GetOrAddComponent<GameUtil>(go);
        }
    }

    /// <summary>Whether the object lives in a scene of the running engine (a static reference may outlive the engine that made it).</summary>
    internal static bool IsInRunningScenes(GameObject go)
    {
        SceneRegistry scenes = Engine.Current.Scenes;
        return go.scene is Scene s && (s == scenes.DontDestroyScene || scenes.LoadedScenes.Contains(s));
    }

    /// <summary>Runs <paramref name="action"/> at the end of the current frame.</summary>
    public void WaitFrameEnd(Action action) => StartCoroutine(AtFrameEnd(action));

    /// <summary>Waits <paramref name="seconds"/> of scaled game time, then to the end of that frame, then runs <paramref name="action"/>.</summary>
    public void WaitSecondsAndFrame(float seconds, Action action) => StartCoroutine(AfterSecondsAndFrame(seconds, action));

    static IEnumerator AtFrameEnd(Action action)
    {
        yield return new WaitForEndOfFrame();
        action();
    }

    static IEnumerator AfterSecondsAndFrame(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        yield return new WaitForEndOfFrame();
        action();
    }

    /// <summary>Detaches and destroys every child of <paramref name="t"/>.</summary>
    public static void DestroyChildren(Transform t)
    {
        while (t.childCount > 0)
        {
            Transform child = t.GetChild(0);
            child.SetParent(null);
            Destroy(child.gameObject);
        }
    }

    public static void RemoveChildren(Transform t) => DestroyChildren(t);

    /// <summary>Gives every mesh renderer under <paramref name="go"/> a tinted copy of its material; alpha below 1 makes the surface transparent.</summary>
    public static void SetMaterial(GameObject go, float r, float g, float b, float a)
    {
        foreach (MeshRenderer renderer in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            var copy = new Material(renderer.sharedMaterial ?? renderer.material);
            copy.SetFloat("_Surface", a < 1f ? 1f : 0f);
            copy.color = new Color(r, g, b, a);
            renderer.material = copy;
        }
    }

    /// <summary>The index whose weight range holds <paramref name="r"/> (both ends inclusive, so a boundary picks the lower index); −1 beyond the total.</summary>
    public static int GetIndexInRatioArr(float[] ratios, float r)
    {
        float s = 0f;
        for (int i = 0; i < ratios.Length; i++)
        {
            if (s <= r && r <= s + ratios[i]) return i;
            s += ratios[i];
        }
        return -1;
    }

    /// <summary>Frame-rate target 30 for quality 1, else 60.</summary>
    public static void SetGameQuality(int quality) => Application.targetFrameRate = quality == 1 ? 30 : 60;

    public static T GetOrAddComponent<T>(GameObject go) where T : Component => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static string Concat(string s1, string s2)
    {
        builder.Clear();
        return builder.Append(s1).Append(s2).ToString();
    }
}
