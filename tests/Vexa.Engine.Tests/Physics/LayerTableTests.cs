/*
 * Checks the mapping between layer numbers and names, and which registrations are refused. The
 * table is static and RaycastTests writes to it too, so names given here must not collide with
 * those used elsewhere.
 */
namespace Vexa.Engine.Tests.Physics;

public sealed class LayerTableTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("", -1)]
    [InlineData("NeverNamed", -1)]
    public void The_engine_names_its_own_layers_and_nothing_else(string name, int layer)
    {
        Assert.Equal(layer, LayerTable.NameToLayer(name));
        // Unknown names give -1, which has no name to look up in return.
        if (layer >= 0) Assert.Equal(name, LayerTable.LayerToName(layer));
    }

    [Fact]
    public void A_named_layer_is_found_both_ways_and_naming_it_again_alike_is_harmless()
    {
        LayerTable.Name(20, "TableTestA");
        LayerTable.Name(20, "TableTestA");

        Assert.Equal(20, LayerMask.NameToLayer("TableTestA"));
        Assert.Equal("TableTestA", LayerMask.LayerToName(20));
        Assert.Equal("", LayerTable.LayerToName(21));
        // Reading layer 32, just past the last valid 31, answers like an unnamed layer, whereas
        // naming it throws.
        Assert.Equal("", LayerTable.LayerToName(32));
    }

    [Theory]
    [InlineData(-1, "TableTestB", typeof(ArgumentOutOfRangeException))]
    [InlineData(32, "TableTestB", typeof(ArgumentOutOfRangeException))]
    [InlineData(22, "", typeof(ArgumentException))]
    [InlineData(0, "TableTestB", typeof(ArgumentException))]
    [InlineData(22, "Default", typeof(ArgumentException))]
    public void Naming_refuses_a_layer_out_of_range_an_empty_name_a_taken_layer_and_a_taken_name(int layer, string name, Type error)
    {
        // Inexact matching also accepts subclasses of the expected exception.
        Assert.IsType(error, Record.Exception(() => LayerTable.Name(layer, name)), exactMatch: false);
        // A refused call must leave no trace of its name in the table.
        Assert.Equal(-1, LayerTable.NameToLayer("TableTestB"));
    }
}
