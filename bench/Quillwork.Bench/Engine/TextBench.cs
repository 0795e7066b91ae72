using System.Diagnostics;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillwork.Engine.Text;
using StbTrueTypeSharp;

namespace Quillwork.Bench.Engine;

/// <summary>
/// Lays out 2,000 mixed Chinese and Latin characters (wrapped, glyphs already cached), against summing
/// the same characters' advances straight from the font rasteriser: the least any layout must do.
/// </summary>
[MemoryDiagnoser]
public class TextBench
{
    public const int CharacterCount = 2_000;
    private const int Size = 24;

    private string _text = "";
    private int[] _codepoints = [];
    private TextLayout _layout = new();
    private TextSettings _settings;
    private StbTrueType.stbtt_fontinfo? _rawFont;
    private float _rawScale;

    /// <summary>One quick run: steady-state layout and baseline in ns per operation, bytes per layout, and the first (uncached) layout in ns.</summary>
    public static (double OursNs, double BaseNs, double AllocBytes, double FirstLayoutNs) RunQuick()
    {
        var bench = new TextBench();
        bench.Setup();
        var first = bench.FirstLayoutNs();
        var ours = QuickMeasure.Run(bench.Layout, 2_000);
        var baseline = QuickMeasure.Run(() => bench.SumAdvances(), 2_000);
        return (ours.Ns, baseline.Ns, ours.AllocBytes, first);
    }

    [GlobalSetup]
    public void Setup()
    {
        var bytes = File.ReadAllBytes(FindFont());
        var font = Font.FromBytes(bytes, "wqy-microhei");
        _text = MixedText();
        _codepoints = _text.EnumerateRunes().Select(r => r.Value).ToArray();
        _settings = new TextSettings(font, Size) { Atlas = new GlyphAtlas(2048), Extents = new Vector2(640, 0), Pivot = new Vector2(0, 1) };
        _layout = new TextLayout();
        _layout.Build(_text, _settings);
        // A .ttc starts with a table of face offsets; the first face is the proportional one.
        var offset = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12));
        _rawFont = StbTrueType.CreateFont(bytes, offset);
        _rawScale = StbTrueType.stbtt_ScaleForPixelHeight(_rawFont, Size);
    }

    [Benchmark]
    public void Layout()
    {
        _layout.Invalidate();
        _layout.Build(_text, _settings);
    }

    [Benchmark(Baseline = true)]
    public unsafe float SumAdvances()
    {
        var total = 0f;
        var font = _rawFont!;
        foreach (var codepoint in _codepoints)
        {
            int advance, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(font, codepoint, &advance, &bearing);
            total += advance * _rawScale;
        }
        return total;
    }

    /// <summary>The same layout into a fresh atlas, rasterising every glyph on the way.</summary>
    public double FirstLayoutNs()
    {
        var fresh = new TextLayout();
        var settings = _settings with { Atlas = new GlyphAtlas(2048) };
        var watch = Stopwatch.StartNew();
        fresh.Build(_text, settings);
        return watch.Elapsed.TotalNanoseconds;
    }

    private static string MixedText()
    {
        string[] pieces = ["文泉驿微米黑", " renders ", "中文和拉丁字母，", "mixed text ", "在同一行里换行。", "Layout keeps ", "每个字形", " cached; ", "排版测试", " 2026 "];
        var builder = new StringBuilder();
        for (var i = 0; builder.Length < CharacterCount; i++) builder.Append(pieces[i % pieces.Length]);
        return builder.ToString(0, CharacterCount);
    }

    internal static string FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", "wqy-microhei.ttc");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/fonts/wqy-microhei.ttc was not found above " + AppContext.BaseDirectory);
    }
}
