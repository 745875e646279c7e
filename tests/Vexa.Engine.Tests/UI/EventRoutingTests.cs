/*
 * Drives simulated mouse and touch input through the event system and checks which object gets
 * each pointer event and how a Button responds. A test places nodes in the shared UIWorld, turns
 * them into screen points with CentreOf, then either calls Press, MoveMouse, Release, Drag and
 * Click or sets raw input and calls Step to process it. Outcomes are read from the click lists of
 * MakeButton, from an EventRecorder log, or from the pointer's current raycast through Hit. xUnit
 * creates a new instance per test, so the world starts empty each time and Dispose tears it down.
 */
namespace Vexa.Engine.Tests.UI;

using Input = Vexa.Engine.Input;

public sealed class EventRoutingTests : IDisposable
{
    readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    (Button button, List<int> clicks) MakeButton(string name, Vector2 pos, Transform? parent = null)
    {
        Image img = ui.ImageNode(name, parent, pos, new Vector2(100, 40));
        Button b = img.gameObject.AddComponent<Button>();
        // A list rather than an int, because the listener and the caller must share one counter.
        // An int in the returned tuple would be a copy taken before the first click.
        var clicks = new List<int>();
        b.onClick.AddListener(() => clicks.Add(1));
        return (b, clicks);
    }

    [Fact]
    public void Button_clicks_on_press_and_release_over_it_but_not_when_released_elsewhere_or_dragged()
    {
        (Button button, List<int> clicks) = MakeButton("btn", Vector2.Zero);
        Vector2 centre = ui.CentreOf(button);

        ui.Click(centre);
        Assert.Single(clicks);

        // The button reaches 50 units either side of its centre, so a release 300 units away lands
        // outside it and the count stays at 1.
        ui.Press(centre);
        ui.Release(centre + new Vector2(300, 0));
        Assert.Single(clicks);

        // Moving within the button is no drag unless something above handles dragging.
        ui.Drag(centre - new Vector2(30, 0), centre + new Vector2(30, 0));
        // The drag covers 60 units but stays inside the 100-unit button, so its press and release
        // make the second click.
        Assert.Equal(2, clicks.Count);

        button.interactable = false;
        ui.Click(centre);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_in_it_cancels_the_press()
    {
        Image view = ui.ImageNode("view", null, Vector2.Zero, new Vector2(400, 400));
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        (Button button, List<int> clicks) = MakeButton("item", Vector2.Zero, view.transform);
        // The button is itself the scrolled content, so its anchored position shows directly how
        // far the view has scrolled.
        scroll.content = button.rectTransform;
        // With no clamping or elastic pull, and inertia off below, the content's offset depends on
        // pointer travel alone and can be checked exactly.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        scroll.inertia = false;
        Vector2 centre = ui.CentreOf(button);

        ui.Press(centre);
        // 15 units is past the drag threshold. The scroll view above takes the drag, and the
        // button loses its press before the mouse is released.
        ui.MoveMouse(centre + new Vector2(0, 15));
        Assert.False(button.isPointerDown);
        // The content follows the pointer from where the drag began.
        ui.MoveMouse(centre + new Vector2(0, 45));
        ui.Release(centre + new Vector2(0, 45));

        Assert.Empty(clicks);
        // The drag began at 15 and ended at 45, so the content moved 45 - 15 = 30 units, not the
        // full 45 since the press.
        Assert.Equal(30, button.rectTransform.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Press_within_one_frame_still_clicks()
    {
        (Button button, List<int> clicks) = MakeButton("btn", Vector2.Zero);
        ui.Input.mousePosition = ui.CentreOf(button);
        // Both edges arrive before the one Step, so the button is already up when the frame is
        // processed. Looking just at the held state would miss this click.
        ui.Input.SetMouseButton(0, true);
        ui.Input.SetMouseButton(0, false);
        ui.Step();
        Assert.Single(clicks);
    }

    [Fact]
    public void Pressed_button_shows_the_pressed_tint_and_returns_to_normal()
    {
        (Button button, _) = MakeButton("btn", Vector2.Zero);
        // A white selectedColor lets the later checks for white hold even if the press has left
        // the button selected.
        button.colors = button.colors with { pressedColor = new Color(0.5f, 0.5f, 0.5f), highlightedColor = new Color(0.9f, 0.9f, 0.9f), selectedColor = Color.white };
        Image img = button.GetComponent<Image>()!;
        Vector2 centre = ui.CentreOf(button);

        ui.MoveMouse(centre);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), img.tintColor);
        ui.Press(centre);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), img.tintColor);
        // The mouse button is still held here: leaving the button is enough to drop the pressed
        // tint, before any release.
        ui.MoveMouse(centre + new Vector2(0, 200));
        Assert.Equal(Color.white, img.tintColor);
        ui.Release(centre + new Vector2(0, 200));
        Assert.Equal(Color.white, img.tintColor);
        // The button's states act on tintColor, and the image's own color must come through the
        // whole sequence unchanged.
        Assert.Equal(Color.white, img.color);

