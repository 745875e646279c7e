using Corvane.GameCore;
using Driftwood.Game.Player;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Core;

// Beginning play once the main scene is loaded, and the fishing data.
public sealed partial class GameModule_Core
{
    /// <summary>Begins play: tuning, the player's set-up, the opening events, the music, then "INGame".</summary>
    /// <remarks>Without a "Player" object in the scene play cannot begin: the error is logged and nothing after it happens.</remarks>
    public void OnInGame()
    {
        InitConfigs();
        GameObject? player = GameObject.Find("Player");
        if (player != null)
        {
            SceneGameObjectController.Instance.InitLocalPlayer(player);
            PlayerAnimatorController.Instance.InitHost(player);
            Hud?.ResetController(player);
        }
        isDead = false;
        Statistics?.SetLoginTime();
        Statistics?.ResetLastLoginTime();
        EventHandlerr.ExecuteEvent(EventEnums.OnEndLoading);
        EventHandlerr.ExecuteEvent(EventEnums.OnAccountLogin);
        EventHandlerr.ExecuteEvent(EventEnums.OnAccountSdkLogin);
        EventHandlerr.ExecuteEvent(EventEnums.OnAccountRegister);
        EventHandlerr.ExecuteEvent(EventEnums.OnGuideComplete, 1);
        EventHandlerr.ExecuteEvent(EventEnums.OnRoleLogin, DateTime.Now, (object)"player1", 1);
        fishing = player != null ? player.GetComponentInChildren<Ability_Fishing>(true) : null;
        if (fishing == null)
        {
            LDebug.LogError("场景中没有Player或钓鱼组件，无法开始游戏");
            return;
        }
        fishing.FishDataHandler = InitFishData;
        GameUtil_H.PlayBgMusic("bgm");
        EventHandlerr.ExecuteEvent(EventEnums.INGame);
        Deliver(EventEnums.INGame);
        isLoadedGame = true;
    }

    /// <summary>Reads the keyed tuning values from the Config table.</summary>
    public void InitConfigs()
    {
        LDebug.Log("初始化游戏中的Configs");
        GameConst.x_axis_speed = Key("x_axis_speed").type_float;
        GameConst.y_axis_speed = Key("y_axis_speed").type_float;
        GameConst.y_max_angle = Key("y_max_angle").type_float;
        GameConst.y_min_angle = Key("y_min_angle").type_float;
        GameConst.hook_max_time = Key("hook_max_time").type_int;
        GameConst.hook_max_pow = Key("hook_max_pow").type_int;
        GameConst.hook_angle = Key("hook_angle").type_int;
        GameConst.hook_min_ratio = Key("hook_min_ratio").type_float;
        GameConst.event_distance = Key("event_distance").type_float;
        ConfigH.gold_item = Key("gold_item").type_int;
        ConfigH.gold_freshTime = Key("gold_freshTime").type_int;
        ConfigH.gold_startTime = Key("gold_startTime").type_int;
        ConfigH.gold_freshCount = Key("gold_freshCount").type_int;
        PlaySession.Current.Tuning.dayLength = Key("day_length").type_int;
    }

    static Config Key(string keyName) => DataManager<Config>.ToSearchOne("KeyName = {0}", keyName);

    /// <summary>Fills the fishing component's timing and ring radii from Config rows 10, 13 and 12.</summary>
    public void InitFishData()
    {
        if (fishing == null) return;
        FillFishData(fishing);
    }

    /// <summary>Ring radii and speeds are stored in hundredths.</summary>
    public static void FillFishData(Ability_Fishing target)
    {
        target.canFishTime = DataManager<Config>.ToSearchOne("Id = {0}", 10).type_int;
        target.shrinkSpeed = DataManager<Config>.ToSearchOne("Id = {0}", 13).type_int * 0.01f;
        int[] radius = DataManager<Config>.ToSearchOne("Id = {0}", 12).type_intArr ?? throw new InvalidDataException("Config row 12 has no ring radii.");
        target.ShrinkRadius = radius;
        target.ringRadius = radius[0] * 0.01f;
        target.ringScale = target.ringRadius * 2f;
        target.shrinkTime = (radius[0] - radius[1]) * 0.01f / target.shrinkSpeed;
    }
}
