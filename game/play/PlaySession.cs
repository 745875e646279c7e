using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using Driftwood.Game.Screens.Autoplay;
using Driftwood.Game.Screens.Notices;
using Driftwood.Game.World;
using VexaFramework.UI;

namespace Driftwood.Game;

/// <summary>Everything that lives as long as one play of the game: the player's attributes and rows, the arms,
/// the world with its stations and demolition mark, the id counter, the sea sampler, the HUD seam, the
/// play's windows and the scripted play.</summary>
/// <remarks>
/// One play is current at a time, the way <see cref="Engine.Current"/> is one engine. The design's static
/// names (<c>PlayerAttributeController.Instance</c>, <c>PlayerDataController.BeltBag</c>, <c>Window_First.instance</c>,
/// <c>WorldHud</c>, ...) are thin forwards to <see cref="Current"/>: they hold nothing themselves.
/// A play is made on first use, and <see cref="Reset"/> drops it together with the module-wide pieces a new
/// start must not inherit: the event bus, the module and window managers and the bridge's game start. A second
/// start in the same process (<c>VexaLauncherBridge.ResetForNewRun</c>), every test fixture and every benchmark
/// begin with it.
/// Each part is made when first asked for, so a test that drives only the inventory makes no world.
/// Game thread only.
/// </remarks>
public sealed class PlaySession
{
    static PlaySession? current;

    PlayerAttributeController? attributes;
    PlayerDataController? inventory;
    PlayerAnimatorController? arms;
    SceneGameObjectController? world;
    InteractionSystem? stations;
    DestroySystem? demolition;
    WaveSampler? waves;
    ItemActions? actions;
    GoalTracker? goals;
    PlayDay? day;
    PlayDifficulty? difficulty;

    /// <summary>The play in progress; the first use after <see cref="Reset"/> begins a fresh one.</summary>
    public static PlaySession Current => current ??= new PlaySession();

    /// <summary>Whether a play has begun since the last <see cref="Reset"/>.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>The one reset: drops the play in progress and the module-wide state of the previous start (a new start in the same process, as tests and benchmarks make).</summary>
    public static void Reset()
    {
        current?.Drop();
        current = null;
        VexaLauncherBridge.hotfixStart = null;
        GameModuleManager.ResetInst();
        UIManager.ResetInst();
        EventHandlerr.DomainReset();
    }

    public PlayerAttributeController Attributes => attributes ??= new PlayerAttributeController();

    public PlayerDataController Inventory => inventory ??= new PlayerDataController();

    public PlayerAnimatorController Arms => arms ??= new PlayerAnimatorController();

    public SceneGameObjectController World => world ??= new SceneGameObjectController();

    public InteractionSystem Stations => stations ??= new InteractionSystem();

    public DestroySystem Demolition => demolition ??= new DestroySystem();

    internal WaveSampler Waves => waves ??= new WaveSampler();

    /// <summary>The rules of the action button.</summary>
    public ItemActions Actions => actions ??= new ItemActions();

    /// <summary>The first goals: counted from what the player does, from the first time they are asked for.</summary>
    public GoalTracker Goals => goals ??= new GoalTracker();

    /// <summary>The one queue of the screen's notices: tips, pick-ups, unlocks, build results, finished goals.</summary>
    public NoticeQueue Notices { get; } = new();

    /// <summary>The time of day of this play.</summary>
    public PlayDay Day => day ??= new PlayDay(Tuning);

    /// <summary>The tuning of this play: the Config table's keyed values and the throw's charge.</summary>
    public PlayTuning Tuning { get; } = new();

    /// <summary>The difficulty of this play: the saved game's until a new game sets its own (<see cref="PlayDifficulty.Stored"/>).</summary>
    public PlayDifficulty Difficulty { get => difficulty ??= PlayDifficulty.Stored(); set => difficulty = value; }

    /// <summary>This play opens on the title menu whatever the run: set by the return to the title before the module enters again.</summary>
    public bool StartsAtTitle { get; set; }

    /// <summary>The play time of the saved game, counted while play runs.</summary>
    public PlayClock Clock { get; } = new();

    /// <summary>The next building id to give out (<c>BuidingTmp.genId</c>); 0 when a play begins, past the largest saved id once the raft is loaded.</summary>
    public int NextBuildingId { get; set; }

    /// <summary>The in-game module of this play, set when it begins.</summary>
    public GameModule_Core? Module { get; set; }

    /// <summary>The seam to the HUD: what the module, the player and the world ask of the screens; null while no HUD is installed (every call is then skipped).</summary>
    public IGameHud? Hud { get; set; }

    /// <summary>The play statistics, published by the statistics service.</summary>
    public IPlayStatistics? Statistics { get; set; }

    /// <summary>The windows of this play that other windows reach.</summary>
    public PlayScreens Screens { get; } = new();

    /// <summary>The scripted play of this run, when one was asked for.</summary>
    public AutoplayRunner? Autoplay { get; set; }

    /// <summary>What the scripted player has learnt in this play.</summary>
    public SkillCalibration AutoplayLearnt { get; set; } = new();

    /// <summary>The sound objects of this play: "soundObj" for effects, "bgMusic" for the music (<see cref="GameUtil_H"/>).</summary>
    internal GameObject? soundObject, musicObject;

    /// <summary>The helper component on "GameUtil" (<see cref="GameUtil.Instance"/>).</summary>
    internal GameUtil? util;

    /// <summary>Lets go of what outlives the play unless told: the quit hooks of the attributes and the clock.</summary>
    void Drop()
    {
        attributes?.ForgetQuit();
        Clock.Forget();
    }
}

/// <summary>The windows of one play that others reach: each sets its slot when it initialises.</summary>
public sealed class PlayScreens
{
    public Window_First? Hud { get; set; }

    public Window_Pack? Pack { get; set; }

    public Window_Tips? Tips { get; set; }

    public Window_Decision? Decision { get; set; }

    public Window_VedioReward? Reward { get; set; }

    /// <summary>A left-mouse press that began on a HUD button is still held (<see cref="MouseClaim"/>).</summary>
    public bool MouseClaimed { get; set; }
}
