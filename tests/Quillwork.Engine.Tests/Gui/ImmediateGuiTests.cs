/*
 * Runs the immediate GUI frame by frame through the GuiWorld base class and checks clicks,
 * dragging, scrolling, drawn vertices and cached texts. A test sets the mouse first and then calls
 * Frame, since input is taken in when the frame runs. State such as a toggle's value, a window's
 * rectangle or a scroll offset lives in the test's own variables, which the drawing function
 * passes in and overwrites with the result. Mouse points have a top-left origin, while the router
 * and the vertices count y upwards.
 */
using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Gui;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Gui;

public sealed class ImmediateGuiTests : GuiWorld
{
    /// <summary>
    /// Covers x 100 to 220 and y 100 to 140, so 150,120 is on the button and 400,400 is off it.
    /// </summary>
    private static readonly RectF ButtonRect = new(100, 100, 120, 40);

    [Theory]
    [InlineData(150, 120, 150, 120, true)]
    [InlineData(150, 120, 400, 400, false)]
    [InlineData(400, 400, 150, 120, false)]
    public void A_button_clicks_only_when_pressed_and_released_over_it(float pressX, float pressY, float releaseX, float releaseY, bool clicks)
    {
        var clickFrames = new List<int>();
        void Draw(ImmediateGui gui)
        {
            if (gui.Button(ButtonRect, "OK")) clickFrames.Add(Host.World.Clock.FrameCount);
        }

        MoveTo(pressX, pressY);
        Mouse.PressMouse();
        Frame(Draw);
        // A frame with the button merely held must not click. The release falls in the third
        // frame, hence the expected 3, and the fourth shows that the click does not repeat.
        Frame(Draw);
        MoveTo(releaseX, releaseY);
        Mouse.ReleaseMouse();
        Frame(Draw);
        Frame(Draw);

        Assert.Equal(clicks ? [3] : [], clickFrames);
    }

    [Fact]
    public void A_toggle_flips_its_value_in_the_frame_it_is_clicked_and_keeps_it_otherwise()
    {
        var value = false;
        void Draw(ImmediateGui gui) => value = gui.Toggle(new RectF(10, 10, 200, 30), value, "Debug");

        Frame(Draw);
        Assert.False(value);
        MoveTo(20, 20);
        Mouse.PressMouse();
        // The press alone leaves the value as it was; the flip comes with the release.
        Frame(Draw);
        Assert.False(value);
        Mouse.ReleaseMouse();
        Frame(Draw);
        Assert.True(value);
        Frame(Draw);
        Assert.True(value);
    }

    [Fact]
    public void Where_the_gui_drew_a_control_it_takes_the_press_from_the_widgets_below()
    {
        var router = PointerRouter.Of(Host.World);
        var widget = new SceneObject("widget");
        widget.Transform.Position = new Vector3(640, 360, 0);
        // Centred at 640,360 this fills the 1280 by 720 screen, so a press misses the widget only
        // if the GUI takes it.
        widget.AddComponent<PointerArea>().Size = new Vector2(1280, 720);
        var presses = widget.AddComponent<PressCounter>();
        void Draw(ImmediateGui gui) => gui.Button(ButtonRect, "OK");
        Frame(Draw);

        // The router counts y from the bottom: GUI y 120 becomes 720 - 120 = 600. The frame before
        // has to be drawn first, because the router goes by where the GUI drew its controls.
        router.Press(1, new Vector2(150, Height - 120));
        Assert.Equal(0, presses.Count);
        router.Press(2, new Vector2(600, Height - 400));
        Assert.Equal(1, presses.Count);

        // An empty frame gives up the button's area, so the same point now reaches the widget.
        Frame(_ => { });
        router.Press(3, new Vector2(150, Height - 120));
        Assert.Equal(2, presses.Count);
    }

    [Fact]
    public void A_window_follows_the_pointer_while_dragged_by_its_strip_and_only_then()
    {
        var rect = new RectF(100, 100, 300, 200);
        void Draw(ImmediateGui gui)
        {
            rect = gui.BeginWindow(0, rect, "Log");
            gui.Button(new RectF(10, 40, 80, 30), "in");
            // The strip is in window coordinates and 20 high, so at the start it lies at y 100 to
            // 120 on the screen, where the press at 200,110 lands.
            gui.DragWindow(new RectF(0, 0, 10000, 20));
            rect = gui.EndWindow();
        }

        MoveTo(200, 110);
        Mouse.PressMouse();
        Frame(Draw);
        MoveTo(230, 150);
        Frame(Draw);
        MoveTo(250, 130);
        Frame(Draw);
        // The pointer went from 200,110 to 250,130 in two moves, so the window moved by 50,20 in
        // all.
        Assert.Equal(new RectF(150, 120, 300, 200), rect);

        Mouse.ReleaseMouse();
        Frame(Draw);
        // With the window now at 150,120 this is its inner point 10,50, on the button and below
        // the strip. Dragging from there must leave the window in place.
        MoveTo(160, 170);
        Mouse.PressMouse();
        Frame(Draw);
        MoveTo(400, 400);
        Frame(Draw);
        Assert.Equal(new RectF(150, 120, 300, 200), rect);
    }

