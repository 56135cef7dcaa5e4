/*
 * Checks the interface from layout to widgets: where rectangles land on screen, what is drawn and
 * in which order, which element a pointer hits, and how controls react. Elements are made with
 * UiKit inside World.Build, and pointer input comes from a ScriptedInput whose events take effect
 * at the next Step. Most scenes use a 1280x720 screen, the size at which the canvases here map one
 * unit to one pixel, so positions in the tests can be read as pixels. Y runs upward from the
 * bottom of the screen.
 */
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Tests.Platform;

/// <summary>A component that records the pointer events it gets.</summary>
sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    /// <summary>
    /// Events keeps the order of all calls, while Drags keeps only the motion, one entry for each
    /// "drag" in Events.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Vector2> Drags = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnDrag(PointerEventData e) { Events.Add("drag"); Drags.Add(e.Delta); }
}

public class UiLayoutTests
{
    /// <summary>
    /// An element's size is its anchor span plus sizeDelta, so the full stretch gives 1280 - 40 =
    /// 1240. A 640x360 screen halves the lengths: the top-right element ends 10 pixels in from the
    /// right and is 50 wide, so its X is 640 - 10 - 50 = 580. The top bar has its pivot at the top,
    /// so its Y is 720 - 80 = 640.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, sizeDelta at a 1280x720 reference, screen size -> expected pixel rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1280, 720, 540, 310, 200, 100)]   // centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 640, 360, 270, 155, 100, 50)]     // half-size window scales down
    [InlineData(0, 0, 0, 0, 0, 0, 20, 30, 100, 50, 1280, 720, 20, 30, 100, 50)]                        // bottom-left corner
    [InlineData(1, 1, 1, 1, 1, 1, -20, -30, 100, 50, 640, 360, 580, 320, 50, 25)]                     // top-right corner
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 1280, 720, 20, 20, 1240, 680)]                 // stretched with an inset
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 640, 360, 10, 10, 620, 340)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80, 1280, 720, 0, 640, 1280, 80)]                         // top bar, stretched across
    public void Rect_layout(float aminX, float aminY, float amaxX, float amaxY, float px, float py, float posX, float posY,
        float sdX, float sdY, int screenW, int screenH, float ex, float ey, float ew, float eh)
    {
        var s = new TestScene();
        ScriptedInput.AttachTo(s.World).ScreenSize(screenW, screenH);
        s.Step();
        RectTransform rt = null!;
        s.World.Build(() =>
        {
            var c = UiKit.Canvas(s.World, "Canvas", 0, 1280, 720, 0.5f);
            rt = UiKit.Element(c, "E", new(aminX, aminY), new(posX, posY), new(sdX, sdY));
            // Element takes a single anchor point, so the far anchor and the pivot are set
            // afterwards, before anything reads the rectangle.
            rt.AnchorMax = new(amaxX, amaxY);
            rt.Pivot = new(px, py);
        });
        var r = rt.ScreenRect;
        // Rounded to two decimals because the tuples are compared exactly and scaling can leave
        // tiny errors.
        Assert.Equal((ex, ey, ew, eh), (float.Round(r.X, 2), float.Round(r.Y, 2), float.Round(r.Width, 2), float.Round(r.Height, 2)));
    }

    [Fact]
    public void Child_sits_inside_its_parent_and_size_setter_keeps_anchors()
    {
        var s = new TestScene();
        ScriptedInput.AttachTo(s.World).ScreenSize(1280, 720);
        s.Step();
        RectTransform panel = null!, child = null!;
        s.World.Build(() =>
        {
            var c = UiKit.Canvas(s.World, "Canvas");
            panel = UiKit.Element(c, "Panel", new(0, 0), new(100, 100), new(400, 200));
            // The panel spans 100 to 500 across and 100 to 300 up. Anchored at its top-right, the
            // child lands at 450, 250, which shows that Element also puts the pivot at the anchor.
            child = UiKit.Element(panel, "Child", new(1, 1), Vector2.Zero, new(50, 50));
        });
        Assert.Equal(new Rect(450, 250, 50, 50), child.ScreenRect);
        child.Size = new(80, 60);
        Assert.Equal(new Vector2(80, 60), child.SizeDelta);
        var stretch = child;
        stretch.Stretch(10);
        // The panel is 400 wide, so SizeDelta.X has to become 100 - 400 = -300.
        stretch.Width = 100; // stretched: the width is the parent's less the inset, so SizeDelta makes up the difference
        Assert.Equal(100f, stretch.ScreenRect.Width, 3);
    }

    /// <summary>
    /// The ratios 2 and 0.5 have base-2 logarithms 1 and -1, whose mean 0 gives a scale of 1. A
    /// plain average would give 1.25. A scaler left at its defaults ignores the screen size and
    /// returns 1.
    /// </summary>
    [Fact]
    public void Scaler_blends_width_and_height_in_log_space()
    {
        var sc = new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = new(1000, 1000), MatchWidthOrHeight = 0.5f };
        Assert.Equal(1f, sc.ScaleFor(new(2000, 500)), 4);   // double and half balance
        Assert.Equal(2f, sc.ScaleFor(new(2000, 2000)), 4);
        Assert.Equal(1f, new CanvasScaler().ScaleFor(new(123, 456)));
    }

    [Fact]
    public void Draw_list_follows_canvas_order_then_hierarchy_and_skips_inactive()
    {
        var s = new TestScene();
        s.Step();
        Image top = null!, under = null!, child = null!, hidden = null!;
        s.World.Build(() =>
        {
            // The canvas with the higher order is built first, so a list in creation order would
            // put Top at the front and fail.
            var hi = UiKit.Canvas(s.World, "HUD", sortOrder: 5);
            var lo = UiKit.Canvas(s.World, "Menu", sortOrder: 1);
            top = UiKit.Image(hi, "Top", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), Color.Red);
            under = UiKit.Image(lo, "Under", new(0.5f, 0.5f), Vector2.Zero, new(10, 10), Color.Blue);
            child = UiKit.Image(under, "Child", new(0.5f, 0.5f), Vector2.Zero, new(5, 5), Color.Green);
            hidden = UiKit.Image(lo, "Hidden", new(0.5f, 0.5f), Vector2.Zero, new(5, 5), Color.Green);
        });
        hidden.Object.SetActive(false);
        var order = s.World.UI.DrawList().Select(d => d.Graphic.Name).ToArray();
        Assert.Equal(new[] { "Under", "Child", "Top" }, order);
    }
}

