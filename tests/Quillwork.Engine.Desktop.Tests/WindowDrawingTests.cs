/*
 * Checks what the renderer puts on screen, pixel by pixel: sprites, sorting, overlay, shader
 * effects, blending, meshes, text and render targets. Each test adds objects to the world of a
 * fresh WindowScene, steps a frame and reads back the result. Sample points for world objects in
 * the window follow from 24 pixels per unit and the window centre at (160, 120). Two nested
 * helpers draw without a sprite: OverlayPainter paints in the GUI callback, and TextLayer draws as
 * a screen layer.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Engine.Desktop.Tests;

public sealed class WindowDrawingTests : IDisposable
{
    private static readonly Color32 Red = new(230, 20, 20, 255);
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [WindowFact]
    public void A_sprite_covers_exactly_the_pixels_the_camera_maps_it_to()
    {
        // An 8-pixel texture at 8 pixels per unit is one unit: a 24-pixel square centred on (2, 1).
        _scene.AddSprite(WindowScene.Solid(Red), new Vector2(2, 1), 8);

        var shot = _scene.Window.StepAndCapture();

        Assert.Equal((WindowScene.Width, WindowScene.Height), (shot.Width, shot.Height));
        // World (2, 1) times 24 pixels per unit gives the offsets 48 and 24. The square reaches 12
        // pixels each way, so 11 is inside and 14 outside.
        int cx = 160 + 48, cy = 120 + 24;
        PixelAssert.Near(Red, WindowScene.At(shot, cx, cy), where: "centre");
        PixelAssert.Near(Red, WindowScene.At(shot, cx - 11, cy - 11), where: "inside bottom-left");
        PixelAssert.Near(Red, WindowScene.At(shot, cx + 11, cy + 11), where: "inside top-right");
        PixelAssert.Near(WindowScene.Background, WindowScene.At(shot, cx - 14, cy), where: "left of it");
        PixelAssert.Near(WindowScene.Background, WindowScene.At(shot, cx, cy + 14), where: "above it");
        PixelAssert.Near(WindowScene.Background, WindowScene.At(shot, 10, 10), where: "far corner");
    }

    [WindowFact]
    public void Sorting_order_decides_which_sprite_is_on_top()
    {
        var blue = new Color32(20, 20, 230, 255);
        var under = _scene.AddSprite(WindowScene.Solid(blue), Vector2.Zero, 8);
        under.SortingOrder = 5;
        var over = _scene.AddSprite(WindowScene.Solid(Red), Vector2.Zero, 8);
        // Gives the sprite added later the lower order, so blue on top proves that the order, not
        // the creation sequence, decides.
        over.SortingOrder = 1;

        PixelAssert.Near(blue, WindowScene.At(_scene.Window.StepAndCapture(), 160, 120));
        over.SortingOrder = 9;
        PixelAssert.Near(Red, WindowScene.At(_scene.Window.StepAndCapture(), 160, 120));
    }

    [WindowFact]
    public void Gui_pass_overlay_draws_over_the_scene_in_the_same_frame()
    {
        // Eight pixels at 2 per unit make a 4-unit square, 96 pixels wide. It reaches up to y 168,
        // so the sample at 135 is still on it but above the overlay quad, which ends at 130.
        _scene.AddSprite(WindowScene.Solid(Red), Vector2.Zero, 2);
        var white = new Color32(250, 250, 250, 255);
        var gui = new Objects.SceneObject("console").AddComponent<OverlayPainter>();
        gui.Paint = list => list.AddQuad(new RectF(150, 110, 20, 20), new RectF(0, 0, 1, 1), white, null);

        var shot = _scene.Window.StepAndCapture();

        PixelAssert.Near(white, WindowScene.At(shot, 160, 120), where: "under the overlay");
        PixelAssert.Near(Red, WindowScene.At(shot, 160, 135), where: "beside the overlay");
    }

    /// <summary>
    /// The fill colour is set in all three cases, but only SolidFill may show it. Gray weighs the
    /// channels: 0.299 * 230 + 0.587 * 20 + 0.114 * 20 is about 83.
    /// </summary>
    [WindowTheory]
    [InlineData(ShaderEffects.Default, 230, 20, 20)]
    [InlineData(ShaderEffects.Gray, 83, 83, 83)]
    [InlineData(ShaderEffects.SolidFill, 0, 255, 0)]
    public void Shader_effects_change_the_drawn_colour(string effect, int r, int g, int b)
    {
        var view = _scene.AddSprite(WindowScene.Solid(Red), Vector2.Zero, 8);
        view.Material = new Material(effect);
        view.Material.SetColor(ShaderEffects.FillColor, ColorF.Green);

        PixelAssert.Near(new Color32((byte)r, (byte)g, (byte)b, 255), WindowScene.At(_scene.Window.StepAndCapture(), 160, 120), tolerance: 6);
    }

    // Half-transparent white over (60, 110, 210): a premultiplied pixel (128, 128, 128, 128) is added over
    // half the background; read as straight alpha its colour would be halved once more and the edge darkens.
    [WindowTheory]
    [InlineData(AlphaBlending.Premultiplied, 158, 183, 233)]
    [InlineData(AlphaBlending.Straight, 94, 119, 169)]
    public void A_premultiplied_pixel_blends_as_premultiplied_only_with_a_premultiplied_material(AlphaBlending blending, int r, int g, int b)
    {
        _scene.Camera.ClearColor = new Color32(60, 110, 210, 255);
        var view = _scene.AddSprite(WindowScene.Solid(new Color32(128, 128, 128, 128)), Vector2.Zero, 8);
        view.Material = new Material { Blending = blending };

        // With alpha 128 / 255, about 0.5, red is 128 + 60 * 0.5 = 158 when premultiplied, and 128
        // * 0.5 + 60 * 0.5 = 94 when straight.
        PixelAssert.Near(new Color32((byte)r, (byte)g, (byte)b, 255), WindowScene.At(_scene.Window.StepAndCapture(), 160, 120), tolerance: 2);
    }

    [WindowFact]
    public void A_mesh_view_draws_its_vertex_colours_tinted_by_its_material_at_its_transform()
    {
        var mesh = new Mesh();
        var green = new Color32(0, 255, 0, 255);
        // Adds the corners in order around the square as vertices 0 to 3, which AddQuad(0) then
        // joins into one face.
        foreach (var corner in new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) })
            mesh.AddVertex(corner, Vector2.Zero, green);
        mesh.AddQuad(0);
        var view = new Objects.SceneObject("mesh").AddComponent<MeshView>();
        view.Mesh = mesh;
        view.Material = new Material { Color = new ColorF(0.5f, 0.5f, 0.5f) };
        view.Transform.Position = new Vector3(-3, 0, 0);

        var shot = _scene.Window.StepAndCapture();

        // Half-intensity opaque green: a 2-unit square centred 72 pixels left of the middle.
        PixelAssert.Near(new Color32(0, 128, 0, 255), WindowScene.At(shot, 160 - 72, 120), tolerance: 3, where: "mesh centre");
        // The square ends 24 pixels from its centre, so 27 is just outside.
        PixelAssert.Near(WindowScene.Background, WindowScene.At(shot, 160 - 72 + 27, 120), where: "right of the mesh");
    }

    [WindowFact]
    public void A_chinese_glyph_is_drawn_from_the_atlas_where_the_layout_put_it()
    {
        var font = Font.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc"));
        var atlas = new GlyphAtlas(512);
        var layout = new TextLayout();
        // Pivot (0, 1) hangs the text block down and to the right of the origin. The same atlas
        // must go to the layout and to the layer, because a glyph's texture coordinates only fit
        // the atlas that holds it.
        layout.Build("中", new TextSettings(font, 64) { Atlas = atlas, Pivot = new Vector2(0, 1), Color = Color32.White });
        var origin = new Vector2(100, 200);
        RenderService.For(_scene.World).AddScreenLayer(new TextLayer(layout, atlas, origin));

        var shot = _scene.Window.StepAndCapture();

        // Vertices 0, 1 and 2 give the left and top, the right, and the bottom of the glyph's
        // quad, relative to the origin.
        var v = layout.Vertices;
        var left = (int)(origin.X + v[0].Position.X);
        var right = (int)(origin.X + v[1].Position.X);
        var top = (int)(origin.Y + v[0].Position.Y);
        var bottom = (int)(origin.Y + v[2].Position.Y);
        // The character's long vertical stroke runs down the middle of its box.
        var middle = (left + right) / 2;
        var lit = Enumerable.Range(bottom, top - bottom).Count(y => WindowScene.At(shot, middle, y).G > 200);
        // A box 60 pixels high, for example, needs more than 42 lit rows.
        Assert.True(lit > (top - bottom) * 0.7, $"only {lit} of {top - bottom} pixels lit down the middle stroke");
        foreach (var (x, y) in new[] { (left - 3, (top + bottom) / 2), (right + 3, (top + bottom) / 2), (middle, top + 3), (middle, bottom - 3) })
            PixelAssert.Near(WindowScene.Background, WindowScene.At(shot, x, y), where: $"({x}, {y}) outside the glyph");

        PixelAssert.MatchesExpected(shot, left - 2, shot.Height - top - 2, "glyph-zhong-64.png", tolerance: 48);
    }

    [WindowFact]
    public void A_camera_renders_into_a_target_that_reads_back_top_row_first()
    {
        var target = new RenderTarget(64, 48, "capture");
        _scene.Camera.Target = target;
        _scene.Camera.ClearColor = Color32.Black;
        var top = new Color32(20, 200, 20, 255);
        // Red below the centre, green above: the read-back must keep up as up.
        _scene.AddSprite(WindowScene.Solid(Red), new Vector2(0, -2), 8);
        _scene.AddSprite(WindowScene.Solid(top), new Vector2(0, 2), 8);

        // Draws the frame first, since ReadPixels can only return what the target already holds.
        _scene.Window.StepFrame();
        var texture = RenderService.For(_scene.World).ReadPixels(target, 0, 0, 64, 48);

        // 48 pixels over 10 units: 4.8 px per unit; (0, 2) is 9.6 px above the centre.
        PixelAssert.Near(top, texture.GetPixel(32, 24 - 10), where: "upper sprite");
        // The red sprite's centre is 9.6 pixels under the middle and it covers rows 31.2 to 36
        // from the top, so row 33 is inside it. WindowScene.At is not used here, because these
        // rows are counted from the top.
        PixelAssert.Near(Red, texture.GetPixel(32, 24 + 9), where: "lower sprite");
        PixelAssert.Near(Color32.Black, texture.GetPixel(2, 2), where: "corner");
    }

    private sealed class OverlayPainter : Objects.Behaviour
    {
        /// <summary>
        /// Called from OnGui with the overlay's draw list; while it is null, nothing is painted.
        /// </summary>
        public Action<DrawList>? Paint { get; set; }

        protected override void OnGui() => Paint?.Invoke(RenderService.For(Owner.World).Overlay);
    }

    private sealed class TextLayer(TextLayout layout, GlyphAtlas atlas, Vector2 origin) : IScreenLayer
    {
        public int Order => 0;

        public void Draw(DrawList list, int screenWidth, int screenHeight) => list.AddText(layout, origin, atlas, ColorF.White);
    }
}
