/*
 * Checks how UiRect turns anchors, pivot, size and anchored position into rectangles on screen,
 * and how canvas scaling and cameras enter the conversion. Each test builds a small tree, changes
 * properties and compares the numbers, with y running upwards. Results are read either straight
 * from the rectangle or after StepFrames has run a frame. The nested CountingGraphic counts mesh
 * rebuilds, which tells a layout change that costs a rebuild from one that only moves a widget.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class UiRectTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so screen and canvas settings changed in
    /// one case do not reach the next.
    /// </summary>
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private UiRect Panel() => UiScene.Rect("panel", _ui.Canvas.Transform, Vector2.Zero, new Vector2(400, 200));

    /// <summary>
    /// In the second row the anchors span the panel, so the size is added to the panel's: 400 - 20
    /// by 200 - 10, with the lower-left corner at (450, 265). In the third, anchor and pivot are
    /// both top left, so (440, 460) moves by (10, -5) to (450, 455) and the height of 20 hangs
    /// below it, giving y 435.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> expected world rectangle (x, y, w, h) on a 1280x720 screen;
    // the 400x200 panel sits centred, so its corners are (440, 260) and (840, 460).
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 590, 335, 100, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -10, 0, 0, 450, 265, 380, 190)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 50, 20, 10, -5, 450, 435, 50, 20)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 30, 30, 0, 0, 810, 260, 30, 30)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 40, 0, 10, 440, 270, 400, 40)]
    public void Anchors_pivot_and_size_place_the_rectangle_inside_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        var rect = new SceneObject("child", new UiRect()).Transform as UiRect;
        rect!.SetParent(Panel(), keepWorld: false);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new RectF(x, y, w, h), rect.ScreenBounds());
        Assert.Equal(new Vector2(w, h), rect.Size);
        // Rect is in local space with the pivot at the origin: the third row's pivot (0, 1) gives
        // (0, -20, 50, 20).
        Assert.Equal(new RectF(-pivotX * w, -pivotY * h, w, h), rect.Rect);
    }

    [Fact]
    public void Offsets_move_one_edge_and_keep_the_other()
    {
        var rect = UiScene.Rect("child", Panel(), new Vector2(10, 20), new Vector2(100, 60));
        var max = rect.OffsetMax;

        // The child spans 600 to 700 by 350 to 410 on screen. Moving the lower-left offset by
        // (-30, -10) takes that corner to (570, 340) while the other stays, so the size grows to
        // 130x70.
        rect.OffsetMin = rect.OffsetMin - new Vector2(30, 10);

        Assert.Equal(max, rect.OffsetMax);
        Assert.Equal(new Vector2(130, 70), rect.Size);
        rect.OffsetMax += new Vector2(0, 5);
        Assert.Equal(new Vector2(130, 75), rect.Size);
        Assert.Equal(new RectF(570, 340, 130, 75), rect.ScreenBounds());
    }

    [Fact]
    public void A_parent_resize_reaches_stretched_children_once_in_the_frame_layout_pass()
    {
        var panel = Panel();
        var fill = UiScene.Rect("fill", panel, Vector2.Zero, Vector2.Zero);
        // With anchors on opposite corners a size of zero means exactly as large as the parent, so
        // this rectangle follows the panel.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var corner = UiScene.Rect("corner", fill, new Vector2(-5, -5), new Vector2(10, 10));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        var stretched = fill.Owner.AddComponent<CountingGraphic>();
        var moved = corner.Owner.AddComponent<CountingGraphic>();
        _ui.Host.StepFrames(1);
        Assert.Equal((1, 1), (stretched.Builds, moved.Builds));

        panel.SizeDelta = new Vector2(600, 300);
        panel.SizeDelta = new Vector2(800, 400);
        // Asking where a child is brings the pending layout in at once; meshes still wait for the frame.
        Assert.Equal(new RectF(240 + 800 - 10, 160 + 400 - 10, 10, 10), corner.ScreenBounds());
        Assert.Equal(1, stretched.Builds);
        _ui.Host.StepFrames(1);

        // The stretched graphic is rebuilt once for both changes; the corner only moved, so its mesh stands.
        Assert.Equal((2, 1), (stretched.Builds, moved.Builds));
        Assert.Equal(new Vector2(800, 400), fill.Size);
        // Still 5 units in from the stretched parent's top-right corner.
        Assert.Equal(new RectF(240 + 800 - 10, 160 + 400 - 10, 10, 10), corner.ScreenBounds());
        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
    }

    [Fact]
    public void A_parent_s_new_pivot_keeps_its_children_on_its_corners()
    {
        var panel = Panel();
        var corner = UiScene.Rect("corner", panel, new Vector2(-5, -5), new Vector2(10, 10));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;

        // Children are placed from the parent's edges and not from its pivot point, so the corner
        // child has to move with the panel, by (200, 100).
        panel.Pivot = Vector2.Zero;
        _ui.Host.StepFrames(1);

        // The panel now stands with its bottom-left corner at the screen centre.
        Assert.Equal(new RectF(640, 360, 400, 200), panel.ScreenBounds());
        Assert.Equal(new RectF(640 + 400 - 10, 360 + 200 - 10, 10, 10), corner.ScreenBounds());
    }

    [Fact]
    public void Moving_the_object_directly_moves_its_anchored_position()
    {
        var rect = UiScene.Rect("child", Panel(), new Vector2(10, 0), new Vector2(20, 20));

        // Both anchors are at the parent's centre, so a shift in local position carries over one
        // for one: (10, 0) + (5, 7).
        rect.LocalPosition += new Vector3(5, 7, 0);

        Assert.Equal(new Vector2(15, 7), rect.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_through_a_scaled_canvas_and_back()
    {
        _ui.Canvas.ScaleFactor = 2f;
        var rect = UiScene.Rect("child", _ui.Canvas.Transform, new Vector2(50, 0), new Vector2(40, 40));
        _ui.Host.StepFrames(1);

        // At scale 2 the child's centre lies 50 * 2 pixels right of the screen centre, at (740,
        // 360). The point (750, 354) is 10 and -6 pixels from it, which halves to (5, -3). The
        // half width of 20 units is 40 pixels, hence a hit at 39 and a miss at 41.
        Assert.True(rect.ScreenToLocal(new Vector2(640 + 100 + 10, 360 - 6), null, out var local));
        Assert.Equal(new Vector2(5, -3), local);
        Assert.Equal(new Vector2(640 + 100 - 40, 360 + 40), rect.LocalToScreen(new Vector2(-20, 20), null));
        Assert.True(rect.ContainsScreenPoint(new Vector2(640 + 100 + 39, 360), null));
        Assert.False(rect.ContainsScreenPoint(new Vector2(640 + 100 + 41, 360), null));
    }

    [Fact]
    public void A_camera_sees_a_rectangle_placed_in_the_world_where_its_ray_meets_the_plane()
    {
        var camera = new SceneObject("ui camera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var world = new SceneObject("sign", new UiRect());
        var rect = (UiRect)world.Transform;
        rect.SizeDelta = new Vector2(4, 2);
        rect.Position = new Vector3(1, 1, 0);
        // The screen point comes from a known world point, so casting it back must return (2,
        // 1.5), which is (1, 0.5) from the pivot at (1, 1).
        var screen = camera.WorldToScreenPoint(new Vector3(2, 1.5f, 0));

        Assert.True(rect.ScreenToWorld(new Vector2(screen.X, screen.Y), camera, out var hit));
        Assert.Equal(2f, hit.X, 3);
        Assert.Equal(1.5f, hit.Y, 3);
        Assert.True(rect.ScreenToLocal(new Vector2(screen.X, screen.Y), camera, out var local));
        Assert.Equal(new Vector2(1, 0.5f), new Vector2(MathF.Round(local.X, 3), MathF.Round(local.Y, 3)));
        // The camera's back: a ray leaving the plane behind it does not hit.
        rect.Position = new Vector3(0, 0, -20);
        Assert.False(rect.ScreenToWorld(new Vector2(screen.X, screen.Y), camera, out _));
    }

    [Fact]
    public void A_canvas_that_scales_with_the_screen_keeps_a_reference_layout_in_proportion()
    {
        _ui.Canvas.ScaleWithScreen = true;
        _ui.Canvas.ReferenceResolution = new Vector2(640, 360);
        var corner = UiScene.Rect("corner", _ui.Canvas.Transform, new Vector2(-20, -10), new Vector2(40, 20));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        _ui.Host.StepFrames(1);

        // Both 1280 / 640 and 720 / 360 give 2, so the canvas is 640x360 units and the 40x20
        // corner covers 80x40 pixels.
        Assert.Equal(2f, _ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(640, 360), ((UiRect)_ui.Canvas.Transform).Size);
        Assert.Equal(new RectF(1280 - 80, 720 - 40, 80, 40), corner.ScreenBounds());

        _ui.Device.ScreenWidth = 640;
        _ui.Device.ScreenHeight = 360;
        _ui.Host.StepFrames(1);
        Assert.Equal(1f, _ui.Canvas.ScaleFactor);
        Assert.Equal(new RectF(640 - 40, 360 - 20, 40, 20), corner.ScreenBounds());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1.41421354f)]
    public void The_canvas_scale_blends_width_and_height_in_proportion(float match, float scale)
    {
        // The width ratio is 1280 / 1280 = 1 and the height ratio 1440 / 720 = 2. A match of 0.5
        // gives 2 to the power 0.5, about 1.414, where a plain average would give 1.5.
        _ui.Device.ScreenHeight = 1440;
        _ui.Canvas.ScaleWithScreen = true;
        _ui.Canvas.ReferenceResolution = new Vector2(1280, 720);
        _ui.Canvas.MatchWidthOrHeight = match;
        _ui.Host.StepFrames(1);

        Assert.Equal(scale, _ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280, 1440) / _ui.Canvas.ScaleFactor, ((UiRect)_ui.Canvas.Transform).Size);
    }

    /// <summary>
    /// Counts how often a new mesh is asked for; the base call still fills it, so the graphic
    /// behaves as usual.
    /// </summary>
    private sealed class CountingGraphic : UiGraphic
    {
        public int Builds;

        protected override void OnFillMesh(UiMeshBuilder mesh)
        {
            Builds++;
            base.OnFillMesh(mesh);
        }
    }
}
