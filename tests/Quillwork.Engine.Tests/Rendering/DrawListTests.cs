/*
 * Checks the draw list that the renderer builds from sprites, meshes, cameras and screen layers.
 * The constructor attaches a null device of 800x600 and a camera at z = -10. Most tests then set
 * up a scene and call Frame, which steps the host once and returns the list the device received.
 * The others work with the RenderService directly, to measure allocations or read pixels. Expected
 * positions rest on the default view, where one unit is 60 pixels and the world origin is at (400,
 * 300).
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly NullGraphicsDevice _device = new(800, 600);
    private readonly Texture _texture = new(100, 100, "square");

    /// <summary>
    /// The renderer must be attached before a frame is stepped, or the device would receive no list
    /// for Frame to return.
    /// </summary>
    public DrawListTests()
    {
        FrameRenderer.Attach(_host.World, _device);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The texture is 100 pixels square, so each sprite is one unit wide and centred on its
    /// position unless the caller scales it.
    /// </summary>
    private SpriteView MakeSprite(string name, Vector3 position, int order = 0, int layer = 0)
    {
        var view = new SceneObject(name).AddComponent<SpriteView>();
        view.Sprite = Sprite.FromTexture(_texture);
        view.Transform.Position = position;
        view.SortingOrder = order;
        view.Owner.Layer = layer;
        return view;
    }

    private DrawList Frame()
    {
        _host.StepFrames(1);
        return _device.LastList!;
    }

    /// <summary>
    /// The sprite is 2 units wide after scaling and centred on (2, 1), so it spans x from 1 to 3
    /// and y from 0.5 to 1.5. Vertex 0 is the bottom left corner and vertex 2 the top right. The
    /// bottom has v = 1, because v runs downwards while screen y runs upwards.
    /// </summary>
    [Fact]
    public void A_sprite_lands_on_screen_where_the_camera_puts_its_corners()
    {
        var sprite = MakeSprite("hero", new Vector3(2, 1, 0));
        sprite.Transform.LocalScale = new Vector3(2, 1, 1);

        var list = Frame();

        var v = list.Vertices;
        Assert.Equal(4, v.Length);
        // 100 px at 100 px per unit is 1 unit; 60 px per unit on an 800x600 screen with size 5.
        Assert.Equal(new Vector2(400 + 60 * 1, 300 + 60 * 0.5f), v[0].Position);
        Assert.Equal(new Vector2(400 + 60 * 3, 300 + 60 * 1.5f), v[2].Position);
        Assert.Equal(new Vector2(0, 1), v[0].Uv);
        Assert.Equal(new Vector2(1, 0), v[2].Uv);
        Assert.Same(_texture, list.Batches[0].Texture);
    }

    [Fact]
    public void Sprites_draw_by_order_then_depth_and_only_on_layers_the_camera_sees()
    {
        MakeSprite("front", new Vector3(0, 0, 0), order: 2);
        MakeSprite("back-far", new Vector3(1, 0, 5), order: 1);
        MakeSprite("back-near", new Vector3(2, 0, 1), order: 1);
        MakeSprite("hidden", new Vector3(3, 0, 0), layer: 5);
        Camera.Main!.CullingMask = ~(1 << 5);

        var list = Frame();

        // Turns each quad's first vertex back into the sprite's world x. A sprite at x = 0 has its
        // left edge at 400 - 30 = 370, so the x given to each sprite serves as its name. The
        // result 1, 2, 0 means back-far, back-near, front; a 3 would be the hidden one.
        var xs = Enumerable.Range(0, list.Vertices.Length / 4).Select(q => MathF.Round((list.Vertices[q * 4].Position.X - 370) / 60)).ToArray();
        Assert.Equal([1f, 2f, 0f], xs);
        // One texture, one material: a single batch.
        Assert.Equal(1, list.Batches.Length);
    }

    [Fact]
    public void Target_cameras_draw_first_and_screen_cameras_follow_by_depth()
    {
        var overlay = new SceneObject("ui").AddComponent<Camera>();
        overlay.Depth = 10;
        overlay.ClearMode = ClearMode.Nothing;
        var capture = new SceneObject("capture").AddComponent<Camera>();
        // The highest depth of the three cameras, so drawing by depth alone would put this camera
        // last. It must still come first, so that its target is ready when the screen cameras
        // draw.
        capture.Depth = 20;
        capture.Target = new RenderTarget(64, 32);

        var passes = Frame().Passes.ToArray();

        Assert.Equal(3, passes.Length);
        Assert.Same(capture.Target, passes[0].Target);
        // The viewport comes from the target's 64x32 size, not from the screen's.
        Assert.Equal(new RectF(0, 0, 64, 32), passes[0].Viewport);
        Assert.Null(passes[1].Target);
        Assert.Equal(ClearMode.Nothing, passes[2].Clear);
    }

    [Fact]
    public void An_immediate_mesh_is_drawn_for_one_frame_only()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, new Vector3(0, 1, 0), Vector3.UnitX], new Vector2[3], [Color32.White, Color32.White, Color32.White]);
        mesh.SetTriangles([0, 1, 2]);
        var material = new Material(ShaderEffects.Additive) { Color = new ColorF(1, 1, 1, 0.5f) };
        var service = RenderService.For(_host.World);

        var drawer = new SceneObject("ghost").AddComponent<ImmediateDrawer>();
        // DrawMesh is called from the late update, inside the frame being stepped, so the mesh is
        // queued before that frame's list is built.
        drawer.Draw = () => service.DrawMesh(mesh, Matrix4x4.CreateTranslation(1, 0, 0), material);
        var first = Frame();
        Assert.Equal(3, first.Indices.Length);
        Assert.Equal(new Vector2(460, 300), first.Vertices[0].Position);
        // The material's colour is multiplied into the vertex colour: 255 * 0.5 = 127.5, which
        // rounds to 128.
        Assert.Equal(128, first.Vertices[0].Color.A);
        Assert.Equal(ShaderEffects.Additive, first.Batches[0].Effect);

        // Nothing queues the mesh now, so a request kept over from the previous frame would show
        // up as indices here.
        drawer.Draw = null;
        Assert.Equal(0, Frame().Indices.Length);
    }

    [Fact]
    public void Screen_layers_draw_after_cameras_in_their_order()
    {
        var service = RenderService.For(_host.World);
        // Added in the reverse of their order, so the result shows that Order decides and not the
        // sequence of the calls.
        service.AddScreenLayer(new QuadLayer(2, new RectF(20, 0, 10, 10)));
        service.AddScreenLayer(new QuadLayer(1, new RectF(10, 0, 10, 10)));

        var list = Frame();

        var last = list.Passes[^1];
        Assert.Null(last.Target);
        Assert.Equal(ClearMode.Nothing, last.Clear);
        // Reads the left edge of each batch's first quad, which is 10 for the layer of order 1 and
        // 20 for that of order 2.
        Assert.Equal([10f, 20f], list.BatchesOf(last).ToArray().Select(b => list.Vertices[list.Indices[b.FirstIndex]].Position.X));
    }

    [Fact]
    public void Building_a_frame_of_sprites_and_meshes_allocates_nothing_once_warm()
    {
        for (var i = 0; i < 50; i++) MakeSprite("s" + i, new Vector3(i % 7, i % 5, i % 3), order: i % 4);
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, new Vector3(0, 1, 0), Vector3.UnitX], new Vector2[3], new Color32[3]);
        mesh.SetTriangles([0, 1, 2]);
        var view = new SceneObject("mesh").AddComponent<MeshView>();
        view.Mesh = mesh;
        view.Material = new Material();
        var service = RenderService.For(_host.World);
        // The first build lets the buffers grow, so its allocations are left out of the
        // measurement.
        service.BuildFrame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) service.BuildFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a build that allocates nothing because it draws nothing. Fifty sprites of
        // 6 indices and one triangle of 3 make 303. It comes after the measurement, so the
        // assertion's own allocations do not count.
        Assert.Equal(51 * 3 + 50 * 3, service.BuildFrame().Indices.Length);
    }

    [Fact]
    public void Reading_pixels_outside_the_screen_is_refused_with_the_sizes()
    {
        var service = RenderService.For(_host.World);
        // A null target reads the screen. Starting at 790, a width of 20 ends at 810, past the 800
        // available.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => service.ReadPixels(null, 790, 0, 20, 10));
        Assert.Contains("800x600", error.Message);
        Assert.Equal((800, 600), (service.CaptureScreen().Width, service.CaptureScreen().Height));
    }

    /// <summary>
    /// Draws one quad in screen pixels. Each call passes a new Material, and the ordering test
    /// relies on finding one batch per layer.
    /// </summary>
    private sealed class QuadLayer(int order, RectF rect) : IScreenLayer
    {
        public int Order => order;

        public void Draw(DrawList list, int screenWidth, int screenHeight) =>
            list.AddQuad(rect, new RectF(0, 0, 1, 1), Color32.White, null, new Material());
    }
}

/// <summary>Calls a draw action after every frame's updates, as trail effects do.</summary>
internal sealed class ImmediateDrawer : Behaviour
{
    public Action? Draw { get; set; }

    protected override void OnLateUpdate() => Draw?.Invoke();
}
