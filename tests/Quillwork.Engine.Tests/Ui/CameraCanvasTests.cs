/*
 * Checks a canvas that is drawn through a camera: where its vertices land, how presses find
 * widgets and how clipping is cut. Each test places widgets in canvas units around the centre,
 * runs a frame, and compares the result in screen pixels, where the centre is (640, 360). The
 * camera is set up and given to the canvas before any widget is made.
 */
using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class CameraCanvasTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly Camera _camera;

    public CameraCanvasTests()
    {
        _camera = new SceneObject("UICamera").AddComponent<Camera>();
        // Off the origin, so a canvas that ignored the camera's position would show in the checks.
        _camera.Transform.Position = new Vector3(3, 1, -10);
        _camera.OrthographicSize = 5;
        _ui.Canvas.Camera = _camera;
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_canvas_seen_through_a_camera_fills_its_view_and_keeps_to_it_as_it_moves(bool orthographic)
    {
        _camera.Orthographic = orthographic;
        var image = _ui.Widget<ImageView>("badge", new Vector2(100, 0), new Vector2(100, 50));

        _ui.Host.StepFrames(1);
        // Vertex 0 is the lower left corner: the widget's centre at 100 less half its width gives
        // 50, and half its height gives -25.
        var first = _ui.Device.LastList!.Vertices[0].Position;
        _camera.Transform.Position += new Vector3(-7, 2, 0);
        _ui.Host.StepFrames(1);
        var moved = _ui.Device.LastList!.Vertices[0].Position;

        // One canvas unit is one screen pixel on the plane, wherever the camera goes.
        Assert.Equal(640 + 50, first.X, 1);
        Assert.Equal(360 - 25, first.Y, 1);
        Assert.Equal(first.X, moved.X, 1);
        Assert.Equal(first.Y, moved.Y, 1);
        // The canvas plane stays 100 units in front of the camera.
        Assert.Equal(_camera.Transform.Position.Z + 100, image.Transform.Position.Z, 3);
    }

    [Fact]
    public void Presses_hit_through_the_camera_and_carry_it()
    {
        var slider = _ui.Widget<ImageView>("track", new Vector2(0, -100), new Vector2(200, 40)).Owner.AddComponent<ValueSlider>();
        var pressed = slider.Owner.AddComponent<CameraRecorder>();
        _ui.Host.StepFrames(1);

        // The track spans -100 to 100, so a press at 50 gives (50 + 100) / 200 = 0.75. The hit
        // tests below probe ten units inside and outside its left edge.
        _ui.ClickAt(_ui.Screen(new Vector2(50, -100)));

        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Same(_camera, pressed.Seen);
        Assert.Same(slider.Owner, _ui.Router.HitTest(_ui.Screen(new Vector2(-90, -100))));
        Assert.Null(_ui.Router.HitTest(_ui.Screen(new Vector2(-110, -100))));
    }

    [Fact]
    public void A_clip_rect_cuts_in_screen_pixels_through_the_camera()
    {
        _camera.Orthographic = false;
        var viewport = _ui.Widget<ClipRect>("viewport", Vector2.Zero, new Vector2(100, 100));
        _ui.Widget<ImageView>("row", new Vector2(0, 40), new Vector2(50, 40), viewport.Transform);

        _ui.Host.StepFrames(1);

        var clip = _ui.Device.LastList!.Batches[0].Clip!.Value;
        // The 100 by 100 viewport is centred, so its corner is (640 - 50, 360 - 50).
        Assert.Equal(590, clip.X, 1);
        Assert.Equal(310, clip.Y, 1);
        Assert.Equal(100, clip.Width, 1);
    }

    private sealed class CameraRecorder : Behaviour, IPointerPressHandler
    {
        public Camera? Seen;

        public void OnPointerPressed(PointerEventData eventData) => Seen = eventData.PressCamera;
    }
}