        button.interactable = false;
        ui.Step();
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, img.tintColor);
    }

    [Fact]
    public void Drag_begins_after_the_threshold_and_ends_over_the_slot_under_the_pointer()
    {
        Image a = ui.ImageNode("slotA", null, new Vector2(-200, 0), new Vector2(80, 80));
        Image b = ui.ImageNode("slotB", null, new Vector2(200, 0), new Vector2(80, 80));
        EventRecorder ra = a.gameObject.AddComponent<EventRecorder>();
        EventRecorder rb = b.gameObject.AddComponent<EventRecorder>();
        // Both recorders write to one list, so the order of events across the two slots can be
        // checked, not just the order within each.
        rb.log = ra.log;
        Vector2 from = ui.CentreOf(a), to = ui.CentreOf(b);

        ui.Press(from);
        // 5 units stays below the drag threshold, so the press is not yet a drag; the move to 40
        // units below passes it.
        ui.MoveMouse(from + new Vector2(5, 0));
        Assert.DoesNotContain("slotA:begin", ra.log);
        ui.MoveMouse(from + new Vector2(40, 0));
        ui.MoveMouse(to);
        ui.Release(to);

        // Drag events keep going to slotA, where the press began, even while the pointer is over
        // slotB. On release the drop reaches slotB between slotA's up and end, and no click is
        // logged.
        Assert.Equal(["slotA:enter", "slotA:down", "slotA:begin", "slotA:drag", "slotA:exit", "slotB:enter", "slotA:drag",
            "slotA:up", "slotB:drop", "slotA:end", "slotB:exit"], ra.log);
        Assert.Same(b.gameObject, ra.endDragOver);
    }

    [Fact]
    public void Pointer_hits_the_top_most_graphic_that_takes_it()
    {
        Image back = ui.ImageNode("back", null, Vector2.Zero, new Vector2(200, 200));
        Image front = ui.ImageNode("front", null, Vector2.Zero, new Vector2(100, 100));
        // Both images are centred on the same point, so drawing order and the blocking flags
        // decide the hit, not position.
        Vector2 p = ui.CentreOf(front);
        ui.MoveMouse(p);
        Assert.Same(front.gameObject, ui.Events.GetPointerData(EventSystem.MouseLeftId)!.pointerCurrentRaycast.gameObject);

        // Later siblings are drawn on top, so moving front to the first place puts back above it.
        front.transform.SetAsFirstSibling();
        ui.MoveMouse(p);
        Assert.Same(back.gameObject, Hit());

        back.raycastTarget = false;
        ui.MoveMouse(p);
        Assert.Same(front.gameObject, Hit());

        // back has already stopped taking raycasts, so letting the pointer through front as well
        // leaves nothing to hit.
        ui.Add<CanvasGroup>(front.rectTransform).blocksRaycasts = false;
        ui.MoveMouse(p);
        Assert.Null(Hit());
        Assert.False(ui.Events.IsPointerOverGameObject());

        // A second root canvas, outside the hierarchy used so far, must be found by the pointer
        // too and dropped again once it is inactive.
        var overlay = new GameObject("Overlay", typeof(RectTransform), typeof(Canvas));
        overlay.GetComponent<Canvas>()!.sortingOrder = 5;
        Image top = ui.ImageNode("top", overlay.transform, Vector2.Zero, new Vector2(10, 10));
        ui.MoveMouse(p);
        Assert.Same(top.gameObject, Hit());
        Assert.True(ui.Events.IsPointerOverGameObject());

        overlay.SetActive(false);
        ui.MoveMouse(p);
        Assert.Null(Hit());
    }

    /// <summary>
    /// Needs pointer data for the left mouse button to exist, so call it after a MoveMouse; the
    /// result is null when nothing is under the pointer.
    /// </summary>
    GameObject? Hit() => ui.Events.GetPointerData(EventSystem.MouseLeftId)!.pointerCurrentRaycast.gameObject;

    [Fact]
    public void Clicks_on_a_child_graphic_bubble_to_the_nearest_button_above()
    {
        (Button button, List<int> clicks) = MakeButton("btn_use", Vector2.Zero);
        // The icon covers the button's centre and has no click handler, so the click has to travel
        // up to the parent.
        Image icon = ui.ImageNode("img_icon", button.transform, Vector2.Zero, new Vector2(20, 20));
        ui.Click(ui.CentreOf(icon));
        Assert.Single(clicks);

        // The button's own interactable flag stays untouched; the group alone must be enough to
        // block the click.
        ui.Add<CanvasGroup>(button.rectTransform).interactable = false;
        ui.Click(ui.CentreOf(icon));
        Assert.Single(clicks);
    }

    [Fact]
    public void Every_pointer_leaves_what_it_was_on_when_released()
    {
        Image img = ui.ImageNode("btn", null, Vector2.Zero, new Vector2(100, 100));
        EventRecorder r = img.gameObject.AddComponent<EventRecorder>();
        Vector2 c = ui.CentreOf(img);

        ui.Events.SetTouch(0, c, true);
        ui.Step();
        ui.Events.SetTouch(0, c, false);
        ui.Step();
        Assert.Equal(["btn:enter", "btn:down", "btn:up", "btn:click", "btn:exit"], r.log);
        // A lifted touch no longer exists as a pointer, so its data is gone after the frame that
        // handled the release.
        Assert.Null(ui.Events.GetPointerData(0));

        r.log.Clear();
        ui.Click(c);
        // The mouse, unlike a finger, still rests on the image after the release. The extra frame
        // lets it enter again, which gives the trailing enter in the log.
        ui.Step();
        Assert.Equal(["btn:enter", "btn:down", "btn:up", "btn:click", "btn:exit", "btn:enter"], r.log);
    }

    [Fact]
    public void Locking_the_cursor_releases_a_held_press_without_a_click()
    {
        (Button button, List<int> clicks) = MakeButton("btn", Vector2.Zero);
        ui.Press(ui.CentreOf(button));
        // The lock comes while the button is held, so this frame must cancel the press; the later
        // release then has nothing left to click.
        ui.Input.lockState = CursorLockMode.Locked;
        ui.Step();
        ui.Release(ui.CentreOf(button));
        Assert.Empty(clicks);
        Assert.False(button.isPointerDown);
        Assert.False(ui.Events.IsPointerOverGameObject());
    }
}
