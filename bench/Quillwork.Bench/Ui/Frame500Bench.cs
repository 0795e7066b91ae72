/*
 * Measures a mostly static screen in which a few widgets change per frame. Setup builds the
 * widgets under one canvas, steps the host so they are laid out, then has Prepare copy their
 * meshes into screen-space arrays. Frame edits some labels and images and steps the whole engine
 * once, while PrebuiltDrawList only feeds the copied arrays to a draw list. The copies are not
 * refreshed, so the baseline keeps drawing the screen as Setup left it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillwork.Bench.Engine;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Bench.Ui;

/// <summary>
/// One frame of a screen of 500 widgets (labels, images and buttons with captions) in rows, of which 10
/// change each frame (5 labels get a new text, 5 images a new width): the layout pass, the meshes of what
/// changed and the draw list of everything. Against it, the same 500 elements' draw list built from
/// vertices prepared beforehand, with no layout or mesh work.
/// </summary>
[MemoryDiagnoser]
public class Frame500Bench
{
    public const int WidgetCount = 500;
    private const int Changing = 5;

    private readonly List<TextView> _labels = [];
    private readonly List<ImageView> _images = [];
    private readonly List<Prepared> _prepared = [];
    private readonly DrawList _list = new();
    private string[] _texts = [];
    private HeadlessHost? _host;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The device size matches the 1280 by 720 pass that the baseline draws into.
        FrameRenderer.Attach(_host.World, new NullGraphicsDevice(1280, 720));
        var font = Font.FromFile(TextBench.FindFont());
        // The labels and captions set no font of their own, so the default has to be in place
        // before the frames are stepped. It is static, which is why Cleanup resets it.
        TextView.DefaultFont = font;
        _texts = Enumerable.Range(0, 64).Select(i => $"Score {i * 37}").ToArray();
        var canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
        var icon = new Sprite(new Texture(16, 16), new RectF(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < WidgetCount; i++)
        {
            // Ten columns 120 apart and fifty rows 14 apart: widget 0 sits at (-600, 340) and
            // widget 499 at (480, -346).
            var at = new Vector2(-600 + (i % 10) * 120, 340 - (i / 10) * 14);
            // The remainder gives 167 labels, 167 images and 166 buttons. A button's caption is an
            // extra child, not counted in WidgetCount.
            switch (i % 3)
            {
                case 0:
                    var label = Widget<TextView>($"label{i}", canvas.Transform, at, new Vector2(110, 14));
                    label.FontSize = 12;
                    label.Text = _texts[i % _texts.Length];
                    _labels.Add(label);
                    break;
                case 1:
                    var image = Widget<ImageView>($"image{i}", canvas.Transform, at, new Vector2(100, 12));
                    image.Sprite = icon;
                    _images.Add(image);
                    break;
                default:
                    var button = Widget<ImageView>($"button{i}", canvas.Transform, at, new Vector2(110, 12));
                    button.Owner.AddComponent<PushButton>();
                    var caption = Widget<TextView>("caption", button.Transform, Vector2.Zero, new Vector2(110, 12));
                    caption.FontSize = 10;
                    caption.Alignment = TextAlignment.MiddleCenter;
                    caption.Text = "OK";
                    break;
            }
        }
        // Prepare reads meshes and transforms, so the screen must have gone through its frames
        // first.
        _host.StepFrames(2);
        Prepare(canvas.Owner);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        TextView.DefaultFont = null;
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (var k = 0; k < Changing; k++)
        {
            // The group of five moves on by five each frame and wraps at 167, so frame 1 changes
            // labels 5 to 9. A label comes round again after 33 or 34 frames, when its text index
            // has moved by 35 or 31 out of 64, so it gets a different text.
            _labels[(_frame * Changing + k) % _labels.Count].Text = _texts[(_frame + k) % _texts.Length];
            var image = _images[(_frame * Changing + k) % _images.Count];
            // Widths run from 60 to 99 and repeat every 40 frames, which does not coincide with an
            // image's return after 33 or 34, so the width really changes.
            image.Rect!.SizeDelta = new Vector2(60 + _frame % 40, 12);
        }
        _host!.StepFrames(1);
    }

    [Benchmark(Baseline = true)]
    public int PrebuiltDrawList()
    {
        // The list is reused between calls; without clearing, triangles would pile up and each
        // call would cost more.
        _list.Clear();
        _list.BeginPass(null, new RectF(0, 0, 1280, 720), ClearMode.Nothing, ColorF.Clear);
        foreach (var p in _prepared) _list.AddTriangles(p.Vertices, p.Indices, p.Texture, null);
        return _list.Indices.Length;
    }

    /// <summary>Each widget's draw as screen vertices, taken from the widgets once.</summary>
    private void Prepare(SceneObject root)
    {
        var graphics = new List<UiGraphic>();
        root.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            var mesh = graphic.Mesh;
            // Graphics with nothing to draw would only add empty calls to the baseline.
            if (mesh.IndexCount == 0) continue;
            var matrix = graphic.Transform.LocalToWorld;
            var vertices = new DrawVertex[mesh.VertexCount];
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = mesh.GetVertex(i);
                // Moves the vertex from the widget's own space into the canvas's world space; the
                // depth is then dropped.
                var p = Vector3.Transform(v.Position, matrix);
                vertices[i] = new DrawVertex(new Vector2(p.X, p.Y), v.Uv0, v.Color);
            }
            var texture = graphic is TextView ? GlyphAtlas.Shared.Pages[0] : graphic.MainTexture;
            // ToArray takes a copy of the indices, so later changes to the widget's mesh leave the
            // baseline's data alone.
            _prepared.Add(new Prepared(vertices, mesh.Indices.ToArray(), texture));
        }
    }

    private static T Widget<T>(string name, Transform parent, Vector2 centre, Vector2 size) where T : Component, new()
    {
        // Creating the object with a UiRect is what makes the cast of its Transform below valid.
        var obj = new SceneObject(name, new UiRect());
        obj.Transform.SetParent(parent, keepWorld: false);
        var rect = (UiRect)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj.AddComponent<T>();
    }

    private sealed record Prepared(DrawVertex[] Vertices, int[] Indices, Texture? Texture);
}
