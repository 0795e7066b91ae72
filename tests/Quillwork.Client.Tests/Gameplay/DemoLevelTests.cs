/*
 * Plays the demo level from the content folder with a simulated keyboard and checks its map, its
 * characters, its camera and its scenery. The constructor installs the input device, after which a
 * test builds the level, presses keys and steps frames at 60 per second. DemoLevel.Build hands
 * back the hero, monsters and camera, while the grid is read through MapManager.instance and
 * scenery is found by object name. One test needs no world and only compares files.
 */
using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Gameplay.Demo;
using Quillwork.Client.Tests.Skeleton;
using Quillwork.Engine.Input;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Gameplay;

public sealed class DemoLevelTests : IDisposable
{
    private readonly Level _level = new();
    private readonly SimulatedInput _device = new();

    public DemoLevelTests()
    {
        InputService.For(_level.Host.World).Device = _device;
    }

    public void Dispose() => _level.Dispose();

    [Fact]
    public void The_checked_in_map_file_is_what_the_generator_makes_of_the_layout()
    {
        var content = HeroRig.ContentRoot;
        // Regenerates the map from the text layout and compares it byte for byte, so a change to
        // the layout fails here until the stored map is generated again.
        var (width, height, records) = MapAttrFile.FromLayout(File.ReadAllText(Path.Combine(content, "Levels", "1001.txt")), "1001.txt");
        Assert.Equal(MapAttrFile.Write(width, height, records), File.ReadAllBytes(Path.Combine(content, "MapAttr", "1001.bytes")));
    }

    [Fact]
    public void The_hero_lands_walks_jumps_and_the_camera_and_monsters_follow_their_rules()
    {
        var demo = DemoLevel.Build(_level.Host.World, HeroRig.ContentRoot);
        // Half a second lets the hero and the monsters drop to the ground before their states are
        // read.
        _level.Host.StepFrames(30);
        var hero = demo.Hero;
        Assert.Equal((States.Idle, LandState.GROUNDED), (hero.fsmState, hero.landState));
        Assert.Equal(2f - 0.05f, hero.Transform.Position.Y, 3);
        Assert.All(demo.Monsters, m => Assert.Equal(LandState.GROUNDED, m.landState));
        var start = hero.Transform.Position.X;

        _device.Press(Key.D);
        _level.Host.StepFrames(30);
        Assert.Equal(States.WALK, hero.fsmState);
        // Half a second at 7 units per second, less the first step at rest.
        Assert.InRange(hero.Transform.Position.X - start, 3.2f, 3.5f);
        _device.Tap(Key.Space);
        // One frame of 1/60 second is shorter than the 0.02 second physics step and might contain
        // none; two frames contain at least one, and the hero is still on the way up.
        _level.Host.StepFrames(2);
        Assert.Equal(States.Arising, hero.fsmState);
        // Let go in the air, so that the hero lands with no key held and ends Idle instead of
        // WALK.
        _device.Release(Key.D);
        _level.Host.StepFrames(60);
        Assert.Equal(States.Idle, hero.fsmState);

        // The camera stays inside its limits after fitting them to the view.
        var camera = demo.Camera.Transform.Position;
        Assert.InRange(camera.X, demo.Camera.min.X, demo.Camera.max.X);
        Assert.Equal(-10f, camera.Z);
        // Fitting moves each limit inwards by half a view, 8.89: 0 becomes 8.89 and 96 becomes
        // 87.11.
        Assert.Equal(17.7778f / 2, demo.Camera.min.X, 3);
        Assert.Equal(96f - 17.7778f / 2, demo.Camera.max.X, 3);
    }

