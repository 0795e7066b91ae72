using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Ui;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Bench.Ui;

/// <summary>
/// The mesh of an <see cref="EmojiText"/> showing 200 characters with 20 emoji and 3 links (layout,
/// emoji quads, glyph quads, link boxes), against the text generator laying out the same 200 characters
/// as plain text. Glyphs are cached before measuring.
/// </summary>
[MemoryDiagnoser]
public class RichTextBench
{
    public const int Characters = 200;
    private const string Letters = "聊天消息 chat message with words 今天天气很好 ";
    private static readonly string[] Emoji = ["#smile", "#heart", "#star", "#laugh", "#ok"];

    private HeadlessHost? _host;
    private EmojiText? _chat;
    private readonly TextLayout _plain = new();
    private string _plainText = "";
    private TextSettings _settings;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
        var obj = new SceneObject("chat", new UiRect());
        obj.Transform.SetParent(canvas.Transform, keepWorld: false);
        ((UiRect)obj.Transform).SizeDelta = new Vector2(480, 400);
        _chat = obj.AddComponent<EmojiText>();
        _chat.Font = UiBenchContent.Font;
        _chat.FontSize = 22;
        _chat.defaultSize = 28;
        _chat.emojiData = UiBenchContent.EmojiTable;

        // Character i is an emoji when i % 10 == 5 (20 of them); links cover characters 20-23, 90-93 and 160-163.
        var plain = new StringBuilder();
        var marked = new StringBuilder();
        for (var i = 0; i < Characters; i++)
        {
            var c = Letters[i % Letters.Length];
            plain.Append(c);
            if (i is 20 or 90 or 160) marked.Append("<a href=item").Append(i).Append('>');
            if (i % 10 == 5) marked.Append('[').Append(Emoji[i / 10 % Emoji.Length]).Append(']');
            else marked.Append(c);
            if (i is 23 or 93 or 163) marked.Append("</a>");
        }

        _plainText = plain.ToString();
        _chat.Text = marked.ToString();
        _settings = _chat.SettingsFor(_chat.Rect!.Rect.Size);
        Mesh();
        PlainLayout();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int Mesh()
    {
        _chat!.Layout.Invalidate();
        _chat.MarkMeshDirty();
        return _chat.Mesh.VertexCount;
    }

    [Benchmark(Baseline = true)]
    public int PlainLayout()
    {
        _plain.Invalidate();
        _plain.Build(_plainText, _settings);
        return _plain.Vertices.Length;
    }

    /// <summary>What the widget shows, to check the case is the one described.</summary>
    public (int Emoji, int Links, int Vertices) Shape()
    {
        var mesh = _chat!.Mesh.Vertices;
        var emoji = 0;
        foreach (var v in mesh)
        {
            if (v.Page == -1) emoji++;
        }

        return (emoji / 4, _chat.LinkCount, mesh.Length);
    }
}
