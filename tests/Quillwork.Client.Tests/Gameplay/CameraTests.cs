/*
 * Checks how the camera and the background and foreground layers follow a hero through a level.
 * Each test builds its objects in a headless world, moves the hero, advances the code under test
 * and compares positions with values worked out by hand. The camera tests that follow the hero
 * step whole frames, while the layer tests call OnUpdate directly, so one call yields the asserted
 * position. MainCamera must run before a layer that reads the main camera is updated, because it
 * sets both the screen size and the camera object.
 */
using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;

namespace Quillwork.Client.Tests.Gameplay;

public sealed class CameraTests : IDisposable
{
    private readonly Level _level = new();
    private readonly Transform _hero;

    public CameraTests()
    {
        _hero = new SceneObject("hero").Transform;
    }

    public void Dispose() => _level.Dispose();

    /// <summary>A main camera of the given orthographic size on a screen of the given size, following the hero.</summary>
    private GoalCamera MainCamera(float size = 5, int screenWidth = 1280, int screenHeight = 720, Vector3? min = null, Vector3? max = null)
    {
        // The screen size fixes the aspect and with it the view width: 1280 by 720 at size 5 is 10
        // high and 17.78 wide, the figure the expected values below rest on.
        RenderService.For(_level.Host.World).Device = new NullGraphicsDevice(screenWidth, screenHeight);
        GoalCamera follow;
        using (_level.Host.World.BeginBuild())
        {
            var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
            obj.Transform.Position = new Vector3(0, 0, -10);
            obj.AddComponent<Camera>().OrthographicSize = size;
            follow = obj.AddComponent<GoalCamera>();
            follow.target = _hero;
            // The default limits lie far outside the hero positions used here, and both hold z at
            // -10, so the camera keeps its distance although the hero is at z 0.
            follow.min = min ?? new Vector3(-100, -100, -10);
            follow.max = max ?? new Vector3(100, 100, -10);
        }
        return follow;
    }

    [Fact]
    public void Small_moves_are_smoothed_and_a_teleport_of_more_than_three_units_jumps()
    {
        var camera = MainCamera();
        var moved = new List<bool>();
        camera.SetMoveHandler(moved.Add);

        _hero.Position = new Vector3(2, 1, 0);
        _level.Host.StepFrames(1);
        var p = camera.Transform.Position;
        // After one frame the camera has left 0 but has not reached the hero at 2, which rules out
        // both standing still and jumping.
        Assert.InRange(p.X, 0.01f, 1.9f);
        Assert.Equal(-10f, p.Z);
        var expected = Vector3.Zero with { Z = -10 };
        var velocity = Vector3.Zero;
        // Repeats one smoothing step from rest with a smoothing time of 0.2 over one frame of 1/60
        // second; the goal has the camera's z of -10, not the hero's 0.
        expected = Damping.SmoothTowards(expected, new Vector3(2, 1, -10), ref velocity, 0.2f, 1f / 60f);
        Assert.True(Vector3.Distance(expected, p) < 1e-4f);

        // About 28 units away is well over the limit of three, so a single frame must land exactly
        // on the goal.
        _hero.Position = new Vector3(30, 1, 0);
        _level.Host.StepFrames(1);
        Assert.Equal(new Vector3(30, 1, -10), camera.Transform.Position);
        Assert.All(moved, Assert.True);
    }

    [Fact]
    public void A_camera_resting_at_a_limit_reports_that_it_did_not_move()
    {
        var camera = MainCamera(max: new Vector3(5, 0, -10), min: new Vector3(0, 0, -10));
        var moved = new List<bool>();
        camera.SetMoveHandler(moved.Add);
        // The hero stands far past the limit of 5, so the camera moves at first and then has
        // nowhere left to go within the 120 frames, which are two seconds.
        _hero.Position = new Vector3(50, 0, 0);
        _level.Host.StepFrames(120);

        Assert.Equal(new Vector3(5, 0, -10), camera.Transform.Position);
        Assert.True(moved[0]);
        Assert.False(moved[^1]);
    }

    [Theory]
    // level limit max.x, screen aspect 3 with orthographic size 5 gives a view 30 wide
    [InlineData(0f, 20f, 5f, 10f)]
    [InlineData(0f, 100f, 15f, 85f)]
    [InlineData(-10f, 30f, 5f, 15f)]
    public void Adjust_keeps_the_view_edges_inside_the_level(float min, float max, float expectedMin, float expectedMax)
    {
        // Half the view is 15. Limits -10 and 30 therefore become -10 + 15 = 5 and 30 - 15 = 15.
        // The first row's level is only 20 wide, less than the view: the expected 5 equals 20 - 15
        // and 10 is the middle of the level. The y limits stay as given.
        var camera = MainCamera(screenWidth: 1500, screenHeight: 500, min: new Vector3(min, 0, 0), max: new Vector3(max, 3, 0));
        camera.Adjust();
        Assert.Equal((expectedMin, expectedMax), (camera.min.X, camera.max.X));
        Assert.Equal((0f, 3f), (camera.min.Y, camera.max.Y));
    }

