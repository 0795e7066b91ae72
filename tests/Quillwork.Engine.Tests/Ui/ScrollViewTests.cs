/*
 * Checks how a ScrollView reacts to simulated mouse drags, wheel notches and a directly assigned
 * position. The constructor builds the scene again for each test, because xUnit creates a new
 * instance per test. A test moves the mouse in canvas units, converted by Screen, then steps the
 * host so that the input is processed, and finally reads the content's AnchoredPosition. Input set
 * without a following StepFrames has no effect on the asserted values. Most gestures go through
 * Drag, and tests that look at the state in mid-drag spell the frames out.
 */
using System.Numerics;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class ScrollViewTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly ScrollView _scroll;
    private readonly UiRect _content;
    private readonly List<Vector2> _changes = [];

    /// <summary>A 200x200 viewport over a 200x1000 column anchored at its top.</summary>
    public ScrollViewTests()
    {
        var area = _ui.Widget<ImageView>("area", Vector2.Zero, new Vector2(200, 200));
        area.Owner.AddComponent<ClipRect>();
        _content = UiScene.Rect("content", area.Transform, Vector2.Zero, new Vector2(200, 1000));
        // With anchor and pivot both at the top centre, AnchoredPosition.Y equals the distance
        // scrolled: 0 shows the top of the column and 1000 - 200 = 800 shows its end. The expected
        // numbers in the tests rest on this.
        _content.AnchorMin = _content.AnchorMax = new Vector2(0.5f, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll = area.Owner.AddComponent<ScrollView>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _scroll.Changed.Add(_changes.Add);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Presses at fromY, moves to toY in equal parts with one frame each, then releases and steps
    /// once more. The press gets its own frame, so that the later positions count as movement. With
    /// the default 4 steps, Drag(-80, 80) moves 40 units a frame, which gives the view a speed to
    /// coast with.
    /// </summary>
    private void Drag(float fromY, float toY, int steps = 4)
    {
        _ui.Input.MousePosition = _ui.Screen(new Vector2(0, fromY));
        _ui.Input.PressMouse();
        _ui.Host.StepFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            _ui.Input.MousePosition = _ui.Screen(new Vector2(0, fromY + (toY - fromY) * i / steps));
            _ui.Host.StepFrames(1);
        }
        _ui.Input.ReleaseMouse();
        _ui.Host.StepFrames(1);
    }

    [Fact]
    public void Dragging_moves_the_content_on_the_scrolling_axis_only_and_reports_the_position()
    {
        _scroll.Inertia = false;
        _ui.Input.MousePosition = _ui.Screen(new Vector2(0, -50));
        _ui.Input.PressMouse();
        _ui.Host.StepFrames(1);
        // The pointer moves 40 across and 100 up. Horizontal is off, so only the 100 may reach the
        // content.
        _ui.Input.MousePosition = _ui.Screen(new Vector2(40, 50));
        _ui.Host.StepFrames(1);

        Assert.True(_scroll.IsDragging);
        Assert.Equal(new Vector2(0, 100), _content.AnchoredPosition);
        // The normalized position runs from 1 at the top to 0 at the end, so 100 of 800 units
        // scrolled gives 0.875.
        Assert.Equal(1f - 100f / 800f, _scroll.NormalizedPosition.Y, 4);
        Assert.Equal(_scroll.NormalizedPosition, _changes[^1]);
        _ui.Input.ReleaseMouse();
        _ui.Host.StepFrames(3);
        Assert.Equal(new Vector2(0, 100), _content.AnchoredPosition);
    }

    [Fact]
    public void A_fling_coasts_and_slows_down()
    {
        Drag(-80, 80);
        var released = _content.AnchoredPosition.Y;
        _ui.Host.StepFrames(1);
        var first = _content.AnchoredPosition.Y - released;
        _ui.Host.StepFrames(10);
        var later = _content.AnchoredPosition.Y;
        _ui.Host.StepFrames(1);
        var step = _content.AnchoredPosition.Y - later;

        Assert.True(first > 0, "the content keeps moving after the release");
        Assert.True(step > 0 && step < first, $"it slows down ({first} then {step})");
        // Ten seconds' worth of frames at 60 a second is ample for the speed to reach exactly
        // zero, not just a small remainder.
        _ui.Host.StepFrames(600);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void An_elastic_pull_past_the_top_resists_and_springs_back()
    {
        // Inertia is off to show that the spring back does not depend on it.
        _scroll.Inertia = false;
        _ui.Input.MousePosition = _ui.Screen(new Vector2(0, 50));
        _ui.Input.PressMouse();
        _ui.Host.StepFrames(1);
        _ui.Input.MousePosition = _ui.Screen(new Vector2(0, -150));
        _ui.Host.StepFrames(1);

        var pulled = _content.AnchoredPosition.Y;
        // The pointer went down 200 units from the top position. A result above -200 shows the
        // resistance, and one below -10 shows that the content still gave way.
        Assert.InRange(pulled, -199f, -10f);
        _ui.Input.ReleaseMouse();
        _ui.Host.StepFrames(60);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// One notch of -1 at a sensitivity of 1200 asks for 1200 units. Clamped cuts that to the 800
    /// units of travel, while Free lets the content run past its end.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovement.Clamped, -1f, 800f)]
    [InlineData(ScrollMovement.Free, -1f, 1200f)]
    public void The_wheel_scrolls_and_a_clamped_area_stops_at_the_end(ScrollMovement movement, float notches, float expected)
    {
        _scroll.Movement = movement;
        _scroll.WheelSensitivity = 1200;
        _ui.Input.MousePosition = _ui.Screen(Vector2.Zero);
        _ui.Input.Scroll(notches);
        _ui.Host.StepFrames(1);

        Assert.Equal(expected, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_tap_on_an_item_still_clicks_it_and_a_drag_over_it_scrolls_instead()
    {
        var clicks = 0;
        var item = _ui.Widget<ImageView>("item", new Vector2(0, -50), new Vector2(200, 80), _content);
        // Anchored to the content's top edge at y 100, the item is centred on y 50 and covers 10
        // to 90, so the presses at 50 land on it.
        item.Rect!.AnchorMin = item.Rect.AnchorMax = new Vector2(0.5f, 1);
        item.Owner.AddComponent<PushButton>().Clicked.Add(() => clicks++);

        // A movement of 3 units still counts as a tap, while the 40 units of the drag below turn
        // the press into a scroll.
        _ui.ClickAt(_ui.Screen(new Vector2(0, 50)), releaseAt: _ui.Screen(new Vector2(0, 53)));
        Assert.Equal(1, clicks);
        Drag(50, 90);
        Assert.Equal(1, clicks);
        Assert.True(_content.AnchoredPosition.Y > 30);
    }

    [Fact]
    public void A_slider_inside_the_content_takes_its_own_drag_and_the_content_stays()
    {
        var track = _ui.Widget<ImageView>("track", new Vector2(0, -50), new Vector2(200, 40), _content);
        track.Rect!.AnchorMin = track.Rect.AnchorMax = new Vector2(0.5f, 1);
        var slider = track.Owner.AddComponent<ValueSlider>();

        // The pointer stays at x 0, the middle of the track, so the vertical drag leaves the
        // slider at 0.5 and must not leak through to the scroll view.
        Drag(50, 80);

        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
        Assert.Equal(0.5f, slider.Value, 3);
        _ui.Input.MousePosition = _ui.Screen(new Vector2(50, 50));
        _ui.Input.PressMouse();
        _ui.Host.StepFrames(1);
        _ui.Input.MousePosition = _ui.Screen(new Vector2(90, 50));
        _ui.Host.StepFrames(1);
        _ui.Input.ReleaseMouse();
        _ui.Host.StepFrames(1);
        // The track spans -100 to 100, so x 90 gives (90 + 100) / 200 = 0.95.
        Assert.Equal(0.95f, slider.Value, 3);
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content_to_that_share_of_its_travel()
    {
        _scroll.NormalizedPosition = new Vector2(0, 0.25f);

        // A share of 0.25 is measured from the end: (1 - 0.25) * 800 = 600.
        Assert.Equal(600f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, _scroll.NormalizedPosition.Y, 4);
    }
}
