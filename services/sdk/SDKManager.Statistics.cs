using Vexa.Engine;

namespace Driftwood.Services.Sdk;

public sealed partial class SDKManager
{
    public int LoadingCount, LoadingEndCount;
    public int HopeCookCount, HopeCookSucCount;
    public int RodCount, RodSuccCount;
    public int BuildModeId;
    public int OpenPackCount, OpenBuildCount, OpenMadeCount;
    public int JumpCount, DeadCount, DestroyCount, SharkAttackCount;

    /// <summary>The counters by their store keys, which are their own names.</summary>
    private static readonly string[] CounterNames =
    [
        nameof(LoadingCount), nameof(LoadingEndCount), nameof(HopeCookCount), nameof(HopeCookSucCount),
        nameof(RodCount), nameof(RodSuccCount), nameof(BuildModeId), nameof(OpenPackCount), nameof(OpenBuildCount),
        nameof(OpenMadeCount), nameof(JumpCount), nameof(DeadCount), nameof(DestroyCount), nameof(SharkAttackCount),
    ];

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

    private void Raise(string name, ref int counter)
    {
        counter++;
        PlayerPrefs.SetInt(name, counter);
        SetUserProperty(name, counter);
    }

    private void LoadCounters()
    {
        userSetDic.Clear();
        foreach (string name in CounterNames)
        {
            int value = PlayerPrefs.GetInt(name);
            CounterField(name) = value;
            userSetDic[name] = value;
        }
    }

    private ref int CounterField(string name)
    {
        switch (name)
        {
            case nameof(LoadingCount): return ref LoadingCount;
            case nameof(LoadingEndCount): return ref LoadingEndCount;
            case nameof(HopeCookCount): return ref HopeCookCount;
            case nameof(HopeCookSucCount): return ref HopeCookSucCount;
            case nameof(RodCount): return ref RodCount;
            case nameof(RodSuccCount): return ref RodSuccCount;
            case nameof(BuildModeId): return ref BuildModeId;
            case nameof(OpenPackCount): return ref OpenPackCount;
            case nameof(OpenBuildCount): return ref OpenBuildCount;
            case nameof(OpenMadeCount): return ref OpenMadeCount;
            case nameof(JumpCount): return ref JumpCount;
            case nameof(DeadCount): return ref DeadCount;
            case nameof(DestroyCount): return ref DestroyCount;
            default: return ref SharkAttackCount;
        }
    }
}
