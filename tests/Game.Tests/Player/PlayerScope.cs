using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Tests.Player;

/// <summary>A headless engine over a fresh temporary folder and a fresh play, with the real database and bundles.</summary>
/// <remarks>The tuning of the Config table is put in place as the in-game module does when play begins.</remarks>
internal sealed class PlayerScope : GameScope
{
    public PlayerScope() : base(isEditor: true)
    {
        // Bundles stay open process-wide; another test's may still be loaded.
        AssetBundle.UnloadAllAssetBundles(true);
        Assert.True(SqliteLoder.Load(AssetLoadPath.StreamingAsset), "the test output holds no Local.db; build the tests through build/Content.targets");
        VexaResources.Load(AssetLoadPath.StreamingAsset, "");
        new GameModule_Core().InitConfigs();
        GameConst.Fire1Ratio = 1f;
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => StepSeconds(seconds);

    public static Item ItemRow(int id) => DataManager<Item>.ToSearchOne("id = {0}", id);

    public static ItemTmp Stack(int id, int count) => new(ItemRow(id), count);

    public static ItemTmp Stack(int id) => new(ItemRow(id));

    /// <summary>Counts the raises of <paramref name="eventName"/> (no argument) from now on.</summary>
    public static Func<int> Count(string eventName)
    {
        int n = 0;
        EventHandlerr.RegisterEvent(eventName, () => n++);
        return () => n;
    }

    public override void Dispose()
    {
        SqliteLoder.Close();
        base.Dispose();
    }
}