/// <summary>
/// xUnit makes a new instance for each test case, so the scene, input and canvas in these fields
/// are never shared between tests.
/// </summary>
public class PointerRoutingTests
{
    readonly TestScene _s = new();
    readonly ScriptedInput _in;
    Canvas _canvas = null!;

    public PointerRoutingTests()
    {
        _in = ScriptedInput.AttachTo(_s.World).ScreenSize(1280, 720);
        _s.World.Build(() => _canvas = UiKit.Canvas(_s.World, "Canvas"));
        // Brings in the scripted screen size, so rectangles are measured against 1280x720 from the
        // start of each test.
        _s.Step();
    }

    /// <summary>
    /// Anchored at the canvas's bottom-left, so pos is the element's lower-left corner in pixels.
    /// Later calls with the same parent lie on top of earlier ones.
    /// </summary>
    Image Img(string name, Vector2 pos, Vector2 size, bool target = true, Component? parent = null)
        => _s.World.Build(() => UiKit.Image(parent ?? _canvas, name, Vector2.Zero, pos, size, Color.White, target));

    /// <summary>
    /// Press and release get a frame each, and a click can be expected only after the second step.
    /// </summary>
    void Tap(Vector2 p, int finger = 1)
    {
        _in.TouchDown(finger, p); _s.Step();
        _in.TouchUp(finger); _s.Step();
    }