    [Fact]
    public void Inside_its_end_walls_the_demo_level_has_no_walls_since_the_hero_steps_up_whatever_its_probe_finds()
    {
        // The result is not needed, because building the level also fills the shared map read on
        // the next line.
        DemoLevel.Build(_level.Host.World, HeroRig.ContentRoot);
        var map = MapManager.instance;

        // The end columns are walls, but the level keeps the hero away from them.
        for (var n = 0; n < map.height; n++)
        {
            // Starts at column 1 and stops before the last one, leaving out the two end columns.
            // getMNFlag takes the column first and the row second.
            for (var m = 1; m < map.width - 1; m++)
                Assert.False(map.getMNFlag(m, n) == (short)MapManager.BLOCK.VER_BLOCK, $"a wall at column {m}, row {n}");
        }
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(31f)]
    [InlineData(50f)]
    [InlineData(66f)]
    [InlineData(93f)]
    public void The_foreground_covers_the_view_anywhere_in_the_level_and_is_drawn_behind_the_characters(float heroX)
    {
        var demo = DemoLevel.Build(_level.Host.World, HeroRig.ContentRoot);
        // The level runs for two frames before the hero is moved, and then gets 90 more, a second
        // and a half, for the camera and the layers to settle at the new place.
        _level.Host.StepFrames(2);
        demo.Hero.Transform.Position = new Vector3(heroX, 8f, 0);
        _level.Host.StepFrames(90);

        var camera = demo.Camera.GetComponent<Camera>()!;
        // OrthographicSize is half the view's height, so multiplying by the aspect gives half its
        // width.
        var half = camera.OrthographicSize * camera.Aspect;
        var (left, right) = (camera.Transform.Position.X - half, camera.Transform.Position.X + half);
        var layers = Enumerable.Range(0, 3).Select(i => Quillwork.Engine.Objects.SceneObject.Find($"Foreground{i}")!.GetComponent<SpriteView>()!).ToArray();
        // Together with the three lookups above, this pins the layers to the names Foreground0 to
        // Foreground2.
        Assert.Null(Quillwork.Engine.Objects.SceneObject.Find("Foreground3"));
        // Keeps the layers that overlap the view, sorted by left edge. The checks below depend on
        // that order: the first must reach the view's left edge and each next one must begin
        // before its neighbour ends. If no layer overlaps, covered[0] throws and the test fails.
        var covered = layers.Select(v => v.WorldBounds).Where(b => b.Max.X > left && b.Min.X < right).OrderBy(b => b.Min.X).ToArray();
        Assert.True(covered[0].Min.X <= left + 0.01f, $"view from {left} to {right}, foreground from {covered[0].Min.X}");
        for (var i = 1; i < covered.Length; i++) Assert.True(covered[i].Min.X <= covered[i - 1].Max.X + 0.01f, "a gap between foreground layers");
        Assert.True(covered.Max(b => b.Max.X) >= right - 0.01f, $"view from {left} to {right}, foreground up to {covered.Max(b => b.Max.X)}");
        Assert.All(layers, v => Assert.True(v.SortingOrder < 0, "the foreground is drawn over the characters"));
    }

    [Fact]
    public void Walking_into_the_end_wall_keeps_the_hero_inside_the_level()
    {
        var demo = DemoLevel.Build(_level.Host.World, HeroRig.ContentRoot);
        _device.Press(Key.A);
        // Two seconds at 7 units per second is up to 14 units of walking, yet the hero must stand
        // at exactly 1.3.
        _level.Host.StepFrames(120);
        Assert.Equal(1.3f, demo.Hero.Transform.Position.X, 3);
    }

    [Fact]
    public void The_M_key_paints_the_grid_overlay_and_reports_missing_pictures()
    {
        DemoLevel.Build(_level.Host.World, HeroRig.ContentRoot);
        _level.Host.StepFrames(2);
        // Opened after the first frames, so the collected errors begin with the key press.
        using var log = new ErrorLines();

        _device.Tap(Key.M);
        _level.Host.StepFrames(1);

        // Marker names give the row and then the column: L0C5 is row 0, column 5, the reverse of
        // getMNFlag's argument order.
        var floor = Quillwork.Engine.Objects.SceneObject.Find("L0C5")!.GetComponent<SpriteView>()!;
        var sky = Quillwork.Engine.Objects.SceneObject.Find("L10C5")!.GetComponent<SpriteView>()!;
        Assert.Equal((100, 1f, 0f), (floor.SortingOrder, floor.Color.R, floor.Color.G));
        // An empty cell is hidden through its alpha.
        Assert.Equal(0f, sky.Color.A);
        // This unpackaged world has no bundle with the pictures.
        Assert.Contains("DrawMap failed : \"UI/Comm/tt_1.png\" is not loaded.", log.Errors);
    }
}
