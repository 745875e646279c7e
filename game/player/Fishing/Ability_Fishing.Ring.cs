using System.Collections;
using Driftwood.Game.Core;

namespace Driftwood.Game.Player;

// The ring on the water, the splash and the fish in the hand.
public sealed partial class Ability_Fishing
{
    /// <summary>Reach of the ray that finds the raft under the ring.</summary>
    const float RaftProbeDepth = 3f;

    /// <summary>How far above the ring the raft probe starts.</summary>
    /// <remarks>
    /// The raft's colliders reach below the water line (the returning hook must meet them there), so a
    /// ray starting at the ring would begin inside them and, like every ray, miss the shape it starts in.
    /// </remarks>
    const float RaftProbeLift = 2f;

    const float SplashTime = 1f;
    const float FishShowTime = 1.5f;

    static readonly int buildingsMask = 1 << LayersNames.Buildings_int;

    protected override void Update()
    {
        if (!isUse || Indicator is null) return;
        if (!isFishing) Aim();
        else if (canShrink)
        {
            Indicator.SetActive(true);
            float scale = Indicator.transform.localScale.X - shrinkSpeed * 2f * Time.deltaTime;
            SetRingScale(MathF.Max(scale, EndScale));
        }
    }

    /// <summary>The ring's scale once it has shrunk: the end radius, doubled.</summary>
    float EndScale => ShrinkRadius.Length >= 2 ? ShrinkRadius[1] * 0.02f : 0f;

    /// <summary>Puts the ring ahead of the player on the water and colours it by whether the cast is free.</summary>
    /// <remarks>Over the raft the ring is hidden and the last answer stands.</remarks>
    void Aim()
    {
        Transform ring = Indicator!.transform;
        Indicator.SetActive(true);
        Vector3 f = transform.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        flat = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Vector3 p = transform.position + flat * IndicateDistance;
        ring.position = new Vector3(p.X, WaterHeight, p.Z);

        if (Physics.Raycast(ring.position + Vector3.UnitY * RaftProbeLift, -Vector3.UnitY, out RaycastHit _, RaftProbeDepth + RaftProbeLift, buildingsMask))
        {
            Indicator.SetActive(false);
            return;
        }
        Indicator.SetActive(true);
        bool blocked = Physics.CheckSphere(ring.position, ringRadius - 0.1f);
        SetRingColor(blocked ? color1 : color2);
        CanThrow = !blocked;
    }

    /// <summary>Gives the ring a colour as a per-renderer override (the shared material stays as it is).</summary>
    void SetRingColor(Color c)
    {
        if (c == ringColor) return;
        ringColor = c;
        if (ringRender is null) return;
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", c);
        ringRender.SetPropertyBlock(block);
    }

    /// <summary>Sets the ring's uniform scale; before any tuning is loaded the template's scale stays.</summary>
    void SetRingScale(float scale)
    {
        if (Indicator is null || ringScale <= 0f) return;
        Indicator.transform.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>The line meets the water: a splash where the cast was aimed (the ring's place; under the rod tip without a ring), gone a second later.</summary>
    public void AnimStartFish()
    {
        if (waterFX is null) return;
        Vector3? landing = Indicator is not null ? Indicator.transform.position : RodTip()?.position;
        if (landing is Vector3 at) waterFX.transform.position = new Vector3(at.X, GameConst.WaterHeight, at.Z);
        waterFX.SetActive(true);
        if (waterFxSeq is not null) StopCoroutine(waterFxSeq);
        waterFxSeq = StartCoroutine(HideLater(SplashTime, () =>
        {
            waterFxSeq = null;
            waterFX.SetActive(false);
        }));
    }

    /// <summary>The fish comes out of the water: shown in the left hand for a moment and a half.</summary>
    public void AnimEndFish()
    {
        if (Fish is null) return;
        Fish.SetActive(true);
        if (FishPoint is not null)
        {
            Fish.transform.SetParent(FishPoint, false);
            Fish.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        if (fishSeq is not null) StopCoroutine(fishSeq);
        fishSeq = StartCoroutine(HideLater(FishShowTime, () =>
        {
            fishSeq = null;
            HideFish();
        }));
    }

    void HideFish()
    {
        if (Fish is null || Fish.IsDestroyed) return;
        Fish.SetActive(false);
        Fish.transform.SetParent(null, true);
    }

    static IEnumerator HideLater(float seconds, Action hide)
    {
        yield return new WaitForSeconds(seconds);
        hide();
    }
}
