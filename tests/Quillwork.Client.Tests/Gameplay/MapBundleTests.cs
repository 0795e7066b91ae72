/*
 * Loads small maps and paints their overlay, with content that a static helper writes to a
 * temporary folder and packs. The base class receives the packed content and supplies the bundle
 * manager, frame stepping and log. A test initializes the manager, loads the bundles it wants and
 * creates marker objects by cell name before calling DrawMap, which paints onto those markers.
 * Maps built in memory go through LoadMapBytes and need no bundle.
 */
using Quillwork.Client.Gameplay;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Gameplay;

/// <summary>Loading a map and painting its overlay through the bundle manager, from content packed by the real pack tool.</summary>
public sealed class MapBundleTests() : ResourceWorld(MapContent.Value)
{
    /// <summary>
    /// Static and lazy, so the packing runs once and the tests of this class share its result.
    /// </summary>
    private static readonly Lazy<string> MapContent = new(Pack);

    [Fact]
    public void A_map_in_a_loaded_bundle_loads_by_code_and_its_overlay_takes_the_pictures()
    {
        Initialize();
        LoadBundle("mapattr.assetbundle");
        LoadBundle("ui.comm.assetbundle");
        var map = new MapManager();

        Assert.True(map.LoadMap(7));
        Assert.Equal((3, 2, 1), (map.width, map.height, map.getMNFlag(2, 1)));

        // The name holds row 1, column 2, the same cell that getMNFlag(2, 1) reads above.
        var floor = Marker("L1C2");
        var wall = Marker("L0C0");
        var empty = Marker("L0C1");
        map.DrawMap();

        // Each picture is painted with its number in red: tt_1 for floors, tt_4 for walls.
        Assert.Equal((60, 100f, 100), (floor.Sprite!.Texture.GetPixel(0, 0).R, floor.Sprite.Rect.Width, floor.SortingOrder));
        Assert.Equal(new ColorF(1, 0, 0, 1), floor.Color);
        // The cell with flag 8 gets the fourth picture, whose red is 60 * 4 = 240.
        Assert.Equal(240, wall.Sprite!.Texture.GetPixel(0, 0).R);
        Assert.Null(empty.Sprite);
        Assert.Equal(0f, empty.Color.A);
    }

    [Fact]
    public void A_block_of_an_unknown_type_is_lifted_above_the_level_but_painted_invisible()
    {
        Initialize();
        var map = new MapManager();
        // Flag 16 has no picture. The painted result differs from the empty cell only in its
        // sorting order, 100 against 0, and no error is logged.
        Assert.True(map.LoadMapBytes(MapFiles.Build(2, 1, (0, 0, 16)), "map 3"));
        var unknown = Marker("L0C0");
        var empty = Marker("L0C1");

        map.DrawMap();

        Assert.Equal((100, 0f), (unknown.SortingOrder, unknown.Color.A));
        Assert.Null(unknown.Sprite);
        Assert.Equal((0, 0f), (empty.SortingOrder, empty.Color.A));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_map_whose_bundle_is_not_loaded_fails_with_the_code_and_keeps_the_previous_grid()
    {
        Initialize();
        var map = new MapManager();
        Assert.True(map.LoadMapBytes(MapFiles.Build(1, 1, (0, 0, 4)), "map 1"));

        Assert.False(map.LoadMap(7));
        // The two failures differ: map 7 is packed but its bundle is not loaded, while map 8 was
        // never packed. Neither may replace the grid already held, whose only cell is 4.
        Assert.False(map.LoadMap(8));

        Assert.Equal(4, map.getMNFlag(0, 0));
        Assert.Contains(Log.Errors, e => e == "LoadMap failed : map 7: \"MapAttr/7.bytes\" is not loaded; load its bundle before the map.");
        Assert.Contains(Log.Errors, e => e == "LoadMap failed : map 8: \"MapAttr/8.bytes\" is not in the asset map.");
    }

    private void LoadBundle(string plain)
    {
        var loader = Manager.LoadAssetBundleAsync(Stored(plain), false);
        Assert.True(StepUntil(() => loader.isDone), plain + " did not load");
        // Being done does not prove success, so the bundle itself is checked too.
        Assert.NotNull(loader.assetbundle);
    }

    private static SpriteView Marker(string name)
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<SpriteView>();
    }

    private static string Pack()
    {
        var content = Path.Combine(Path.GetTempPath(), "qw-map-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "MapAttr"));
        Directory.CreateDirectory(Path.Combine(content, "UI", "Comm"));
        File.WriteAllText(Path.Combine(content, "pack.json"), """{ "version": "1.0.0", "packageName": "Test", "targetVersionFile": "version.txt", "background": [] }""");
        // Each entry is column, row and flag: a floor at (2, 1) and a wall at (0, 0), with the
        // other cells empty.
        File.WriteAllBytes(Path.Combine(content, "MapAttr", "7.bytes"), MapFiles.Build(3, 2, (2, 1, 1), (0, 0, 8)));
        for (var i = 1; i <= 4; i++)
        {
            var picture = new Texture(100, 100);
            // The highest red is 240; a fifth picture would reach 300, which no longer fits a byte
            // and would wrap to 44.
            picture.Fill(new Color32((byte)(60 * i), 0, 0, 255));
            File.WriteAllBytes(Path.Combine(content, "UI", "Comm", $"tt_{i}.png"), picture.EncodePng());
        }
        return PackagedContent.Build(content, "map", partial: true);
    }
}
