/*
 * Checks the Lua helpers that convert between world, screen and toolkit coordinates, mostly by
 * asserting inside Lua chunks. The constructor puts a perspective camera at the origin and a
 * target 20 units down its axis, and publishes both as Lua globals for the chunks. The base
 * constructor has already attached a 1280x720 device, so points on the axis project to (640, 360).
 * Expected values off the axis come from the camera's own projection rather than fixed numbers.
 */
using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Lua;

/// <summary>
/// The placement test moves and scales KitRoot.Instance, which is reached statically. xUnit runs
/// the tests of one collection one after another, so tests sharing this collection don't see the
/// root half changed.
/// </summary>
[Collection(UiKitStateCollection.Name)]
public sealed class LuaHelperScreenTests : LuaHelperWorld
{
    private readonly Camera _camera;

    public LuaHelperScreenTests()
    {
        // A perspective camera at the origin looking along +z: a point on the axis is the screen's centre.
        _camera = new SceneObject("cam").AddComponent<Camera>();
        _camera.Orthographic = false;
        SetGlobal("cam", _camera);
        SetGlobal("target", Target(new Vector3(0, 0, 20)));
    }

    [Fact]
    public void A_toolkit_object_is_placed_over_its_target_and_scaled_by_depth()
    {
        // The root's scale halves distances and its offset shifts them, so the centre (640, 360)
        // becomes ((640 - 100) / 2, (360 - 40) / 2) = (270, 160). The call returns the target's
        // depth, 20. With a last argument of 0 the scale set here, 0.7, has to survive.
        var ui = new KitGraph();
        var root = KitRoot.Instance;
        root.AddChild(ui);
        ui.SetScale(0.7f, 0.7f);
        SetGlobal("ui", ui);
        // A moved and scaled root tells its local coordinates from the screen's: (x - 100) / 2, (y - 40) / 2.
        root.SetXY(100, 40);
        root.SetScale(2, 2);
        try
        {
            Run("""
                assert(H.SetUIPositionByTarget(cam, ui, target, 0, 0, 0, 0) == 20)
                """);
            Assert.Equal(new Vector2(270, 160), ui.Position);
            Assert.Equal((0.7f, 0.7f), (ui.ScaleX, ui.ScaleY));

            // A last argument above 0 sets the scale to that number divided by the depth: 10 / 20
            // = 0.5.
            Run("assert(H.SetUIPositionByTarget(cam, ui, target, 0, 0, 0, 10) == 20)");
            Assert.Equal((0.5f, 0.5f), (ui.ScaleX, ui.ScaleY));

            // An offset is in world units; above the axis means higher on the screen, so lower in top-left coordinates.
            var expected = _camera.WorldToScreenPoint(new Vector3(2, 3, 20));
            Run("assert(H.SetUIPositionByTarget(cam, ui, target, 2, 3, 0, 0) == 20)");
            // WorldToScreenPoint counts Y from the bottom, the toolkit from the top, hence 720 - Y
            // before the root's offset and scale are undone.
            Assert.Equal(new Vector2((expected.X - 100) / 2, (720 - expected.Y - 40) / 2), ui.Position);
            Assert.True(ui.Position.X > 270 && ui.Position.Y < 160);
        }
        finally
        {
            // Runs even when an assertion fails, because the root outlives this test.
            root.SetXY(0, 0);
            root.SetScale(1, 1);
        }

        // The Lua global still refers to the disposed object, so the fourth call below covers
        // "destroyed" as well as nil. Failing calls return 1 and leave the object untouched: with
        // a last argument of 10, a scale other than 1 would show a partial update.
        ui.Dispose();
        Run("""
            local placed = host.KitGraph()
            assert(H.SetUIPositionByTarget(cam, nil, target, 0, 0, 0, 10) == 1)
            assert(H.SetUIPositionByTarget(nil, placed, target, 0, 0, 0, 10) == 1)
            assert(H.SetUIPositionByTarget(cam, placed, nil, 0, 0, 0, 10) == 1)
            assert(H.SetUIPositionByTarget(cam, ui, target, 0, 0, 0, 10) == 1)
            assert(placed.ScaleX == 1 and placed.Position == host.Vector2(0, 0))
            """);
        Assert.Contains("SetUIPositionByTarget failed : go is nil or destroyed", Log.Errors);
        Assert.Contains("SetUIPositionByTarget failed : cam is nil or destroyed", Log.Errors);
        Assert.Contains("SetUIPositionByTarget failed : target is nil or destroyed", Log.Errors);
    }

