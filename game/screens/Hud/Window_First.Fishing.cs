using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework;

namespace Driftwood.Game.Screens;

// Fishing: the cancel and land buttons and the controls that hide while the line is out.
public sealed partial class Window_First
{
    /// <summary>Scale of the pulsing land button at its smallest.</summary>
    public const float PulseScale = 0.7f;

    void OnStartFish()
    {
        LDebug.Log("开始钓鱼");
        SetFishingControls(false);
        ScreenKit.Show(BtnCancelFish, true);
        GameUtil_H.PlaySound("fishing_throw");
    }

    void OnCanEndFish()
    {
        ScreenKit.Show(BtnEndFish, true);
        EndFishSeq?.Kill();
        EndFishSeq = null;
        if (BtnEndFish != null)
        {
            Transform t = BtnEndFish.transform;
            t.localScale = Vector3.One;
            EndFishSeq = Tweening.Sequence()
                .Append(t.DOScale(PulseScale, FlashStep))
                .Append(t.DOScale(1f, FlashStep))
                .SetLoops(-1);
        }
        GameUtil_H.PlaySound("fishing_tips");
    }

    void OnClickEndFish()
    {
        RestoreFishing();
        EventHandlerr.ExecuteEvent(EventEnums.OnEndFish);
        GameUtil_H.PlaySound("fishing_success");
    }

    void OnClickCancelFish()
    {
        RestoreFishing();
        EventHandlerr.ExecuteEvent(EventEnums.OnCancelFish);
        GameUtil_H.PlaySound("fishing_finish");
    }

    /// <summary>While fishing (v false) the window buttons cannot be pressed and jump, level, belt, stick and action button hide.</summary>
    public void SetFishingControls(bool v)
    {
        if (btn_pack != null) btn_pack.interactable = v;
        if (btn_made != null) btn_made.interactable = v;
        ScreenKit.Show(btn_jump, v);
        ScreenKit.Show(textLevel, v);
        ScreenKit.Show(bottomCenter, v);
        ScreenKit.Show(joyStick, v);
        ScreenKit.Show(btnAttack, v);
    }

    void RestoreFishing()
    {
        SetFishingControls(true);
        EndFishSeq?.Kill();
        EndFishSeq = null;
        if (BtnEndFish != null) BtnEndFish.transform.localScale = Vector3.One;
        ScreenKit.Show(BtnCancelFish, false);
        ScreenKit.Show(BtnEndFish, false);
    }
}