    /// <summary>
    /// The point (75, 75) is in both A and B, and B wins as the later one. (175, 175) is inside C
    /// alone, which takes no hits. A covers x from 0 up to but not including 100.
    /// </summary>
    [Theory]
    // point -> name of the element hit ("" for none). A (0..100), B over A (50..150, later = on top), C not a target over all.
    [InlineData(25, 25, "A")]
    [InlineData(75, 75, "B")]
    [InlineData(125, 125, "B")]
    [InlineData(175, 175, "")]
    [InlineData(100, 10, "")]   // right edge of A belongs to its neighbour
    public void Hit_test_takes_the_topmost_target(float x, float y, string expected)
    {
        Img("A", new(0, 0), new(100, 100));
        Img("B", new(50, 50), new(100, 100));
        Img("C", new(0, 0), new(200, 200), target: false);
        Assert.Equal(expected, _s.World.UI.HitTest(new(x, y))?.Name ?? "");
    }

    [Fact]
    public void Button_gets_press_release_and_click_only_when_released_over_it()
    {
        var b = _s.World.Build(() => UiKit.Button(_canvas, "Fire", "", Vector2.Zero, new(0, 0), new(100, 100)));
        var log = new List<string>();
        b.OnPress.AddListener(() => log.Add("press"));
        b.OnRelease.AddListener(() => log.Add("release"));
        b.OnClick.AddListener(() => log.Add("click"));

        Tap(new(50, 50));
        Assert.Equal(new[] { "press", "release", "click" }, log);

        log.Clear();
        _in.TouchDown(2, new(50, 50)); _s.Step();
        Assert.Equal(SelectionState.Pressed, b.State);
        // Sliding off does not drop the press: the release still goes to the button that was
        // pressed, and only the click depends on where the finger is lifted.
        _in.TouchMove(2, new(500, 500)); _s.Step();
        _in.TouchUp(2); _s.Step();
        Assert.Equal(new[] { "press", "release" }, log); // slid off: no click

        log.Clear();
        // A button that is not interactable reports nothing at all, neither press, release nor
        // click.
        b.Interactable = false;
        Tap(new(50, 50));
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, b.State);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_drag_reports_pixel_motion()
    {
        var pad = Img("Pad", new(0, 0), new(400, 400));
        var log = _s.World.Build(() => pad.Object.Add(new PointerLog()));
        Img("Icon", new(10, 10), new(50, 50), parent: pad); // a child image takes the hit, the pad handles it
        _s.Step();
        _in.TouchDown(0, new(30, 30)); _s.Step();
        _in.TouchMove(0, new(40, 25)); _s.Step();
        _in.TouchMove(0, new(40, 25)); _s.Step(); // no motion: no drag event
        _in.TouchUp(0); _s.Step();
        // The drag does not cancel the click, because the finger is lifted over the same pad it
        // pressed.
        Assert.Equal(new[] { "down", "drag", "up", "click" }, log.Events);
        // From (30, 30) to (40, 25) is (10, -5), the motion since the previous frame.
        Assert.Equal(new[] { new Vector2(10, -5) }, log.Drags);
    }

