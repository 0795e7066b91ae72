/*
 * Times building and disposing a 200-child panel in two ways: from a package whose JSON is
 * generated in memory, and through direct constructor calls. Setup must run first, since it
 * registers the package and keeps the icon item both sides draw with. The two descriptions of the
 * tree are written separately, so a change to a position, size, colour or text in one has to be
 * repeated in the other for the comparison to stay fair.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Bench.UiKit;

/// <summary>
/// Making a component of 200 children (images, texts and flat rectangles, each placed and sized) from a
/// loaded package, and disposing it. Against it, the same tree built by code with the same constructors
/// and property sets: the package side's extra cost is reading its parsed description.
/// </summary>
[MemoryDiagnoser]
public class KitBuild200Bench
{
    public const int ChildCount = 200;

    private HeadlessHost? _host;
    private KitPackage? _package;
    private PackageItem? _icon;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var json = new StringBuilder("{ \"name\": \"Bench\", \"images\": { \"icon\": { \"file\": \"icon.png\" } }, \"components\": { \"Panel\": { \"size\": [1000, 800], \"children\": [");
        for (var i = 0; i < ChildCount; i++)
        {
            // Ten children per row, 100 apart, with rows 40 apart: child 57 lands at (700, 200)
            // and the last, 199, at (900, 760), inside the 1000 by 800 panel.
            var (x, y) = (i % 10 * 100, i / 10 * 40);
            // The remainder picks the kind, giving 67 images, 67 texts and 66 graphs. Doubled
            // braces are literal JSON braces, and invariant formatting keeps the numbers valid
            // JSON under any culture.
            var child = (i % 3) switch
            {
                0 => FormattableString.Invariant($"{{ \"type\": \"image\", \"name\": \"c{i}\", \"image\": \"icon\", \"xy\": [{x}, {y}], \"size\": [32, 32] }}"),
                1 => FormattableString.Invariant($"{{ \"type\": \"text\", \"name\": \"c{i}\", \"text\": \"Item {i}\", \"fontSize\": 14, \"color\": \"#FFFFFF\", \"xy\": [{x}, {y}], \"size\": [90, 20] }}"),
                _ => FormattableString.Invariant($"{{ \"type\": \"graph\", \"name\": \"c{i}\", \"color\": \"#336699\", \"xy\": [{x}, {y}], \"size\": [90, 30] }}"),
            };
            json.Append(i > 0 ? "," : "").Append(child);
        }
        json.Append("] } } }");
        var icon = new Texture(32, 32, "icon.png");
        // The callback ignores the requested file and returns the texture made above, so no
        // icon.png has to exist on disk.
        _package = KitPackage.AddPackage(KitPackage.Read(Encoding.UTF8.GetBytes(json.ToString()), "Bench.uipkg"), _ => icon);
        _icon = _package.GetItem("icon");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Packages are registered statically, not per instance, so they are removed here rather
        // than left for whatever runs next in the process.
        KitPackage.RemoveAllPackages();
        _host?.Dispose();
    }

    [Benchmark]
    public int FromPackage()
    {
        var panel = (KitComponent)_package!.CreateObject("Panel");
        // Read before Dispose; the quick case compares this count with ChildCount to confirm that
        // both methods built the full tree.
        var count = panel.NumChildren;
        panel.Dispose();
        return count;
    }

    [Benchmark(Baseline = true)]
    public int ByCode()
    {
        var panel = new KitComponent { Name = "Panel" };
        panel.SetSize(1000, 800);
        for (var i = 0; i < ChildCount; i++)
        {
            // Same grid and same remainder rule as the JSON in Setup.
            var at = new Vector2(i % 10 * 100, i / 10 * 40);
            KitObject child;
            switch (i % 3)
            {
                case 0:
                    var image = new KitImage { Name = "c" + i.ToString(CultureInfo.InvariantCulture), Texture = _icon!.Texture, Scale9Grid = _icon.Scale9Grid };
                    image.SetSize(32, 32);
                    child = image;
                    break;
                case 1:
                    var text = new KitTextField { Name = "c" + i.ToString(CultureInfo.InvariantCulture), AutoSize = AutoSizeType.None };
                    text.TextFormat.Size = 14;
                    text.TextFormat.Color = Color32.White;
                    text.Text = "Item " + i.ToString(CultureInfo.InvariantCulture);
                    text.SetSize(90, 20);
                    child = text;
                    break;
                default:
                    var graph = new KitGraph { Name = "c" + i.ToString(CultureInfo.InvariantCulture), Color = new Color32(0x33, 0x66, 0x99, 0xFF) };
                    graph.SetSize(90, 30);
                    child = graph;
                    break;
            }
            child.SetXY(at.X, at.Y);
            panel.AddChild(child);
        }
        var count = panel.NumChildren;
        panel.Dispose();
        return count;
    }
}
