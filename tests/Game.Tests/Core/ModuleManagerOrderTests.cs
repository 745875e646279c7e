/*
 * Checks that ManagersInOrder picks the three managers out of the assembly's types and returns
 * them in one fixed order. Passing the types forwards and reversed shows that the order of
 * reflection does not matter.
 */
using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.UI;

namespace Driftwood.Game.Tests.Core;

public sealed class ModuleManagerOrderTests
{
    [Fact]
    public void The_module_starts_the_module_manager_then_the_window_manager_then_the_binding_whatever_the_type_order()
    {
        Type[] types = typeof(GameModuleManager).Assembly.GetTypes();
        Type[] expected = [typeof(GameModuleManager), typeof(UIManager), typeof(ComponentValueAdaptorManager)];

        Assert.Equal(expected, LauncherBridgeCore.ManagersInOrder(types));
        Assert.Equal(expected, LauncherBridgeCore.ManagersInOrder(types.Reverse()));
    }
}
