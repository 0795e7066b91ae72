/*
 * Checks Camera's conversions between world and screen, and how Camera.Main is chosen. The
 * constructor attaches a renderer with an 800x600 null device, which gives the cameras a screen
 * size without drawing anything. MakeCamera then adds a camera to the host's world, and each test
 * compares its results with pixel positions worked out by hand or with a round trip.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CameraTests() => FrameRenderer.Attach(_host.World, new NullGraphicsDevice(800, 600));

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(Vector3 position, bool orthographic = true)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// The view is 10 units high on 600 pixels, so one unit is 60 pixels and the world origin lands
    /// at (400, 300). For example, (2, -1) gives 400 + 120 = 520 and 300 - 60 = 240.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 400f, 300f)]
    [InlineData(5f, 5f, 700f, 600f)]
    [InlineData(-6.6667f, -5f, 0f, 0f)]
    [InlineData(2f, -1f, 520f, 240f)]
    public void An_orthographic_camera_maps_world_to_screen_pixels_from_the_bottom_left(float x, float y, float sx, float sy)
    {
        var camera = MakeCamera(new Vector3(0, 0, -10));

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0));

        Assert.Equal(sx, screen.X, 1);
        Assert.Equal(sy, screen.Y, 1);
        // Z carries the distance in front of the camera, here 0 - (-10) = 10. ScreenToWorldPoint
        // needs it to find the way back.
        Assert.Equal(10f, screen.Z, 3);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(new Vector3(x, y, 0), back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void A_moved_rotated_camera_converts_both_ways_and_its_ray_hits_what_is_under_the_pointer()
    {
        var camera = MakeCamera(new Vector3(3, 2, -10), orthographic: false);
        camera.Transform.Rotation = EulerAngles.ToRotation(10, -20, 5);
        var target = new Vector3(1, 1, 4);

        var screen = camera.WorldToScreenPoint(target);
        Assert.True(Vector3.Distance(target, camera.ScreenToWorldPoint(screen)) < 1e-3f);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var box = new Bounds(target, new Vector3(0.1f));
        // The small box around the target must be hit and the same box one unit aside must not,
        // which bounds the ray's error from both sides.
        Assert.True(box.IntersectRay(ray, out _));
        Assert.False(new Bounds(target + new Vector3(1, 0, 0), new Vector3(0.1f)).IntersectRay(ray, out _));
    }

    [Fact]
    public void A_perspective_camera_shrinks_distant_things_and_the_viewport_offsets_the_screen()
    {
        var camera = MakeCamera(Vector3.Zero, orthographic: false);
        // The viewport is in fractions of the screen. The right half spans x from 400 to 800, so
        // its centre is at 600 and its aspect is 400 / 600.
        camera.Viewport = new RectF(0.5f, 0f, 0.5f, 1f);

        var near = camera.WorldToScreenPoint(new Vector3(1, 0, 5));
        var far = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 7));

        Assert.Equal(600f, centre.X, 2);
        Assert.Equal(300f, centre.Y, 2);
        // Twice the depth halves the offset from the viewport's centre, so the near offset equals
        // two far ones.
        Assert.Equal(near.X - 600f, 2f * (far.X - 600f), 2);
        Assert.Equal(400f / 600f, camera.Aspect, 3);
    }

    [Fact]
    public void Main_is_the_camera_tagged_main_else_the_first_by_depth()
    {
        // The camera with the higher depth is created first, so picking by creation order would
        // fail. Both objects share the name "Main Camera", which shows that the tag decides and
        // not the name.
        var second = MakeCamera(Vector3.Zero);
        second.Depth = 5;
        var first = MakeCamera(Vector3.Zero);
        first.Depth = -1;
        Assert.Same(first, Camera.Main);

        second.Owner.Tag = "MainCamera";
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
    }
}
