using System.Collections;

namespace VexaFramework.ResourceMgr.V2;

/// <summary>One asynchronous request: the bundles of one asset, read at most <see cref="ASYNC_TASK_NUM"/> at a time.</summary>
/// <remarks>
/// The main bundle starts only once it is the last pending task. The completion runs once, after the
/// last task, with the asset the main task extracted. A task whose bundle another group is reading is
/// put back and tried again on a later frame.
/// </remarks>
public sealed class LoaderTaskGroup
{
    public const int ASYNC_TASK_NUM = 5;

    /// <summary>Bundle paths being read from disk by any group.</summary>
    static readonly HashSet<string> lockSet = new(StringComparer.Ordinal);

    readonly AssetBundleMgrV2 loder;
    readonly ManifestItem manifestItem;
    readonly List<LoaderTaskData> taskList;
    readonly int totalTaskNum;
    int curDoTaskConter;
    int taskCompleteCounter;
    bool isStop;
    bool retryScheduled;
    EngineObject? mainAsset;

    public LoaderTaskGroup(AssetBundleMgrV2 loder, int id, string mainAssetName, ManifestItem manifestItem, List<LoaderTaskData> taskList, Action<string, EngineObject?> onAllTaskComplete)
    {
        this.loder = loder;
        Id = id;
        MainAssetName = mainAssetName;
        this.manifestItem = manifestItem;
        this.taskList = taskList;
        totalTaskNum = taskList.Count;
        OnAllTaskCompleteCallback = onAllTaskComplete;
    }

    public int Id { get; }

    public bool IsComplete { get; private set; }

    public string MainAssetName { get; }

    public Action<string, EngineObject?>? OnAllTaskCompleteCallback { get; set; }

    /// <summary>Whether any group is reading the bundle file now.</summary>
    internal static bool IsReading(string path) => lockSet.Contains(path);

    public void Start() => DoNextTask();

    /// <summary>Ignores further reports and starts no more tasks.</summary>
    public void Stop() => isStop = true;

    void DoNextTask()
    {
        if (isStop) return;
        while (taskList.Count > 0 && curDoTaskConter < ASYNC_TASK_NUM)
        {
            LoaderTaskData task = taskList[0];
            taskList.RemoveAt(0);
            if (task.IsMainAsset && taskList.Count > 0)
            {
                taskList.Add(task);
                continue;
            }
            curDoTaskConter++;
            Engine.Current.Coroutines.StartDetached(Load(task));
        }
    }

    IEnumerator Load(LoaderTaskData task)
    {
        if (lockSet.Contains(task.AssetPath))
        {
            OnReport(task, LoadAssetState.IsLoding, null);
            yield break;
        }
        if (!loder.AssetbundleMap.ContainsKey(task.AssetPath))
        {
            lockSet.Add(task.AssetPath);
            string file = loder.FindAsset(task.AssetPath);
            AssetBundleCreateRequest request = AssetBundle.LoadFromFileAsync(file);
            yield return request;
            lockSet.Remove(task.AssetPath);
            if (request.assetBundle == null)
            {
                LDebug.LogError("ab资源为空:" + file);
                OnReport(task, LoadAssetState.Fail, null);
                yield break;
            }
            loder.AddAssetBundle(task.AssetPath, request.assetBundle);
        }
        else
        {
            // A bundle already loaded counts this load too, so that another asset's release cannot unload it under this one.
            loder.AssetbundleMap[task.AssetPath].Use();
        }
        EngineObject? obj = task.IsMainAsset ? loder.LoadFormAssetBundle(MainAssetName, manifestItem, task.LoadType) : null;
        OnReport(task, LoadAssetState.Success, obj);
    }

    void OnReport(LoaderTaskData task, LoadAssetState state, EngineObject? obj)
    {
        curDoTaskConter--;
        if (state == LoadAssetState.IsLoding)
        {
            taskList.Insert(Math.Max(0, taskList.Count - 2), task);
            // Nothing else of this group may be running to pick it up again, so look once more next frame.
            if (!retryScheduled)
            {
                retryScheduled = true;
                Engine.Current.Coroutines.StartDetached(RetryNextFrame());
            }
            return;
        }
        if (task.IsMainAsset) mainAsset = obj;
        OnTaskComplete(task.AssetPath, obj);
    }

    IEnumerator RetryNextFrame()
    {
        yield return null;
        retryScheduled = false;
        DoNextTask();
    }

    void OnTaskComplete(string path, EngineObject? obj)
    {
        if (isStop) return;
        taskCompleteCounter++;
        if (taskCompleteCounter < totalTaskNum)
        {
            DoNextTask();
            return;
        }
        IsComplete = true;
        OnAllTaskCompleteCallback?.Invoke(MainAssetName, mainAsset);
    }
}
