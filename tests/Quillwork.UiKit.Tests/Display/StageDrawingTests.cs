/*
 * Checks what the toolkit's stage adds to a frame by building the frame's draw list and reading
 * its vertices, indices and batches, with no real graphics device. The stage measures y downward
 * from the top, while drawn positions and clip rectangles measure it upward from the bottom, so
 * the expected values are subtracted from the screen height of 720.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Display;

public sealed class StageDrawingTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_stage_draws_after_the_engine_screen_ui_in_screen_pixels_from_the_bottom_left()
    {
        var canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
        // A high sort order on the engine's canvas shows that the stage is still drawn after it.
        canvas.SortOrder = 500;
        var image = new SceneObject("engine image", new UiRect()).AddComponent<ImageView>();
        image.Transform.SetParent(canvas.Transform, keepWorld: false);
        ((UiRect)image.Transform).SizeDelta = new Vector2(100, 100);
        image.Color = new ColorF(0, 1, 0);
        var box = new KitGraph { Color = new Color32(255, 0, 0, 255) };
        box.SetXYSize(10, 20, 30, 40);
        _ui.Root.AddChild(box);
        _ui.Host.StepFrames(1);

        var list = RenderService.For(_ui.Host.World).BuildFrame();
        var vertices = list.Vertices.ToArray();
        // Looking each index up in turn lists the vertices in the order they are drawn, so list
        // positions can be compared as draw order. A rectangle of two triangles counts as six.
        var drawn = list.Indices.ToArray().Select(i => vertices[i]).ToList();
        var red = drawn.Where(v => v.Color == new Color32(255, 0, 0, 255)).ToArray();

        Assert.Equal(6, red.Length);
        Assert.True(drawn.FindLastIndex(v => v.Color == new Color32(0, 255, 0, 255)) < drawn.FindIndex(v => v.Color == new Color32(255, 0, 0, 255)));
        // The box covers y 20 to 60 from the top, which is 660 to 700 from the bottom of a 720
        // pixel screen.
        Assert.Equal(new Vector2(10, 720 - 60), new Vector2(red.Min(v => v.Position.X), red.Min(v => v.Position.Y)));
        Assert.Equal(new Vector2(40, 720 - 20), new Vector2(red.Max(v => v.Position.X), red.Max(v => v.Position.Y)));
    }

    [Fact]
    public void A_clipping_component_scissors_its_children_and_an_unchanged_object_draws_the_same_each_frame()
    {
        var clip = _ui.Box("clip", 100, 100, 50, 50);
        clip.ClipChildren = true;
        var inside = new KitGraph { Color = new Color32(0, 0, 255, 255) };
        inside.SetSize(200, 200);
        clip.AddChild(inside);

        // The last batch is the stage's, since it draws after everything else. Two builds with
        // nothing changed between them must give equal batches.
        var first = RenderService.For(_ui.Host.World).BuildFrame().Batches[^1];
        var again = RenderService.For(_ui.Host.World).BuildFrame().Batches[^1];
        inside.Color = new Color32(9, 9, 9, 255);
        var list = RenderService.For(_ui.Host.World).BuildFrame();

        // The clip covers the component's 50 by 50 area and not the child's 200 by 200. Its bottom
        // edge at y 150 from the top becomes 570 from the bottom.
        Assert.Equal(new RectF(100, 720 - 150, 50, 50), first.Clip);
        Assert.Equal(first, again);
        // The colour was changed after two identical builds, so a frame that reused the earlier
        // vertices would fail here.
        Assert.Equal(new Color32(9, 9, 9, 255), list.Vertices[list.Indices[list.Batches[^1].FirstIndex]].Color);
    }
}
