using System.Collections;

namespace Driftwood.Game.Core;

/// <summary>Scene loads, at once or asynchronously with per-frame progress.</summary>
public static class MySceneManager
{
    /// <summary>Loads the scene at once; only single loads are made (the launch scene's objects are kept across it).</summary>
    public static void LoadScene(string scene, LoadSceneMode mode = LoadSceneMode.Single) => SceneManager.LoadScene(scene);

    /// <summary>Starts the load; <paramref name="frameCall"/> gets the progress once a frame until it is done, then <paramref name="callback"/> runs once.</summary>
    /// <remarks>The waiting routine runs on <see cref="GameUtil.Instance"/> so it outlives any screen. A load done at the first check never reports progress.</remarks>
    public static AsyncOperation LoadSceneAsync(string scene, LoadSceneMode mode, Action<float>? frameCall, Action? callback)
    {
        AsyncOperation op = SceneManager.LoadSceneAsync(scene);
        GameUtil.Instance.StartCoroutine(Wait(op, frameCall, callback));
        return op;
    }

    static IEnumerator Wait(AsyncOperation op, Action<float>? frameCall, Action? callback)
    {
        while (!op.isDone)
        {
            frameCall?.Invoke(op.progress);
            yield return new WaitForEndOfFrame();
        }
        callback?.Invoke();
    }
}

/// <summary>How a scene is loaded.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
