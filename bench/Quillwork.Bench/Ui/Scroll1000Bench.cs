using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Ui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Bench.Ui;

/// <summary>
/// One headless frame (update, list refresh, layout pass, meshes, draw list) that scrolls a 1,000-entry
/// vertical list with 10 rows in view by one row, against laying out the texts of the 12 rows in view
/// straight from the text generator.
/// </summary>
[MemoryDiagnoser]
public class Scroll1000Bench
{
    public const int Entries = 1000;
    private const float RowHeight = 40;
    private const int InView = 12;

    private HeadlessHost? _host;
    private VerticalScrollList? _list;
    private string[] _texts = [];
    private readonly TextLayout[] _layouts = new TextLayout[InView];
    private TextSettings _settings;
    private int _row;
    private int _step = 1;

    [GlobalSetup]
    public void Setup()
    {
        ComponentTypes.Register(typeof(TextView));
        TextView.DefaultFont = UiBenchContent.Font;
        _host = new HeadlessHost();
        FrameRenderer.Attach(_host.World, new NullGraphicsDevice(1280, 720));
        var canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
        var area = new SceneObject("list", new UiRect());
        area.Transform.SetParent(canvas.Transform, keepWorld: false);
        ((UiRect)area.Transform).SizeDelta = new Vector2(400, 10 * RowHeight);
        var scroll = area.AddComponent<ScrollView>();
        area.AddComponent<ClipRect>();
        var content = new SceneObject("content", new UiRect());
        content.Transform.SetParent(area.Transform, keepWorld: false);
        var contentRect = (UiRect)content.Transform;
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0, 1);
        scroll.Content = contentRect;

        var row = Template.Parse(
            $$"""{ "name": "row", "rect": { "size": [400, {{RowHeight}}] }, "components": [ { "type": "TextView", "fields": { "FontSize": 20 } } ] }""",
            "row.prefab");
        _list = new VerticalScrollList(scroll, row);
        _list.SetOnRenderItem(item => item.GetComponent<TextView>()!.Text = (string)item.data!);
        _texts = [.. Enumerable.Range(0, Entries).Select(i => $"第 {i + 1} 条消息 entry {i + 1}")];
        foreach (var text in _texts) _list.Add(text);
        _host.StepFrames(2);

        var sample = _list.GetCellByIdx(0)!.GetComponent<TextView>()!;
        _settings = sample.SettingsFor(sample.Rect!.Rect.Size);
        for (var i = 0; i < InView; i++) _layouts[i] = new TextLayout();

        // One sweep down and back lays every row out once, so glyphs and item names are cached.
        for (var i = 0; i < 2 * (Entries - 10); i++) Frame();
        PlainLayouts();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>Scrolls by one row, down to the end and back up, and runs the frame.</summary>
    [Benchmark]
    public void Frame()
    {
        if (_row + _step < 0 || _row + _step > Entries - 10) _step = -_step;
        _row += _step;
        _list!.ScrollToPosition(new Vector2(0, _row * RowHeight));
        _host!.StepFrames(1);
    }

    [Benchmark(Baseline = true)]
    public int PlainLayouts()
    {
        var vertices = 0;
        var first = Math.Min(_row, Entries - InView);
        for (var i = 0; i < InView; i++)
        {
            var layout = _layouts[i];
            layout.Invalidate();
            layout.Build(_texts[first + i], _settings);
            vertices += layout.Vertices.Length;
        }

        return vertices;
    }

    /// <summary>Item objects the list keeps alive: in view and pooled.</summary>
    public int AliveItems() => _list!.scrollRect.Content!.Children.Count(c => c.Owner.GetComponent<ScrollListItem>() is { IsDestroyed: false });
}
