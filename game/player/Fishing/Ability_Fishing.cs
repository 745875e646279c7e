using System.Collections;
using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>Fishing with the rod: aim the ring on free water, cast, wait for a bite, watch the ring shrink, land the fish or cancel.</summary>
/// <remarks>
/// States: aiming (ring ahead, coloured free or blocked), waiting for a bite (<see cref="canFishTime"/>),
/// shrinking (<see cref="shrinkTime"/>), ready to land. Landing and cancelling go back to aiming; cancel
/// is honoured in every state. The HUD raises the button events; the arms' clips raise the animation
/// events. Tuning comes through <see cref="FishDataHandler"/>, installed by the in-game module.
/// </remarks>
public sealed partial class Ability_Fishing : MonoBehaviour
{
    public const string ArmsPath = "FirstPersonObjects/FirstPersonArmsPivot/role_skin_01";

    public const string FishPointPath = ArmsPath
        + "/Root/Bip001 Spine1/Bip001 Neck/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand/p02/Fish";

    public const string RodEndPath = "tool_rod_01/p01/rodEnd";

    /// <summary>The fishing action's UseItem id.</summary>
    const int RodUseItem = 3;

    public GameObject? pfIndicator;
    public GameObject? pfWaterFX;
    public GameObject? pfFish;

    /// <summary>Horizontal distance of the ring ahead of the player.</summary>
    public float IndicateDistance = 1.5f;

    /// <summary>Height at which the ring lies on the water.</summary>
    public float WaterHeight = -2.2f;

    /// <summary>Ring colour over blocked water.</summary>
    public Color color1 = new(0.95f, 0.3f, 0.25f, 0.55f);

    /// <summary>Ring colour over free water.</summary>
    public Color color2 = new(1f, 1f, 1f, 0.55f);

    /// <summary>Ring colour once the fish can be landed.</summary>
    public Color color3 = new(1f, 0.85f, 0.1f, 0.75f);

    [NonSerialized] public GameObject? Indicator;
    [NonSerialized] public MeshRenderer? ringRender;
    [NonSerialized] public GameObject? waterFX;
    [NonSerialized] public GameObject? Fish;
    [NonSerialized] public Animator? playerAnimator;
    [NonSerialized] public Animator? rodAnimator;
    [NonSerialized] public Transform? rodEnd;
    [NonSerialized] public Transform? FishPoint;
    [NonSerialized] public PlayerInput? m_input;

    [NonSerialized] public bool isUse;
    [NonSerialized] public Color ringColor = Color.white;

    /// <summary>The water under the ring is free.</summary>
    [NonSerialized] public bool CanThrow;

    [NonSerialized] public bool isFishing;
    [NonSerialized] public bool canShrink;
    [NonSerialized] public bool canEnd;

    /// <summary>Seconds from the cast until the ring starts shrinking.</summary>
    [NonSerialized] public float canFishTime;

    /// <summary>Ring radius lost per second.</summary>
    [NonSerialized] public float shrinkSpeed;

    /// <summary>[start radius, end radius] in hundredths of a unit.</summary>
    [NonSerialized] public int[] ShrinkRadius = [];

    [NonSerialized] public float shrinkTime;
    [NonSerialized] public float ringRadius;

    /// <summary>Ring scale before shrinking: its diameter.</summary>
    [NonSerialized] public float ringScale;

    [NonSerialized] public Coroutine? waterFxSeq;
    [NonSerialized] public Coroutine? fishSeq;

    /// <summary>Fills the five tuning fields from the Config table; installed by the in-game module.</summary>
    [NonSerialized] public Action? FishDataHandler;

    Coroutine? biteWait;
    Coroutine? shrinkWait;

    protected override void Awake()
    {
        m_input = GetComponent<PlayerInput>();
        Indicator = Spawn(pfIndicator);
        if (Indicator is not null && Indicator.transform.childCount > 0)
            ringRender = Indicator.transform.GetChild(0).GetComponent<MeshRenderer>();
        waterFX = Spawn(pfWaterFX);
        Fish = Spawn(pfFish);
        playerAnimator = transform.Find(ArmsPath)?.GetComponent<Animator>();
        FishPoint = transform.Find(FishPointPath);
    }

    static GameObject? Spawn(GameObject? template)
    {
        if (template is null) return null;
        GameObject go = Instantiate(template);
        go.SetActive(false);
        return go;
    }

    protected override void OnDestroy()
    {
        Destroy(Indicator);
        Destroy(waterFX);
        Destroy(Fish);
    }

    /// <summary>The events this component answers while it is enabled (the argument-less ones).</summary>
    (string name, Action handler)[] Handlers =>
    [
        (EventEnums.OnClickFireFish, OnClickFire),
        (EventEnums.OnCancelFish, OnCancelFish),
        (EventEnums.OnEndFish, EndFish),
        (EventEnums.AnimStartFish, AnimStartFish),
        (EventEnums.AnimEndFish, AnimEndFish),
    ];

