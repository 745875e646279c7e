using Corvane.GameCore;
using Vexa.Engine;

namespace Driftwood.Services.Sdk;

public sealed partial class SDKManager
{
    public Action? ac_playADSucc;
    public Action<string>? ac_playADFail;
    public bool isTestAd;
    public string adPosId = "";
    public int ads_situation;

    /// <summary>The placement whose answer is awaited (the test placement in test mode), or null when no advert is in play.</summary>
    private string? awaitedPlacement;

    /// <summary>Asks the bridge to preload a placement (the test placement in test mode).</summary>
    public void PreloadAd(string adPosId)
    {
        using var bridge = AdvertBridge.Open(Ads.BridgeClass);
        bridge.CallStatic("preload", isTestAd ? Ads.TestPlacement : adPosId);
    }

    /// <summary>Plays a rewarded video; <paramref name="succ"/> runs once it was watched to the end, <paramref name="fail"/> gets why not.</summary>
    /// <remarks>A second call before the answer replaces the callbacks and the placement. Bridge errors reach the caller after the handle is released.</remarks>
    public void PlayAdVedio(string adPosId, Action? succ, Action<string>? fail)
    {
        ac_playADSucc = succ;
        ac_playADFail = fail;
        using var bridge = AdvertBridge.Open(Ads.BridgeClass);
        if (isTestAd)
        {
            awaitedPlacement = Ads.TestPlacement;
            bridge.CallStatic("loadAd", Ads.TestPlacement);
            return;
        }
        awaitedPlacement = adPosId;
        bridge.CallStatic("loadAd", adPosId);
        this.adPosId = adPosId;
        if (adPosId == Ads.ExtendPackPlacement) ads_situation = 1;
        else if (adPosId == Ads.RevivePlacement) ads_situation = 2;
        else if (adPosId == Ads.GoldChestPlacement) ads_situation = 3;
        EventHandlerr.ExecuteEvent<object, int>(EventEnums.OnAdsClick, adPosId, ads_situation);
    }

    /// <summary>The bridge's answer, "placement:callback".</summary>
    /// <remarks>
    /// Only an answer for the advert in play counts, and it ends that advert: a late or repeated answer,
    /// or one for another placement, is logged and ignored, so a reward is never paid twice.
    /// </remarks>
    public void OnAd(string code)
    {
        if (string.IsNullOrEmpty(code)) return;
        string[] parts = code.Split(':');
        if (parts.Length < 2) return;
        string placement = parts[0];
        string callback = parts[1];
        if (callback is not ("onAdClose" or "onAdClose2" or "onAdLoadError")) return;
        if (awaitedPlacement == null || placement != awaitedPlacement)
        {
            Debug.LogWarning($"advert answer \"{code}\" ignored: no advert of that placement is playing");
            return;
        }
        awaitedPlacement = null;
        var succ = ac_playADSucc;
        var fail = ac_playADFail;
        ac_playADSucc = null;
        ac_playADFail = null;
        switch (callback)
        {
            case "onAdClose":
                succ?.Invoke();
                EventHandlerr.ExecuteEvent<object, int>(EventEnums.OnAdsShow, adPosId, ads_situation);
                break;
            case "onAdClose2":
                fail?.Invoke("未看完视频");
                EventHandlerr.ExecuteEvent<object, int>(EventEnums.OnAdsShowFailed, adPosId, ads_situation);
                break;
            default:
                fail?.Invoke("视频加载失败");
                EventHandlerr.ExecuteEvent<object, int>(EventEnums.OnAdsShowFailed, adPosId, ads_situation);
                break;
        }
    }
}
