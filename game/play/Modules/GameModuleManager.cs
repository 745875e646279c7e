/*
 * Turns the registered module classes into live instances and puts them on one navigation layer.
 * Init must run before Start: it makes that layer, then creates each registered module, names it
 * by its int tag and registers it there. Start navigates the layer to the default tag, 1001, and
 * enters nothing if Init has not made the layer.
 */
using VexaFramework;

namespace Driftwood.Game.Core;

/// <summary>Creates every registered game module at initialisation and enters the default one, the in-game module, at start.</summary>
[ManagerOrder(1)]
public sealed class GameModuleManager : ManagerBase<GameModuleManager, GameModuleAttribute>
{
    public int defaultScreenTag = (int)GameModduleEnum.Core;

    public readonly List<GameModuleLayer> gameModuleList = [];

    public GameModuleLayer? MainLayer { get; private set; }

    public override void Init()
    {
        if (MainLayer is not null)
        {
            LDebug.LogError("GameModuleManager 已经初始化过了");
            return;
        }
        MainLayer = AddLayer();
        foreach (ClassData data in ClassDataMap_IntKey.Values)
        {
            var module = (IModule)CreateInstance(data.Attribute.IntTag)!;
            module.Name = data.Attribute.IntTag;
            MainLayer.RegisterScreen(module);
            LDebug.Log("创建screen:" + module.Name, "green");
        }
    }

    public override void Start()
    {
        LDebug.Log("这里是第1个访问的界面，没有输入，是常量，只能在代码里改");
        MainLayer?.BeginNavTo(defaultScreenTag);
    }

    public GameModuleLayer AddLayer()
    {
        // The id is the count before the add: 0 for the first layer, 1 for the next.
        var layer = new GameModuleLayer(gameModuleList.Count);
        gameModuleList.Add(layer);
        return layer;
    }
}