    [Fact]
    public void Screen_coordinates_of_an_object_are_read_through_a_camera()
    {
        var off = Target(new Vector3(2, 3, 20));
        SetGlobal("off", off);
        // Y is compared unflipped, bottom-up as the camera gives it, unlike the toolkit position
        // above. The 1e-3 tolerance absorbs the trip of the numbers through text into the chunk.
        var expected = _camera.WorldToScreenPoint(off.Transform.Position);
        Run($"""
            assert(H.GetGameObjectXorYOnScreen(cam, target, false) == 640 and H.GetGameObjectXorYOnScreen(cam, target, true) == 360)
            assert(math.abs(H.GetGameObjectXorYOnScreen(cam, off, false) - {expected.X}) < 1e-3)
            assert(math.abs(H.GetGameObjectXorYOnScreen(cam, off, true) - {expected.Y}) < 1e-3)
            assert(H.GetGameObjectXorYOnScreen(nil, off, true) == 0)
            """);
        Assert.Contains("GetGameObjectXorYOnScreen failed : cam is nil or destroyed", Log.Errors);
    }

    [Fact]
    public void A_screen_point_meets_the_plane_of_the_objects_rectangle_seen_through_the_ui_camera()
    {
        var panel = Target(new Vector3(0, 0, 5));
        SetGlobal("panel", panel);
        Run("""
            -- No object named UICamera: a screen canvas, whose world is the screen.
            assert(H.GetPos(panel, host.Vector2(30, 40)) == host.Vector3(30, 40, 5))
            """);

        // Created after the first GetPos call, so the helper has to find a camera that appears
        // later. The point is then no longer passed through as x and y but cast as a ray onto the
        // panel's plane.
        var uiCamera = new SceneObject("UICamera").AddComponent<Camera>();
        uiCamera.Orthographic = false;
        Run("Hit = H.GetPos(panel, host.Vector2(640, 360))");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), Env.Global.Get<Vector3>("Hit")) < 1e-3f);

        // Off the centre, two facts fix the hit: it lies at the panel's z of 5, and its offset
        // from the ray's origin is parallel to the ray, which makes the cross product vanish.
        var ray = uiCamera.ScreenPointToRay(new Vector2(900, 100));
        Run("Hit = H.GetPos(panel, host.Vector2(900, 100))");
        var hit = Env.Global.Get<Vector3>("Hit");
        Assert.True(MathF.Abs(hit.Z - 5) < 1e-3f && Vector3.Cross(hit - ray.Origin, ray.Direction).Length() < 1e-3f, $"{hit}");

        // Edge on to the camera, the plane is never met; behind the camera neither.
        panel.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Run("assert(H.GetPos(panel, host.Vector2(900, 100)) == host.Vector3(0, 0, 0))");
        // The rotation is undone first, so the second miss can come from the position alone. A
        // miss is answered with the zero vector.
        panel.Transform.LocalEulerAngles = Vector3.Zero;
        panel.Transform.Position = new Vector3(0, 0, -5);
        Run("assert(H.GetPos(panel, host.Vector2(900, 100)) == host.Vector3(0, 0, 0))");
    }

    private static SceneObject Target(Vector3 position)
    {
        var obj = new SceneObject("target");
        obj.Transform.Position = position;
        return obj;
    }
}
