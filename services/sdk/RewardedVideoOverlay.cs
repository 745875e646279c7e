using Vexa.Engine;

namespace Driftwood.Services.Sdk;

/// <summary>The desktop rewarded video: a short synthesized clip over the game with a countdown and a close button.</summary>
/// <remarks>
/// It answers like the platform bridge, by sending "placement:callback" to "SDK", method "OnAd":
/// closed after the countdown → "onAdClose" (after "onAdVideoComplete" at the end of the clip),
/// closed before → "onAdClose2", not loadable → "onAdLoadError" on the next frame. The clip runs on
/// unscaled time so that a paused game does not stop it. The object destroys itself once it answered.
/// </remarks>
public sealed partial class RewardedVideoOverlay : MonoBehaviour
{
    public string placement = "";
    public float seconds = DesktopRewardedVideo.DefaultSeconds;
    public string title = "";
    public float elapsed;
    private bool playing;
    private bool completed;
    private string? loadError;

    /// <summary>Whole seconds left on the countdown (0 once the clip has ended).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, seconds - elapsed));

    public bool IsComplete => completed;

    public void Play(string placementId, float length, string caption)
    {
        placement = placementId;
        seconds = length;
        title = caption;
        elapsed = 0f;
        playing = true;
        BuildView();
    }

    public void FailToLoad(string placementId, string reason)
    {
        placement = placementId;
        loadError = reason;
    }

    /// <summary>What the close button does: the reward is earned only once the countdown has run out.</summary>
    public void Close()
    {
        if (!playing) return;
        playing = false;
        Answer(completed ? "onAdClose" : "onAdClose2");
    }

    protected override void Update()
    {
        if (loadError != null)
        {
            Debug.LogWarning($"advert \"{placement}\" failed to load: {loadError}");
            loadError = null;
            Answer("onAdLoadError");
            return;
        }
        if (!playing) return;
        elapsed += Time.unscaledDeltaTime;
        if (!completed && elapsed >= seconds)
        {
            completed = true;
            Send("onAdVideoComplete");
        }
        RefreshView();
    }

    private void Answer(string callback)
    {
        Send(callback);
        Destroy(gameObject);
    }

    private void Send(string callback)
    {
        var sdk = GameObject.Find("SDK");
        if (sdk == null) Debug.LogWarning($"advert answer {placement}:{callback} has no \"SDK\" object to go to");
        else sdk.SendMessage("OnAd", placement + ":" + callback);
    }

    partial void BuildView();

    partial void RefreshView();
}
