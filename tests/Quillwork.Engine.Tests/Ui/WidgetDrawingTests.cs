/*
 * Checks the meshes that images and text build, and the draw list that a frame makes of them. Some
 * tests read a widget's Mesh, in canvas units around its pivot, which takes in property changes
 * without a frame; others call Frame, which steps the host once and returns vertices in screen
 * pixels. In a plain quad vertex 0 is lower left and vertex 2 upper right, and plain images follow
 * one another in steps of four, which the fixed indices rely on. The nested ShiftEffect supplies a
 * mesh change that is easy to recognise.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Tests.Text;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class WidgetDrawingTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private DrawList Frame()
    {
        _ui.Host.StepFrames(1);
        return _ui.Device.LastList!;
    }

    [Fact]
    public void Widgets_draw_in_scene_order_in_screen_pixels_with_their_colour_and_tint()
    {
        var back = _ui.Widget<ImageView>("back", Vector2.Zero, new Vector2(200, 100));
        back.Color = new ColorF(1, 0, 0);
        var front = _ui.Widget<ImageView>("front", new Vector2(50, 0), new Vector2(20, 20), back.Transform);
        front.Tint = new ColorF(0.5f, 0.5f, 0.5f);

        var list = Frame();

        var v = list.Vertices;
        Assert.Equal(8, v.Length);
        // The back image spans 540 to 740 by 310 to 410. The front one is placed from its parent's
        // centre, so it is centred on (690, 360) and starts at (680, 350). Its tint of 0.5 gives
        // 127.5 of 255, rounded to 128.
        Assert.Equal(new Vector2(540, 310), v[0].Position);
        Assert.Equal(new Vector2(740, 410), v[2].Position);
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].Color);
        Assert.Equal(new Vector2(680, 350), v[4].Position);
        Assert.Equal(new Color32(128, 128, 128, 255), v[4].Color);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_whatever_their_scene_order()
    {
        var top = _ui.NewCanvas("top", sortOrder: 5);
        _ui.Widget<ImageView>("over", Vector2.Zero, new Vector2(10, 10), top.Transform).Color = ColorF.Blue;
        _ui.Widget<ImageView>("under", Vector2.Zero, new Vector2(10, 10)).Color = ColorF.Green;

        var v = Frame().Vertices;

        // The blue image is added first, but its canvas has order 5, so it follows the green one
        // on the canvas of order 0 and starts at vertex 4.
        Assert.Equal(ColorF.Green.ToColor32(), v[0].Color);
        Assert.Equal(ColorF.Blue.ToColor32(), v[4].Color);
    }

    [Fact]
    public void Mesh_effects_run_in_component_order_on_each_rebuild_and_switching_one_off_rebuilds()
    {
        var image = _ui.Widget<ImageView>("image", Vector2.Zero, new Vector2(10, 10));
        var first = image.Owner.AddComponent<ShiftEffect>();
        // By and Scale are plain fields that mark nothing dirty, so they are set before the first
        // frame builds the mesh.
        first.By = new Vector3(100, 0, 0);
        var second = image.Owner.AddComponent<ShiftEffect>();
        second.By = new Vector3(0, 1000, 0);
        // The scale makes the order visible in x: (-5 + 100) * 2 is 190, whereas doubling first
        // would give -10 + 100 = 90.
        second.Scale = 2;

        // (-5, -5) shifted by the first, then shifted and doubled by the second, then placed at the screen centre.
        Assert.Equal(new Vector2(640 + 95 * 2, 360 + 995 * 2), Frame().Vertices[0].Position);

        first.Enabled = false;
        Assert.Equal(new Vector2(640 - 5 * 2, 360 + 995 * 2), Frame().Vertices[0].Position);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var texture = new Texture(30, 30);
        var sprite = new Sprite(texture, new RectF(0, 0, 30, 30), new Vector2(0.5f, 0.5f)) { Border = new Vector4(10, 5, 10, 5) };
        var image = _ui.Widget<ImageView>("panel", Vector2.Zero, new Vector2(100, 50));
        image.Sprite = sprite;
        image.Mode = ImageMode.Sliced;

        var mesh = image.Mesh;

        // Three columns by three rows give nine quads of four vertices; dropping the centre
        // further down leaves 32.
        Assert.Equal(36, mesh.VertexCount);
        var xs = new SortedSet<float>();
        var us = new SortedSet<float>();
        // The sets merge repeated coordinates, leaving only the column edges. Uv0.X * 30 turns a
        // fraction of the texture's width back into pixels, and rounding keeps float error from
        // adding near duplicates.
        foreach (var v in mesh.Vertices)
        {
            xs.Add(v.Position.X);
            us.Add(MathF.Round(v.Uv0.X * 30));
        }
        Assert.Equal([-50f, -40f, 40f, 50f], xs);
        Assert.Equal([0f, 10f, 20f, 30f], us);

        image.FillCenter = false;
        Assert.Equal(32, image.Mesh.VertexCount);
        // A box smaller than the borders shrinks them in proportion instead of folding over.
        image.FillCenter = true;
        // The side borders need 20 units and the box has 10, so each shrinks to 5 and the middle
        // column has no width: only -5, 0 and 5 remain.
        image.Rect!.SizeDelta = new Vector2(10, 50);
        var narrow = new SortedSet<float>();
        foreach (var v in image.Mesh.Vertices) narrow.Add(v.Position.X);
        Assert.Equal([-5f, 0f, 5f], narrow);
    }

    /// <summary>
    /// A quarter of the 100 wide box is 25. Filling from the right keeps x from 25 to 50 and u from
    /// 0.75 to 1, so the sprite is cut and not squeezed. Filling upwards leaves x and u whole and
    /// cuts the height to 40 * 0.25 = 10.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, -50, -25, 0, 0.25f)]
    [InlineData(FillDirection.RightToLeft, 25, 50, 0.75f, 1f)]
    [InlineData(FillDirection.BottomToTop, -50, 50, 0, 1f)]
    public void A_filled_image_shows_its_share_of_the_sprite(FillDirection direction, float x0, float x1, float u0, float u1)
    {
        var image = _ui.Widget<ImageView>("bar", Vector2.Zero, new Vector2(100, 40));
        image.Sprite = new Sprite(new Texture(8, 8), new RectF(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        image.Mode = ImageMode.Filled;
        image.FillDirection = direction;
        image.FillAmount = 0.25f;

        var v = image.Mesh.Vertices;

        Assert.Equal((x0, x1), (v[0].Position.X, v[2].Position.X));
        Assert.Equal((u0, u1), (v[0].Uv0.X, v[2].Uv0.X));
        var height = v[1].Position.Y - v[0].Position.Y;
        Assert.Equal(direction == FillDirection.BottomToTop ? 10f : 40f, height);
        image.FillAmount = 0;
        Assert.Equal(0, image.Mesh.VertexCount);
    }

    /// <summary>
    /// The area is the amount times 100 * 100. At 0.125 the sweep is 45 degrees and ends in the
    /// corner (50, 50), covering the triangle from the centre to (0, 50) and that corner: 50 * 50 /
    /// 2 = 1250.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1250f, 50f, 50f)]
    [InlineData(0.25f, 2500f, 50f, 0f)]
    [InlineData(0.5f, 5000f, 0f, -50f)]
    [InlineData(0.75f, 7500f, -50f, 0f)]
    public void A_radial_fill_sweeps_clockwise_from_the_top(float amount, float area, float endX, float endY)
    {
        var image = _ui.Widget<ImageView>("dial", Vector2.Zero, new Vector2(100, 100));
        image.Mode = ImageMode.Filled;
        image.FillDirection = FillDirection.Radial;
        image.FillAmount = amount;

        var mesh = image.Mesh;
        var covered = 0f;
        var i = mesh.Indices;
        // Adds half the absolute cross product of two sides of each triangle, so winding does not
        // matter; overlapping triangles would count twice and exceed the expected area.
        for (var t = 0; t < i.Length; t += 3)
        {
            Vector3 a = mesh.GetVertex(i[t]).Position, b = mesh.GetVertex(i[t + 1]).Position, c = mesh.GetVertex(i[t + 2]).Position;
            covered += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        Assert.Equal(area, covered, 1);
        // Relies on the sweep's end being the last vertex in the mesh. Texture v runs down while y
        // runs up, hence the minus sign below: the end (50, 50) has the coordinate (1, 0).
        var last = mesh.GetVertex(mesh.VertexCount - 1);
        Assert.Equal(new Vector2(endX, endY), new Vector2(MathF.Round(last.Position.X, 3), MathF.Round(last.Position.Y, 3)));
        Assert.Equal(new Vector2(0.5f + endX / 100, 0.5f - endY / 100), new Vector2(MathF.Round(last.Uv0.X, 3), MathF.Round(last.Uv0.Y, 3)));
    }

    [Fact]
    public void An_image_that_keeps_its_aspect_fits_the_sprite_centred_in_its_box()
    {
        var image = _ui.Widget<ImageView>("icon", Vector2.Zero, new Vector2(100, 100));
        image.Sprite = new Sprite(new Texture(20, 10), new RectF(0, 0, 20, 10), new Vector2(0.5f, 0.5f));
        image.PreserveAspect = true;

        var v = image.Mesh.Vertices;

        // The sprite is 2 to 1, so the full width of 100 leaves a height of 50, centred from -25
        // to 25.
        Assert.Equal(new Vector3(-50, -25, 0), v[0].Position);
        Assert.Equal(new Vector3(50, 25, 0), v[2].Position);
        image.SizeToSprite();
        Assert.Equal(new Vector2(20, 10), image.Rect!.Size);
    }

    [Fact]
    public void Text_has_four_vertices_per_character_in_canvas_units_at_any_canvas_scale()
    {
        var text = _ui.Widget<TextView>("label", Vector2.Zero, new Vector2(300, 40));
        text.Font = TestFonts.Shipped;
        text.FontSize = 20;
        text.Text = "Hi 你好";
        var width1 = Width(text.Mesh);
        var lineHeight1 = text.Layout.Lines[0].Height;

        // The space counts as a character with four vertices of its own.
        Assert.Equal(5 * 4, text.Mesh.VertexCount);
        Assert.True(width1 > 40, $"text is {width1} wide");
        Assert.Equal(text.PreferredWidth, text.Layout.ContentWidth);

        _ui.Canvas.ScaleFactor = 2;
        _ui.Host.StepFrames(1);
        Assert.Equal(2f, text.PixelsPerUnit);
        // Laid out at twice the pixels, then brought back to canvas units: the same size within a pixel's rounding.
        Assert.InRange(Width(text.Mesh), width1 - 1.5f, width1 + 1.5f);
        Assert.InRange(text.Layout.Lines[0].Height, lineHeight1 * 2 - 1, lineHeight1 * 2 + 1);
    }

    [Theory]
    [InlineData(TextStyle.Bold, true, false)]
    [InlineData(TextStyle.Italic, false, true)]
    [InlineData(TextStyle.BoldItalic, true, true)]
    [InlineData(TextStyle.Normal, false, false)]
    public void A_text_widget_hands_its_properties_to_the_generator_at_the_canvas_scale(TextStyle style, bool bold, bool italic)
    {
        _ui.Canvas.ScaleFactor = 1.5f;
        var text = _ui.Widget<TextView>("label", Vector2.Zero, new Vector2(200, 40));
        text.Rect!.Pivot = new Vector2(0, 1);
        text.Font = TestFonts.Shipped;
        text.FontSize = 20;
        text.Style = style;
        text.Alignment = TextAlignment.BottomRight;
        text.LineSpacing = 1.5f;
        text.WrapLines = false;
        text.RichText = false;
        text.Color = ColorF.Red;

        var settings = text.SettingsFor(text.Rect.Size);

        Assert.Equal((bold, italic), (settings.Bold, settings.Italic));
        // Lengths are multiplied by 1.5: the font size 20 becomes 30 and the 200x40 box 300x60.
        // Line spacing is a factor and the pivot a fraction, so both pass unchanged.
        Assert.Equal((30, TextAlignment.BottomRight, 1.5f, false, false), (settings.Size, settings.Alignment, settings.LineSpacing, settings.Wrap, settings.RichText));
        Assert.Equal((new Vector2(300, 60), new Vector2(0, 1), ColorF.Red.ToColor32()), (settings.Extents, settings.Pivot, settings.Color));
    }

    [Fact]
    public void Text_far_longer_than_its_box_lays_out_without_failing_and_can_drop_the_lines_below()
    {
        using var log = new LogCapture();
        var text = _ui.Widget<TextView>("small", Vector2.Zero, new Vector2(60, 30));
        text.Font = TestFonts.Shipped;
        text.FontSize = 12;
        // 400 copies of 15 characters plus 3000 letters without a space make 9000 characters,
        // which covers both many lines and a single word far wider than the box.
        text.Text = string.Concat(Enumerable.Repeat("overflowing 文字 ", 400)) + new string('w', 3000);

        var all = Frame();
        var overflowing = text.Mesh.VertexCount;
        text.ClipToHeight = true;
        var clipped = text.Mesh;

        Assert.Empty(log.Errors);
        Assert.True(all.Vertices.Length > 0);
        Assert.True(clipped.VertexCount > 0 && clipped.VertexCount < overflowing / 50, $"{clipped.VertexCount} of {overflowing}");
        // The box is 30 high around a centred pivot, so its bottom is at -15; half a unit beyond
        // that is allowed.
        foreach (var v in clipped.Vertices) Assert.True(v.Position.Y >= -15.5f, $"vertex at {v.Position.Y} is below the box");
    }

    [Fact]
    public void Broken_markup_and_odd_characters_lay_out_without_failing()
    {
        using var log = new LogCapture();
        // Mixes unmatched tags, extreme sizes, a bad colour and lone halves of surrogate pairs,
        // which form a valid character when D800 happens to land just before DC00.
        string[] pieces = ["<b>", "</i>", "<size=9999>", "<size=0>", "<color=", "<color=#GG0000>", "</color>", "<quad size=-4 />", "<quad size=40 width=0/>",
            "\uD800", "\uDC00", "😀", "\n", "\t", "中文", "word ", "<", ">", "\u0000", "\u3000"];
        // The fixed seed makes the same strings on each run, so a failure can be repeated.
        var random = new Random(1234);
        var text = _ui.Widget<TextView>("fuzz", Vector2.Zero, new Vector2(40, 20));
        text.Font = TestFonts.Shipped;
        for (var round = 0; round < 150; round++)
        {
            text.Text = string.Concat(Enumerable.Range(0, random.Next(1, 30)).Select(_ => pieces[random.Next(pieces.Length)]));
            // The divisors 2 and 3 bring wrapping and clipping together in all four combinations
            // within six rounds.
            text.WrapLines = round % 2 == 0;
            text.ClipToHeight = round % 3 == 0;
            // Reading Mesh forces a layout in each round, while the frame after the loop draws
            // only the last text. A count that is not a multiple of four would mean an incomplete
            // quad.
            Assert.Equal(0, text.Mesh.VertexCount % 4);
        }
        Frame();

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Text_without_a_font_draws_nothing_until_a_default_font_is_set()
    {
        var text = _ui.Widget<TextView>("label", Vector2.Zero, new Vector2(100, 30));
        text.Text = "abc";
        Assert.Equal(0, text.Mesh.VertexCount);
        Assert.Equal(0f, text.PreferredWidth);
        try
        {
            TextView.DefaultFont = TestFonts.Shipped;
            // The empty mesh has already been built, so it is marked dirty by hand to be rebuilt
            // with the new font: 3 characters, 12 vertices.
            text.MarkMeshDirty();
            Assert.Equal(12, text.Mesh.VertexCount);
        }
        finally
        {
            // DefaultFont is static, so it is cleared even when an assertion fails; otherwise it
            // would carry over into other tests.
            TextView.DefaultFont = null;
        }
    }

    [Fact]
    public void A_group_fades_everything_below_it_and_zero_alpha_draws_nothing()
    {
        var panel = _ui.Widget<ImageView>("panel", Vector2.Zero, new Vector2(100, 100));
        _ui.Widget<ImageView>("child", Vector2.Zero, new Vector2(10, 10), panel.Transform);
        var group = panel.Owner.AddComponent<UiGroup>();
        group.Alpha = 0.5f;

        var v = Frame().Vertices;
        Assert.Equal(8, v.Length);
        // The group fades the image on its own object as well as the child, so all 8 vertices have
        // 0.5 * 255, rounded to 128.
        Assert.All(v.ToArray(), d => Assert.Equal(128, d.Color.A));

        group.Alpha = 0;
        Assert.Equal(0, Frame().Vertices.Length);
    }

    [Fact]
    public void What_is_drawn_follows_changes_to_the_tree_between_frames()
    {
        var a = _ui.Widget<ImageView>("a", new Vector2(-100, 0), new Vector2(10, 10));
        var b = _ui.Widget<ImageView>("b", new Vector2(100, 0), new Vector2(10, 10));
        Assert.Equal(8, Frame().Vertices.Length);

        b.Owner.SetActive(false);
        Assert.Equal(4, Frame().Vertices.Length);
        b.Owner.SetActive(true);
        var other = _ui.NewCanvas("other", sortOrder: -1);
        a.Transform.SetParent(other.Transform, keepWorld: false);
        var v = Frame().Vertices;
        Assert.Equal(8, v.Length);
        Assert.Equal(new Vector2(640 - 100 - 5, 355), v[0].Position);
        Assert.Equal(new Vector2(640 + 100 - 5, 355), v[4].Position);

        var c = _ui.Widget<ImageView>("c", Vector2.Zero, new Vector2(10, 10), b.Transform);
        b.Owner.AddComponent<UiGroup>().Alpha = 0.5f;
        Assert.Equal(12, Frame().Vertices.Length);
        // Vertices run a, b, c, so 8 is the first of c, which takes its fade from the group on its
        // parent.
        Assert.Equal(128, Frame().Vertices[8].Color.A);

        Engine.Objects.EngineObject.DestroyNow(c.Owner);
        a.Enabled = false;
        Assert.Equal(4, Frame().Vertices.Length);
    }

    [Fact]
    public void A_clip_rect_cuts_the_widgets_below_it_and_skips_those_wholly_outside()
    {
        var viewport = _ui.Widget<ClipRect>("viewport", Vector2.Zero, new Vector2(100, 100));
        _ui.Widget<ImageView>("inside", new Vector2(0, 40), new Vector2(50, 40), viewport.Transform);
        _ui.Widget<ImageView>("outside", new Vector2(0, 300), new Vector2(50, 40), viewport.Transform);
        _ui.Widget<ImageView>("unclipped", new Vector2(0, 300), new Vector2(50, 40));

        var list = Frame();

        var batches = list.Batches;
        Assert.Equal(2, batches.Length);
        // The viewport spans 590 to 690 by 310 to 410. The inside image reaches from y 380 to 420
        // and crosses the top edge, while the outside one starts at 640 and is skipped, so six
        // indices, one quad, remain. The last image has no clip and needs a batch of its own.
        Assert.Equal(new RectF(590, 310, 100, 100), batches[0].Clip);
        Assert.Equal(6, batches[0].IndexCount);
        Assert.Null(batches[1].Clip);
    }

    private static float Width(UiMeshBuilder mesh)
    {
        // A mesh without vertices leaves these starting values in place and gives negative
        // infinity, so the result means something only for a mesh that holds text.
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            min = MathF.Min(min, v.Position.X);
            max = MathF.Max(max, v.Position.X);
        }
        return max - min;
    }

    private sealed class ShiftEffect : MeshEffect
    {
        public Vector3 By;
        public float Scale = 1;

        public override void ModifyMesh(UiMeshBuilder mesh)
        {
            // Iterates by reference so that the builder's own vertices change. The shift comes
            // before the scale: (-5 + 1000) * 2 is 1990.
            foreach (ref var v in mesh.Vertices) v.Position = (v.Position + By) * Scale;
        }
    }
}
