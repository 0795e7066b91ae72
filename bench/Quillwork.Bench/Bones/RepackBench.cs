using BenchmarkDotNet.Attributes;
using Quillwork.Bones;
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bench.Bones;

/// <summary>
/// Repacking a skin of 30 quad attachments (distinct pictures of 40 to 96 pixels cut from a 1024 x 1024
/// source texture) into one new atlas, against copying the same pixels to the same places of a new texture
/// one row at a time.
/// </summary>
[MemoryDiagnoser]
public class RepackBench
{
    public const int Pictures = 30;
    private static readonly RepackSettings Settings = new() { MaxAtlasSize = 1024, Padding = 2, ClearCache = true };

    private Skin _skin = new("Collected skin");
    private Material _template = new();
    private (ImageArea Source, int X, int Y)[] _copies = [];
    private int _width;
    private int _height;

    /// <summary>Setup, then both operations in turn until the JIT has finished tiering them.</summary>
    [GlobalSetup]
    public void SetupWarm()
    {
        Setup();
        WarmUp();
    }

    public void WarmUp() => TieringWatch.WarmUp("bones repack30", () => Repack(), () => RowCopies());

    public void Setup()
    {
        var source = new Texture(1024, 1024, "source");
        var pixels = source.Pixels;
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 31 + (i >> 12));
        source.MarkChanged();
        _template = new Material(texture: source, name: "source");
        _skin = new Skin("Collected skin");
        var random = new Random(7);
        for (var i = 0; i < Pictures; i++)
        {
            int w = random.Next(40, 97), h = random.Next(40, 97);
            var area = new ImageArea("p" + i, _template, (i % 6) * 160, (i / 6) * 160, w, h);
            _skin.SetAttachment(i, "p" + i, new TexturedQuad("p" + i, area, w / 100f, h / 100f));
        }
        // The baseline copies to exactly the places the repacker chooses, so both move the same pixels.
        var result = Repack();
        _width = result.Texture.Width;
        _height = result.Texture.Height;
        _copies = _skin.Entries.Select(e =>
        {
            var before = ((DrawnAttachment)e.Value).Area;
            var after = ((DrawnAttachment)result.Skin.GetAttachment(e.Key.SlotIndex, e.Key.Name)!).Area;
            return (before, after.X, after.Y);
        }).ToArray();
    }

    [Benchmark]
    public RepackedSkin Repack() => SkinRepacker.Repack(_skin, "Repacked skin", _template, Settings);

    /// <summary>The same pixels to the same places of a new texture, one span copy per row.</summary>
    [Benchmark(Baseline = true)]
    public Texture RowCopies()
    {
        var target = new Texture(_width, _height, "rows");
        var to = target.Pixels.AsSpan();
        foreach (var (area, x, y) in _copies)
        {
            var from = area.Texture.Pixels.AsSpan();
            var fromWidth = area.Texture.Width;
            var rowBytes = area.Width * 4;
            for (var row = 0; row < area.Height; row++)
                from.Slice(((area.Y + row) * fromWidth + area.X) * 4, rowBytes).CopyTo(to.Slice(((y + row) * _width + x) * 4, rowBytes));
        }
        target.MarkChanged();
        return target;
    }
}
