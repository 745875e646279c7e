using Vexa.Engine;

namespace Vexa.Engine.Tests.Assets;

public sealed class AssetNamesTests
{
    // ASCII names the short way (unchanged ones as they are), the rest as the invariant culture lowers them.
    [Theory]
    [InlineData("windows/window_first.json")]
    [InlineData("Windows/Window_First.JSON")]
    [InlineData("Art/MODELS/Arm_L.glb")]
    [InlineData("")]
    [InlineData("Ä/Öl.PNG")]
    [InlineData("İSTANBUL.json")]
    [InlineData("Kelvin\u212A.anim.json")]
    public void A_name_is_lowered_as_the_invariant_culture_lowers_it(string name)
    {
        string lower = AssetNames.Lower(name);
        Assert.Equal(name.ToLowerInvariant(), lower);
        if (lower == name) Assert.Same(name, lower);
    }
}