    [Fact]
    public void A_scroll_view_scrolls_by_the_wheel_within_its_content_and_draws_only_what_shows()
    {
        var scroll = Vector2.Zero;
        void Draw(ImmediateGui gui)
        {
            scroll = gui.BeginScrollView(new RectF(0, 0, 400, 200), scroll);
            for (var i = 0; i < 40; i++) gui.Label(new RectF(0, i * 25, 300, 25), "line " + i);
            gui.EndScrollView();
        }

        Frame(Draw);
        var shownAtTop = GlyphQuads();
        MoveTo(100, 100);
        Mouse.Scroll(-2);
        Frame(Draw);
        Assert.Equal(new Vector2(0, 2 * ImmediateGui.WheelStep), scroll);

        // Far more than the content allows: 40 lines of 25 make 1000, and less the 200 that show
        // the offset stops at 800.
        Mouse.Scroll(-100);
        Frame(Draw);
        Assert.Equal(new Vector2(0, 40 * 25 - 200), scroll);
        // The pointer is now right of the view, which is 400 wide, so the wheel must not scroll
        // it.
        MoveTo(600, 100);
        Mouse.Scroll(50);
        Frame(Draw);
        Assert.Equal(new Vector2(0, 40 * 25 - 200), scroll);

        // At the top the first eight lines show (five glyphs each, the space draws nothing) with the bar's
        // track and thumb; the other lines are laid out but not drawn.
        Assert.Equal(8 * 5 + 2, shownAtTop);
    }

    [Fact]
    public void Flow_labels_stack_by_their_height_and_take_the_style_size_and_colours()
    {
        var big = new GuiStyle { FontSize = 30, TextColor = ColorF.Red };
        Frame(gui =>
        {
            gui.FlowLabel("A", big);
            gui.ContentColor = new ColorF(1f, 1f, 1f, 0.5f);
            gui.FlowLabel("B");
        });

        // Two letters of four vertices each: the first four belong to A, the last four to B.
        var vertices = Overlay!.Vertices.ToArray();
        Assert.Equal(8, vertices.Length);
        // Vertex y grows upwards, so the top of a letter is its largest y, and B being lower means
        // that its top is under A's bottom.
        var topOfB = vertices[4..].Max(v => v.Position.Y);
        var bottomOfA = vertices[..4].Min(v => v.Position.Y);
        Assert.True(topOfB < bottomOfA, "B is drawn below A");
        Assert.True(vertices[0].Position.Y - vertices[2].Position.Y > vertices[4].Position.Y - vertices[6].Position.Y, "A is the larger text");
        Assert.Equal(new Color32(255, 0, 0, 255), vertices[0].Color);
        // Half opacity becomes 128 of 255. ContentColor was set after A was drawn, so A stays
        // fully opaque.
        Assert.Equal(new Color32(255, 255, 255, 128), vertices[4].Color);
    }

    [Fact]
    public void Nothing_is_drawn_in_a_frame_without_gui_calls()
    {
        Frame(gui => gui.Label(new RectF(0, 0, 100, 20), "x"));
        Assert.NotNull(Overlay);

        Frame(_ => { });

        Assert.Null(Overlay);
    }

    [Fact]
    public void The_same_texts_are_laid_out_once_and_kept_while_drawn()
    {
        var lines = Enumerable.Range(0, 30).Select(i => $"entry {i}").ToArray();
        void Draw(ImmediateGui gui)
        {
            foreach (var line in lines) gui.FlowLabel(line);
        }

        Frame(Draw);
        var kept = Gui.CachedTextCount;
        for (var i = 0; i < 200; i++) Frame(Draw);

        Assert.Equal(30, kept);
        Assert.Equal(30, Gui.CachedTextCount);
        // Texts that are no longer drawn must leave the cache, or a GUI with changing texts would
        // grow it without end.
        for (var i = 0; i < 200; i++) Frame(_ => { });
        Assert.Equal(0, Gui.CachedTextCount);
    }

    [Fact]
    public void Unbalanced_windows_and_scroll_views_are_reported()
    {
        using var log = new LogCapture();

        // An unclosed window shows only once the drawing has ended, so it is reported in the log.
        // The two calls below have nothing open to act on and throw on the spot.
        Frame(gui => gui.BeginWindow(1, new RectF(0, 0, 100, 100), "open"));
        Assert.Contains(log.Errors, e => e.Contains("not closed"));

        Frame(gui => Assert.Throws<InvalidOperationException>(() => gui.EndScrollView()));
        Frame(gui => Assert.Throws<InvalidOperationException>(() => gui.DragWindow(new RectF(0, 0, 10, 10))));
    }

    /// <summary>
    /// A quad has four vertices. Scroll bar quads are counted too, and the frame must have drawn
    /// something, as Overlay is null otherwise.
    /// </summary>
    private int GlyphQuads() => Overlay!.Vertices.Length / 4;

    private sealed class PressCounter : Behaviour, IPointerPressHandler
    {
        public int Count { get; private set; }

        public void OnPointerPressed(PointerEventData data) => Count++;
    }
}
