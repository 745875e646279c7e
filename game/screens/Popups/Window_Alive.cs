using Driftwood.Game.Core;
using Driftwood.Services.Sdk;
using VexaFramework.UI;

namespace Driftwood.Game.Screens;

/// <summary>The revive window, shown on each death: revive keeping the items after a rewarded video, or at once without them.</summary>
/// <remarks>A failed or cancelled video leaves the window open for another try.</remarks>
[UI(WinEnum.Win_Alive, "Windows/window_Alive")]
public sealed class Window_Alive : GameWindow
{
    [TransformPath("panel_frame/btn_carry")] public Button? btn_carry;
    [TransformPath("panel_frame/btn_noCarry")] public Button? btn_noCarry;

    public Window_Alive(string path) : base(path) { }

    public override void Init()
    {
        base.Init();
        btn_carry?.onClick.AddListener(OnCarry);
        btn_noCarry?.onClick.AddListener(OnNoCarry);
    }

    public override void Open()
    {
        base.Open();
        SDKManager.Instance.PreloadAd(SDKManager.Instance.Ads.RevivePlacement);
    }

    void OnCarry() =>
        SDKManager.Instance.PlayAdVedio(SDKManager.Instance.Ads.RevivePlacement, () =>
        {
            GameModule_Core.Instance?.Alive(true);
            Close();
        }, null);

    void OnNoCarry()
    {
        GameModule_Core.Instance?.Alive(false);
        Close();
    }
}
