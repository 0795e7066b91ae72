using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillwork.Bench.Engine;
using Quillwork.Bench.Ui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Bench.UiKit;

/// <summary>
/// One frame of a toolkit screen of 500 objects (labels, images and buttons with captions, laid out as the
/// screen UI's frame500 lays out its widgets), of which 10 change each frame (5 labels get a new text, 5
/// images a new width): input routing, timers and tweens, and the stage's draw. Against it, the engine
/// screen UI's frame of the same 500 elements with the same changes (the ui suite's frame500 case).
/// </summary>
[MemoryDiagnoser]
public class KitFrame500Bench
{
    private const int Changing = 5;

    private readonly List<KitTextField> _labels = [];
    private readonly List<KitImage> _images = [];
    private readonly Frame500Bench _engine = new();
    private string[] _texts = [];
    private HeadlessHost? _host;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine.Setup();
        _host = new HeadlessHost();
        FrameRenderer.Attach(_host.World, new NullGraphicsDevice(1280, 720));
        FontManager.RegisterFont(Font.FromFile(TextBench.FindFont()), FontManager.DefaultFontName);
        _texts = Enumerable.Range(0, 64).Select(i => $"Score {i * 37}").ToArray();
        var icon = new SharedTexture(new Texture(16, 16));
        var root = KitRoot.Instance;
        for (var i = 0; i < Frame500Bench.WidgetCount; i++)
        {
            var at = new Vector2(40 + (i % 10) * 120, 20 + (i / 10) * 14);
            switch (i % 3)
            {
                case 0:
                    var label = new KitTextField { Name = $"label{i}", AutoSize = AutoSizeType.None };
                    label.TextFormat.Size = 12;
                    label.SetXYSize(at.X, at.Y, 110, 14);
                    label.Text = _texts[i % _texts.Length];
                    root.AddChild(label);
                    _labels.Add(label);
                    break;
                case 1:
                    var image = new KitImage { Name = $"image{i}", Texture = icon };
                    image.SetXYSize(at.X, at.Y, 100, 12);
                    root.AddChild(image);
                    _images.Add(image);
                    break;
                default:
                    var button = new KitButton { Name = $"button{i}" };
                    button.SetXYSize(at.X, at.Y, 110, 12);
                    var bg = new KitImage { Name = "bg", Texture = icon };
                    bg.SetSize(110, 12);
                    var caption = new KitTextField { Name = "title", AutoSize = AutoSizeType.None };
                    caption.TextFormat.Size = 10;
                    caption.TextFormat.Align = TextAlignment.MiddleCenter;
                    caption.SetSize(110, 12);
                    button.AddChild(bg);
                    button.AddChild(caption);
                    button.Title = "OK";
                    root.AddChild(button);
                    break;
            }
        }
        _host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _engine.Cleanup();
        FontManager.Clear();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (var k = 0; k < Changing; k++)
        {
            _labels[(_frame * Changing + k) % _labels.Count].Text = _texts[(_frame + k) % _texts.Length];
            _images[(_frame * Changing + k) % _images.Count].Width = 60 + _frame % 40;
        }
        _host!.StepFrames(1);
    }

    [Benchmark(Baseline = true)]
    public void EngineFrame() => _engine.Frame();

    /// <summary>Triangles the stage drew in the last frame, to check both sides draw the same screen.</summary>
    public int StageTriangles()
    {
        var list = RenderService.For(_host!.World).BuildFrame();
        return list.Indices.Length / 3;
    }
}
