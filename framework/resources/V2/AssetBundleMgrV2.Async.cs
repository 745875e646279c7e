namespace VexaFramework.ResourceMgr.V2;

// Asynchronous loads: one task group per request, groups run one at a time in arrival order.
public sealed partial class AssetBundleMgrV2
{
    int taskIDCounter;
    List<LoaderTaskGroup> allTaskGroupList = [];
    LoaderTaskGroup? curDoTask;

    /// <summary>Starts loading an asset; <paramref name="callback"/> gets it (null when it is not a T). −1 for an unknown asset.</summary>
    public int AsyncLoad<T>(string name, Action<T?> callback) where T : EngineObject
    {
        string n = ManifestName(name);
        ManifestItem? item = Manifest?.GetManifest(n);
        if (item is null)
        {
            LDebug.LogError("资源不存在:" + n);
            return -1;
        }
        var tasks = new List<LoaderTaskData>();
        foreach (string dep in item.Depend) tasks.Add(new LoaderTaskData(dep, typeof(EngineObject), false));
        tasks.Add(new LoaderTaskData(item.Path, typeof(EngineObject), true));
        var group = new LoaderTaskGroup(this, taskIDCounter++, n, item, tasks, (_, obj) => callback(obj as T));
        AddTaskGroup(group);
        DoNextTask();
        return group.Id;
    }

    /// <summary>Loads several assets; the map of all of them goes to <paramref name="onLoadComplete"/> when the last has arrived.</summary>
    public List<int> AsyncLoad(IList<string> assetNameList, Action<int, int>? onLoadProcess, Action<Dictionary<string, EngineObject?>>? onLoadComplete)
    {
        List<string> names = assetNameList.Distinct().ToList();
        int total = names.Count;
        var loaded = new Dictionary<string, EngineObject?>(StringComparer.Ordinal);
        var ids = new List<int>();
        foreach (string name in names)
        {
            ids.Add(AsyncLoad<EngineObject>(name, obj =>
            {
                loaded[name] = obj;
                onLoadProcess?.Invoke(loaded.Count, total);
                if (loaded.Count == total) onLoadComplete?.Invoke(loaded);
            }));
        }
        DoNextTask();
        return ids;
    }

    public void AddTaskGroup(LoaderTaskGroup taskGroup) => allTaskGroupList.Add(taskGroup);

    /// <summary>Stops a waiting request; the one running now cannot be cancelled.</summary>
    public void LoadCancel(int taskid)
    {
        LoaderTaskGroup? group = allTaskGroupList.Find(g => g.Id == taskid);
        if (group is null) return;
        group.Stop();
        allTaskGroupList.Remove(group);
    }

    public void LoadAllCancel()
    {
        foreach (LoaderTaskGroup group in allTaskGroupList) group.Stop();
        allTaskGroupList.Clear();
    }

    void DoNextTask()
    {
        if (allTaskGroupList.Count == 0 || (curDoTask is not null && !curDoTask.IsComplete)) return;
        LoaderTaskGroup next = allTaskGroupList[0];
        allTaskGroupList.RemoveAt(0);
        curDoTask = next;
        next.OnAllTaskCompleteCallback += (_, _) => DoNextTask();
        next.Start();
    }
}
