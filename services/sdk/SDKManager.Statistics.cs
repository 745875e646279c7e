/*
 * Keeps the play counters in step across public fields, PlayerPrefs and userSetDic, the map sent
 * as user properties. Awake runs LoadCounters before Start registers the bus handlers, so counting
 * continues from the stored values. After that each counter method passes its field to Raise,
 * which increments, stores and sends it. SetUserProperty shares the same map for other values.
 */
using Vexa.Engine;

namespace Driftwood.Services.Sdk;

public sealed partial class SDKManager
{
    /// <summary>
    /// The field names double as store keys through nameof, so renaming a field abandons the count
    /// saved under its old name. Assigning a field directly reaches neither the store nor the map;
    /// Raise does both.
    /// </summary>
    public int LoadingCount, LoadingEndCount;
    public int HopeCookCount, HopeCookSucCount;
    public int RodCount, RodSuccCount;
    public int BuildModeId;
    public int OpenPackCount, OpenBuildCount, OpenMadeCount;
    public int JumpCount, DeadCount, DestroyCount, SharkAttackCount;

    /// <summary>
    /// The name and the ref argument must mean the same field, or one counter's value would be
    /// stored under another's key.
    /// </summary>
    public void AddRodCount() => Raise(nameof(RodCount), ref RodCount);
    public void AddRodSuccCount() => Raise(nameof(RodSuccCount), ref RodSuccCount);
    public void AddDestroyCount() => Raise(nameof(DestroyCount), ref DestroyCount);
    public void AddDeadCount() => Raise(nameof(DeadCount), ref DeadCount);
    public void AddJumpCount() => Raise(nameof(JumpCount), ref JumpCount);
    public void AddOpenMadeCount() => Raise(nameof(OpenMadeCount), ref OpenMadeCount);
    public void AddOpenBuildCount() => Raise(nameof(OpenBuildCount), ref OpenBuildCount);
    public void AddOpenPackCount() => Raise(nameof(OpenPackCount), ref OpenPackCount);
    public void AddHopeCookSucCount() => Raise(nameof(HopeCookSucCount), ref HopeCookSucCount);
    public void OnAddHopeCookCount() => Raise(nameof(HopeCookCount), ref HopeCookCount);
    public void OnStartLoading() => Raise(nameof(LoadingCount), ref LoadingCount);
    public void OnEndLoading() => Raise(nameof(LoadingEndCount), ref LoadingEndCount);

    /// <summary>Puts the value under "USER_" + key (added or replaced) and sends the whole map.</summary>
    /// <remarks>The map also keeps every counter under its plain name with the value it had at start.</remarks>
    public void SetUserProperty(string in_userProperty, object? in_valueObject)
    {
        userSetDic[User_prefix + in_userProperty] = in_valueObject;
        Driftwood.Services.Analytics.BuriedPointManager.Instance.UserSet(userSetDic);
    }

    /// <summary>Sends the user properties again (bus event "OnGameStatisticsChange").</summary>
    public void OnGameStatisticsChange() => Driftwood.Services.Analytics.BuriedPointManager.Instance.UserSet(userSetDic);

    /// <summary>
    /// Incrementing first gives the store and the map the new value. With RodCount loaded as 4, one
    /// call leaves 5 in the field, in the store and under "USER_RodCount", while the plain
    /// "RodCount" entry stays 4.
    /// </summary>
    private void Raise(string name, ref int counter)
    {
        counter++;
        PlayerPrefs.SetInt(name, counter);
        SetUserProperty(name, counter);
    }

    /// <summary>The counters' store keys, each under its own name.</summary>
    public IReadOnlyList<string> CounterKeys { get; } =
    [
        nameof(LoadingCount), nameof(LoadingEndCount), nameof(HopeCookCount), nameof(HopeCookSucCount), nameof(RodCount),
        nameof(RodSuccCount), nameof(BuildModeId), nameof(OpenPackCount), nameof(OpenBuildCount), nameof(OpenMadeCount),
        nameof(JumpCount), nameof(DeadCount), nameof(DestroyCount), nameof(SharkAttackCount),
    ];

    /// <summary>
    /// Discards values set directly on the fields in favour of the stored ones. It sends nothing by
    /// itself.
    /// </summary>
    public void ReloadCounters() => LoadCounters();

    /// <summary>Reads every counter from the store (under its own name) into its field and into the map under its plain name.</summary>
    private void LoadCounters()
    {
        // Clearing also drops every "USER_" entry, including those from SetUserProperty; each
        // returns only when it is set or raised again.
        userSetDic.Clear();
        // A new counter needs a line here and an entry in CounterKeys. Without this line its field
        // would start at 0, and the first Raise would overwrite the saved count with 1.
        LoadingCount = Load(nameof(LoadingCount));
        LoadingEndCount = Load(nameof(LoadingEndCount));
        HopeCookCount = Load(nameof(HopeCookCount));
        HopeCookSucCount = Load(nameof(HopeCookSucCount));
        RodCount = Load(nameof(RodCount));
        RodSuccCount = Load(nameof(RodSuccCount));
        BuildModeId = Load(nameof(BuildModeId));
        OpenPackCount = Load(nameof(OpenPackCount));
        OpenBuildCount = Load(nameof(OpenBuildCount));
        OpenMadeCount = Load(nameof(OpenMadeCount));
        JumpCount = Load(nameof(JumpCount));
        DeadCount = Load(nameof(DeadCount));
        DestroyCount = Load(nameof(DestroyCount));
        SharkAttackCount = Load(nameof(SharkAttackCount));
    }

    /// <summary>
    /// Fills the map only; the caller has to assign the result to the field of the same name.
    /// </summary>
    private int Load(string name)
    {
        int value = PlayerPrefs.GetInt(name);
        userSetDic[name] = value;
        return value;
    }
}
