/*
 * Exercises the kit's widgets and helpers: slider, movie clip, group, timers, object pool and the
 * wrapper that shows engine objects. The tests share one pattern: build the objects, send pointer
 * events or step the host's frames, then assert the resulting state. Each test gets its own scene,
 * disposed afterwards, while packages and timers are reached through static members and so are not
 * held by that scene.
 */
using System.Collections;
using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Widgets;

public sealed class WidgetTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Turns a time into the nearest whole number of host frames, so tests can state durations
    /// without depending on the frame rate.
    /// </summary>
    private int Frames(double seconds) => (int)Math.Round(seconds / _ui.Host.FrameInterval);

    [Fact]
    public void Dragging_a_sliders_grip_sets_its_value_along_the_bar_and_a_press_beside_it_jumps_there()
    {
        var slider = new KitSlider { Name = "volume", WholeNumbers = true };
        slider.SetXYSize(100, 100, 200, 20);
        var bar = new KitGraph { Name = "bar" };
        bar.SetSize(200, 20);
        var grip = new KitGraph { Name = "grip" };
        grip.SetSize(10, 20);
        slider.AddChild(bar);
        slider.AddChild(grip);
        _ui.Root.AddChild(slider);
        // Set before the listener is added, so this assignment is not counted among the changes.
        slider.Value = 50;
        var changes = 0;
        slider.OnChanged.Add(() => changes++);

        // At value 50 the ten-wide grip is centred on stage x 200, so this press takes hold of it
        // without changing the value.
        _ui.Stage.Press(0, new Vector2(200, 110));
        // A move of 40 along the 200-wide bar is 20 percent, taking 50 to 70.
        _ui.Stage.Move(0, new Vector2(240, 110));
        Assert.Equal(70, slider.Value);
        // Far past the bar's end, so the value must stop at 100.
        _ui.Stage.Move(0, new Vector2(900, 110));
        _ui.Stage.Release(0, new Vector2(900, 110));
        Assert.Equal(100, slider.Value);
        // 50 into the 200-wide bar is a quarter, hence 25; the bar shrinks to 50 and the grip's
        // left edge lands at 50 - 10 / 2 = 45.
        _ui.Stage.Press(0, new Vector2(150, 110));
        _ui.Stage.Release(0, new Vector2(150, 110));

        Assert.Equal(25, slider.Value);
        Assert.Equal(50, bar.Width);
        Assert.Equal(45, grip.X);
        // One change each for 70, 100 and 25; pressing the grip and releasing add none.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_movie_clip_steps_through_its_frames_on_the_stage_and_stops_at_the_end_without_looping()
    {
        const string json = """{ "name": "Movies", "images": { "a": { "file": "a.png" }, "b": { "file": "b.png" } }, "movies": { "ab": { "frames": ["a", "b"], "interval": 0.2 } } }""";
        // The delegate supplies a blank texture for each image name, so no PNG files are needed.
        KitPackage.AddPackage(KitPackage.Read(System.Text.Encoding.UTF8.GetBytes(json), "Movies.uipkg"), f => new Texture(2, 2, f));
        var movie = (KitMovieClip)KitPackage.CreateObject("Movies", "ab");
        movie.Loop = false;
        var ends = 0;
        movie.OnPlayEnd.Add(() => ends++);
        // Long enough for both frames, yet the clip must stay on its first because it is not on
        // the stage.
        _ui.Host.StepFrames(Frames(0.5));
        Assert.Equal(0, movie.Frame);

        _ui.Root.AddChild(movie);
        // 0.25 s passes one interval of 0.2 s, so the second frame shows and has not yet run out.
        _ui.Host.StepFrames(Frames(0.25));
        Assert.Equal(1, movie.Frame);
        _ui.Host.StepFrames(Frames(0.5));

        Assert.Equal(1, movie.Frame);
        Assert.False(movie.Playing);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Hiding_a_group_hides_its_members_and_only_them()
    {
        var panel = _ui.Box("panel", 0, 0, 300, 300);
        var group = new KitGroup { Name = "g" };
        panel.AddChild(group);
        var member = _ui.Box("member", 0, 0, 10, 10, panel);
        member.Group = group;
        var other = _ui.Box("other", 20, 0, 10, 10, panel);

        group.Visible = false;

        Assert.False(member.DisplayObject.Visible);
        // The member's own flag stays true; only its display object is hidden, which lets the
        // group's return restore it.
        Assert.True(member.Visible);
        Assert.True(other.DisplayObject.Visible);
        Assert.Equal([member], group.Members);
        group.Visible = true;
        Assert.True(member.DisplayObject.Visible);
    }

    [Fact]
    public void Timers_call_back_at_their_interval_the_asked_number_of_times_and_run_resumable_tasks()
    {
        var calls = 0;
        var steps = new List<int>();
        // One second has room for more than two intervals of 0.25 s, so a total of two calls shows
        // that the repeat count stops the timer.
        Timers.Instance.Add(0.25f, 2, _ => calls++);
        IEnumerator Task()
        {
            steps.Add(_ui.Stage.World.Clock.FrameCount);
            yield return null;
            yield return Nested();
            steps.Add(_ui.Stage.World.Clock.FrameCount);
        }
        IEnumerator Nested()
        {
            yield return null;
        }
        Timers.Instance.StartCoroutine(Task());

        _ui.Host.StepFrames(Frames(1));

        Assert.Equal(2, calls);
        Assert.Equal(2, steps.Count);
        // The task's own yield costs one frame and the nested one another; entering and leaving
        // the nested routine must add none.
        Assert.Equal(2, steps[1] - steps[0]);
        Assert.Equal(0, Timers.Instance.Count);
    }

    [Fact]
    public void A_pool_hands_back_what_it_kept_and_disposes_what_it_did_not_make()
    {
        TestPackage.Add();
        var pool = new KitObjectPool();
        var first = pool.GetObject("ui://Test/Button")!;
        pool.ReturnObject(first);
        // Built directly rather than by the pool, so returning it must dispose it instead of
        // keeping it.
        var stranger = new KitGraph();
        pool.ReturnObject(stranger);

        Assert.Same(first, pool.GetObject("ui://Test/Button"));
        Assert.True(stranger.IsDisposed);
        Assert.Null(pool.GetObject("ui://Test/Nothing"));
    }

    [Fact]
    public void A_wrapped_engine_object_stands_under_the_wrappers_centre_and_is_active_only_while_it_shows()
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // The view is 7.2 units high, so on a stage 720 high 100 pixels make one world unit.
        camera.OrthographicSize = 3.6f;
        var target = new SceneObject("skeleton");
        var wrapper = new KitWrapper();
        // Puts the wrapper's centre at (640, 360), which the camera maps to the world origin.
        wrapper.SetXYSize(640 - 50, 360 - 50, 100, 100);
        _ui.Root.AddChild(wrapper);
        wrapper.SetWrapTarget(target, camera);
        _ui.Host.StepFrames(1);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0), target.Transform.Position) < 0.01f, $"at {target.Transform.Position}");

        wrapper.X += 100;
        _ui.Host.StepFrames(1);
        Assert.True(MathF.Abs(target.Transform.Position.X - 1f) < 0.01f, $"at {target.Transform.Position}");
        wrapper.Visible = false;
        _ui.Host.StepFrames(1);
        Assert.False(target.ActiveSelf);
        // Taken off the stage before being made visible again: visibility alone must not
        // reactivate the target.
        wrapper.RemoveFromParent();
        wrapper.Visible = true;
        _ui.Host.StepFrames(1);
        Assert.False(target.ActiveSelf);
    }
}