    protected override void OnEnable()
    {
        EventHandlerr.RegisterEvent<int>(EventEnums.OnUseFishing, OnUseFishing);
        foreach ((string name, Action handler) in Handlers) EventHandlerr.RegisterEvent(name, handler);
    }

    protected override void OnDisable()
    {
        EventHandlerr.UnregisterEvent<int>(EventEnums.OnUseFishing, OnUseFishing);
        foreach ((string name, Action handler) in Handlers) EventHandlerr.UnregisterEvent(name, handler);
    }

    /// <summary>The held item changed; <paramref name="useItem"/> 3 takes up the rod, anything else puts it away.</summary>
    /// <remarks>Putting the rod away during a cast only clears <see cref="isUse"/>: the waits go on.</remarks>
    public void OnUseFishing(int useItem)
    {
        if (useItem != RodUseItem)
        {
            isUse = false;
            Indicator?.SetActive(false);
            return;
        }
        if (isUse) return;
        Reset();
        isUse = true;
        Indicator?.SetActive(true);
        CrossFade("up");
        if (FishDataHandler is null) return;
        FishDataHandler();
        SetRingScale(ringScale);
    }

    /// <summary>Clears the cast and finds the rod's animator and tip on the model in the hand.</summary>
    public void Reset()
    {
        ResetState();
        FindRod();
    }

    void FindRod()
    {
        Transform? hand = GetComponent<FirstPersonController>()?.handItem;
        if (hand is null || hand.IsDestroyed) return;
        rodAnimator = hand.GetComponentInChildren<Animator>(true);
        rodEnd = hand.Find(RodEndPath);
    }

    /// <summary>The fire button with the rod: casts when the water under the ring is free.</summary>
    public void OnClickFire()
    {
        if (!isUse || !CanThrow || isFishing) return;
        StartFish();
        EventHandlerr.ExecuteEvent(EventEnums.OnStartFish);
    }

    public void StartFish()
    {
        Indicator?.SetActive(false);
        EventHandlerr.ExecuteEvent(EventEnums.SetCameraToFish);
        EventHandlerr.ExecuteEvent(EventEnums.OnRod);
        isFishing = true;
        CrossFade("throw");
        biteWait = StartCoroutine(WaitForBite());
    }

    IEnumerator WaitForBite()
    {
        yield return new WaitForSeconds(canFishTime);
        biteWait = null;
        CrossFade("pull");
        canShrink = true;
        shrinkWait = StartCoroutine(WaitForShrink());
        // The ring shows again where the cast was aimed and landed, round the bobber.
        Indicator?.SetActive(true);
    }

    IEnumerator WaitForShrink()
    {
        yield return new WaitForSeconds(shrinkTime);
        shrinkWait = null;
        canShrink = false;
        SetRingColor(color3);
        canEnd = true;
        EventHandlerr.ExecuteEvent(EventEnums.OnCanEndFish);
    }

    /// <summary>The land button: the camera comes back before the loot is paid, so the catch shows on the normal view.</summary>
    public void EndFish()
    {
        if (!canEnd) return;
        ResetState();
        CrossFade("end");
        EventHandlerr.ExecuteEvent(EventEnums.SetCameraEndFish);
        EventHandlerr.ExecuteEvent(EventEnums.OnGetFishPack);
        EventHandlerr.ExecuteEvent(EventEnums.OnRodSucc);
        Handheld.Vibrate();
    }

    /// <summary>The cancel button, honoured in every state: no loot, the view back to normal.</summary>
    public void OnCancelFish()
    {
        ResetState();
        EventHandlerr.ExecuteEvent(EventEnums.SetCameraEndFish);
        CrossFade("idle");
    }

    public void ResetState()
    {
        if (waterFxSeq is not null) StopCoroutine(waterFxSeq);
        waterFxSeq = null;
        waterFX?.SetActive(false);
        if (fishSeq is not null) StopCoroutine(fishSeq);
        fishSeq = null;
        HideFish();
        SetRingScale(ringScale);
        if (biteWait is not null) StopCoroutine(biteWait);
        if (shrinkWait is not null) StopCoroutine(shrinkWait);
        biteWait = shrinkWait = null;
        canShrink = false;
        isFishing = false;
        canEnd = false;
    }

    /// <summary>Cross-fades the arms to "role_" + step and the rod to "rod_" + step together.</summary>
    void CrossFade(string step)
    {
        playerAnimator?.CrossFade("role_" + step, GameConst.FadeTime);
        if (rodAnimator is null || rodAnimator.IsDestroyed) FindRod();
        rodAnimator?.CrossFade("rod_" + step, GameConst.FadeTime);
    }

    Transform? RodTip()
    {
        if (rodEnd is null || rodEnd.IsDestroyed) FindRod();
        return rodEnd;
    }
}
