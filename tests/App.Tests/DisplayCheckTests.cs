using Vexa.Engine.Desktop;

namespace Driftwood.App.Tests;

public sealed class DisplayCheckTests
{
    // A display on this machine is checked by its socket, any other by a connection: a wrong reading would either
    // let raylib crash on a display that is not there or refuse one that is.
    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":117", 117)]
    [InlineData(":1.0", 1)]
    [InlineData("unix:3", 3)]
    [InlineData("unix:3.1", 3)]
    [InlineData("localhost:10.0", null)]
    [InlineData("remote.example:0", null)]
    [InlineData(":", null)]
    [InlineData(":x", null)]
    [InlineData(":-1", null)]
    [InlineData("", null)]
    public void A_local_display_is_known_by_its_number(string display, int? number) =>
        Assert.Equal(number, DisplayCheck.LocalDisplayNumber(display));
}