    [Fact]
    public void Pointer_over_ui_is_per_finger_and_ignores_non_targets()
    {
        var fire = Img("Fire", new(0, 0), new(100, 100));
        Img("Label", new(500, 0), new(100, 100), target: false);
        _in.TouchDown(0, new(50, 50)).TouchDown(1, new(550, 50)); _s.Step();
        Assert.True(_s.World.UI.IsPointerOverUI(0));
        Assert.False(_s.World.UI.IsPointerOverUI(1));
        // Finger 9 never touched the screen, and an unknown id reads as not over the interface.
        Assert.False(_s.World.UI.IsPointerOverUI(9));
        // Turning hits off on the pressed image frees the finger from the next frame on.
        fire.RaycastTarget = false;
        _s.Step();
        Assert.False(_s.World.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void Canvas_group_that_does_not_block_lets_the_pointer_through()
    {
        var back = Img("Back", new(0, 0), new(100, 100));
        // Panel covers Back fully and is itself a hit target, so only its CanvasGroup can let the
        // point through.
        var panel = Img("Panel", new(0, 0), new(100, 100));
        _s.World.Build(() => panel.Object.Add(new CanvasGroup { BlocksRaycasts = false }));
        Assert.Equal("Back", _s.World.UI.HitTest(new(50, 50))?.Name);
    }

    [Fact]
    public void Mouse_is_pointer_minus_one_and_hover_highlights()
    {
        var b = _s.World.Build(() => UiKit.Button(_canvas, "B", "", Vector2.Zero, new(0, 0), new(100, 100)));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        _in.MoveMouse(new(50, 50)); _s.Step();
        Assert.Equal(SelectionState.Highlighted, b.State);
        // Without an argument the question is about the mouse; fingers pass their id.
        Assert.True(_s.World.UI.IsPointerOverUI());
        _in.MouseDown().MouseUp(); _s.Step(); // a click inside one frame
        Assert.Equal(1, clicks);
        _in.MoveMouse(new(300, 300)); _s.Step();
        Assert.Equal(SelectionState.Normal, b.State);
    }

    [Fact]
    public void Slider_raises_value_changed_only_on_change_from_drag_and_code()
    {
        var sl = _s.World.Build(() => UiKit.Slider(_canvas, "Volume", Vector2.Zero, new(0, 0), new(200, 20), 0, 1, 1));
        sl.Pivot(); // anchored bottom-left at (0,0): x 0..200 maps to 0..1
        var got = new List<float>();
        sl.OnValueChanged.AddListener(got.Add);

        // The slider starts at 1, so this assignment changes nothing. The silent set to 0.5
        // further down leaves no entry, but it moves the value, so the following drag to 0.75
        // counts as a change.
        sl.Value = 1;             // same: nothing
        sl.Value = 0.25f;         // change
        sl.Value = 5;             // clamped to 1
        sl.SetValueWithoutNotify(0.5f);
        // The track is 200 pixels long, so 150 / 200 = 0.75. The press alone sets the value,
        // before any movement.
        _in.TouchDown(0, new(150, 10)); _s.Step();  // 0.75
        _in.TouchMove(0, new(150, 12)); _s.Step();  // same value: nothing
        _in.TouchMove(0, new(-50, 12)); _s.Step();  // past the start: 0
        _in.TouchUp(0); _s.Step();
        Assert.Equal(new[] { 0.25f, 1f, 0.75f, 0f }, got);

        got.Clear();
        // The value is 0 here, which is valid in the new range and already whole, so neither
        // setting raises an event.
        sl.MaxValue = 10; sl.WholeNumbers = true;
        sl.Value = 3.4f;
        sl.Value = 2.6f;          // rounds to 3 again: nothing
        Assert.Equal(new[] { 3f }, got);
        // The fill's far anchor is the value's share of the range: 3 / 10 = 0.3.
        Assert.Equal(new Vector2(0.3f, 1), sl.FillRect!.AnchorMax);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_changes_only()
    {
        var t = _s.World.Build(() => UiKit.Toggle(_canvas, "Again", "Show again", Vector2.Zero, new(0, 0), 40, isOn: false));
        var got = new List<bool>();
        t.OnValueChanged.AddListener(got.Add);
        Tap(new(20, 20));
        Assert.True(t.IsOn);
        Assert.True(t.Checkmark!.Enabled);
        // Already on after the first tap, so this adds no entry. The second tap turns it off,
        // which makes the last assignment silent as well.
        t.IsOn = true;
        Tap(new(20, 20));
        t.IsOn = false;
        Assert.Equal(new[] { true, false }, got);
        Assert.False(t.Checkmark.Enabled);
    }

    [Fact]
    public void Hold_control_feeds_a_virtual_button_and_lets_go_when_hidden()
    {
        var hold = _s.World.Build(() => UiKit.HoldButton(_canvas, "FireBtn", "Fire", "", Vector2.Zero, new(0, 0), new(100, 100)));
        _in.TouchDown(0, new(50, 50)); _s.Step();
        Assert.True(_s.World.Buttons.GetButtonDown("Fire"));
        // The finger stays down and no release is scripted, so the up edge can come only from
        // hiding the control. Otherwise the button would stay held with nothing on screen to let
        // it go.
        hold.Object.SetActive(false); _s.Step();
        Assert.True(_s.World.Buttons.GetButtonUp("Fire"));
        Assert.False(_s.World.Buttons.GetButton("Fire"));
        _s.AssertNoExceptions();
    }
}

static class SliderTestExtensions
{
    /// <summary>Puts a slider's pivot at its anchor corner, so its rectangle starts at its position.</summary>
    public static void Pivot(this Slider s) => s.RectTransform.Pivot = Vector2.Zero;
}

public class UiTransformOffsetTests
{
    [Fact]
    public void Local_position_moves_an_element_like_its_anchored_position()
    {
        var s = new TestScene();
        ScriptedInput.AttachTo(s.World).ScreenSize(1280, 720);
        s.Step();
        var canvas = s.World.Build(() => UiKit.Canvas(s.World, "Canvas"));
        var label = s.World.Build(() => UiKit.Label(canvas, "Reward", "+50", new(0.5f, 0.5f), Vector2.Zero, new(100, 40)));
        // Sets the parent the label already has, so only the LocalPosition below moves it.
        label.Transform.SetParent(canvas.Transform, false);
        label.Transform.LocalPosition = new(10, -20, 5);
        // The label is anchored at the screen centre, (640, 360), so the offset lands at (650,
        // 340). The Z of 5 has no effect on the rectangle.
        Assert.Equal(new Vector2(640 + 10, 360 - 20), label.RectTransform.ScreenRect.Center);
    }
}

public class ControlSetupTests
{
    [Fact]
    public void Controls_take_scene_data_before_they_are_attached()
    {
        var s = new TestScene();
        s.Step();
        var canvas = s.World.Build(() => UiKit.Canvas(s.World, "Canvas"));
        var img = new Image();
        var b = s.World.Build(() =>
        {
            var o = s.World.CreateObject("B", canvas.Transform);
            // Size is set while the transform has no parent to measure against, and it must come
            // out as a SizeDelta of 50 by 50.
            o.Add(new RectTransform { Size = new(50, 50) });
            o.Add(img);
            // Interactable and TargetGraphic are set before the button belongs to an object. The
            // disabled colour must still reach the image when it is attached.
            return o.Add(new Button { TargetGraphic = img, Interactable = false });
        });
        Assert.Equal(new Vector2(50, 50), b.RectTransform.SizeDelta);
        Assert.Equal(b.DisabledColor, img.Tint);
        // No step follows, so the tint has to change within the setter.
        b.Interactable = true;
        Assert.Equal(b.NormalColor, img.Tint);
    }
}

public class LockedCursorTests
{
    [Fact]
    public void Locked_cursor_lets_go_of_the_interface()
    {
        var s = new TestScene();
        var input = ScriptedInput.AttachTo(s.World).ScreenSize(1280, 720);
        var canvas = s.World.Build(() => UiKit.Canvas(s.World, "Canvas"));
        var b = s.World.Build(() => UiKit.Button(canvas, "B", "", new(0.5f, 0.5f), Vector2.Zero, new(200, 200)));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // The button is 200 by 200 around the screen centre, so this presses it.
        input.MoveMouse(new(640, 360)).MouseDown(); s.Step();
        Assert.True(b.IsPressed);
        s.World.Input.CursorLock = CursorLockMode.Locked;
        // The lock takes hold in this frame, while the mouse button is still down. The release
        // that follows finds no pressed element, so no click is counted.
        s.Step();
        input.MouseUp(); s.Step();
        Assert.False(b.IsPressed);
        Assert.False(b.IsHovered);
        Assert.False(s.World.UI.IsPointerOverUI());
        Assert.Equal(0, clicks);
    }
}
