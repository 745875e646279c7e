/*
 * Checks that IButton raises onClick when the pointer leaves and not when it is released, and only
 * near the press point with no drag. One PointerEventData goes through down, up and exit, and its
 * position and dragging flag change just before the exit.
 */
using VexaFramework.UI;

namespace Trellis.Tests.Binding;

public sealed class IButtonTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-ibtn-").FullName;
    readonly Engine engine;

    public IButtonTests() => engine = Engine.CreateHeadless(dir);

    public void Dispose()
    {
        engine.Shutdown();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(10f, false, true)]
    [InlineData(20f, false, false)]
    [InlineData(5f, true, false)]
    public void Clicks_on_exit_near_the_press_without_a_drag(float moved, bool dragging, bool clicks)
    {
        var go = new GameObject("btn", typeof(RectTransform), typeof(Image), typeof(IButton));
        var button = go.GetComponent<IButton>()!;
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var data = new PointerEventData(null!) { position = new Vector2(100, 100) };
        button.OnPointerDown(data);
        Assert.Equal(button.OnClickColor, go.GetComponent<Image>()!.color);
        button.OnPointerUp(data);
        Assert.Equal(0, clicked);
        data.position = new Vector2(100 + moved, 100);
        data.dragging = dragging;
        // A move of 10 clicks and one of 20 does not; the move of 5 is near enough and fails only
        // because of the drag. The colour returns to white in all three cases.
        button.OnPointerExit(data);
        Assert.Equal(clicks ? 1 : 0, clicked);
        Assert.Equal(Color.white, go.GetComponent<Image>()!.color);
    }
}