    [Theory]
    // hero x, expected background x; camera range 10..50, view 17.78 wide, picture 40 wide
    [InlineData(10f, 20f)]
    [InlineData(50f, 20f + 50f + 17.7778f / 2f - 40f)]
    [InlineData(30f, 20f + 0.5f * (50f + 17.7778f / 2f - 40f))]
    [InlineData(70f, 20f + 1.5f * (50f + 17.7778f / 2f - 40f))]
    public void The_background_scrolls_with_the_hero_progress_through_the_camera_range(float heroX, float expectedX)
    {
        // With x centred on a picture 40 wide, 20 puts its left edge at 0. At hero x 50 the centre
        // is 20 + 18.89 = 38.89, so the right edge meets the view's right edge at 58.89. Hero x 70
        // gives progress 1.5, which is not cut off at 1.
        MainCamera(min: new Vector3(10, 0, -10), max: new Vector3(50, 0, -10));
        var bg = _level.Spawn<BgCamera>(new Vector3(0, 7, 3), b =>
        {
            b.target = _hero;
            b.picWidth = 40;
            b.yDisable = true;
            b.offset = new Vector3(1, 0, 0.5f);
        });
        bg.Adjust();
        _hero.Position = new Vector3(heroX, 4, 0);

        bg.OnUpdate();

        // The offset comes on top of the scrolled x. With yDisable set, y keeps its starting 7
        // whatever the hero's height, and z is 3 + 0.5.
        Assert.Equal(expectedX + 1, bg.Transform.Position.X, 3);
        Assert.Equal((7f, 3.5f), (bg.Transform.Position.Y, bg.Transform.Position.Z));
    }

    [Fact]
    public void A_background_without_a_main_camera_reports_it_and_stays_put()
    {
        // Opened before the spawn, so errors from the object's first frame are collected too.
        using var log = new ErrorLines();
        var bg = _level.Spawn<BgCamera>(new Vector3(1, 2, 3), b => b.target = _hero);
        bg.Adjust();
        bg.OnUpdate();
        Assert.Contains(log.Errors, e => e.Contains("\"Main Camera\""));
        Assert.Equal(new Vector3(1, 2, 3), bg.Transform.Position);
    }

    [Theory]
    // hero x, expected foreground x: view 17.78 wide, sprite 8 wide, start x 2
    [InlineData(0f, 2f)]
    [InlineData(8.8889f, 2f)]
    [InlineData(16f, 2f + (16f - 8.8889f) / (32f - 17.7778f) * 24f)]
    [InlineData(40f, 2f + 24f)]
    public void The_foreground_slides_through_a_level_32_wide(float heroX, float expectedX)
    {
        // The layer travels 32 - 8 = 24 units while the hero goes from half a view, 8.89, to 32 -
        // 8.89 = 23.11. Hero x 16 is halfway, so the layer is at 2 + 12 = 14; outside that stretch
        // it stays at either end.
        var main = MainCamera();
        var texture = new Texture(800, 100);
        var fg = _level.Spawn<FgCamera>(new Vector3(2, 1, 0), f =>
        {
            f.target = _hero;
            f.ca = main.GetComponent<Camera>();
        }, obj => obj.AddComponent<SpriteView>().Sprite = Sprite.FromTexture(texture));
        _hero.Position = new Vector3(heroX, 0, 0);

        fg.OnUpdate();

        Assert.Equal(expectedX, fg.Transform.Position.X, 3);
        Assert.Equal(1f, fg.Transform.Position.Y);
    }

    [Fact]
    public void A_foreground_from_level_content_takes_its_follow_settings_and_ignores_them()
    {
        // The template names its component by type, so the type is registered before the template
        // is instantiated.
        ComponentTypes.Register(typeof(FgCamera));
        var template = Template.Parse("""
            { "name": "Foreground", "position": [2, 1, 0], "components": [ { "type": "FgCamera",
              "fields": { "width": 8, "offset": [0, 5, 0], "min": [1, 1, 1], "max": [9, 9, 9], "smoothing": 0.3 } } ] }
            """, "fg.json");
        var fg = template.Instantiate().GetComponent<FgCamera>()!;
        fg.target = _hero;
        _hero.Position = new Vector3(20, 0, 0);

        fg.OnUpdate();

        Assert.Equal((0.3f, new Vector3(0, 5, 0)), (fg.smoothing, fg.offset));
        // No sprite: the layer slides the whole level width; the offset moves nothing.
        Assert.Equal(new Vector3(2 + (20f - 4f) / (32f - 8f) * 32f, 1, 0), fg.Transform.Position);
    }

    [Fact]
    public void A_view_as_wide_as_the_level_leaves_the_foreground_where_it_began()
    {
        // Size 10 makes the view 35.56 wide, more than the level's 32. The divisor of the slide,
        // 32 - 35.56, would be negative, so the layer has to keep its place.
        var main = MainCamera(size: 10);
        var fg = _level.Spawn<FgCamera>(new Vector3(2, 1, 0), f =>
        {
            f.target = _hero;
            f.ca = main.GetComponent<Camera>();
        });
        _hero.Position = new Vector3(20, 0, 0);
        fg.OnUpdate();
        Assert.Equal(new Vector3(2, 1, 0), fg.Transform.Position);
    }
}
