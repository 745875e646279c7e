/*
 * Checks that the names and numbers paired in LayersNames agree with the engine's LayerMask table
 * in both directions. The test sets nothing up itself, so the table must already be filled when it
 * runs.
 */
using Driftwood.Game.Core;

namespace Driftwood.Game.Tests.Core;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData(LayersNames.Default, LayersNames.Default_int)]
    [InlineData(LayersNames.Character, LayersNames.Character_int)]
    [InlineData(LayersNames.Buildings, LayersNames.Buildings_int)]
    [InlineData(LayersNames.FloatObj, LayersNames.FloatObj_int)]
    [InlineData(LayersNames.VRWall, LayersNames.VRWall_int)]
    [InlineData(LayersNames.Overlay, LayersNames.Overlay_int)]
    public void The_loaded_module_has_named_its_layers_in_the_engine_table(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }
}
