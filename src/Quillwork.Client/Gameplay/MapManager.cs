using System.Globalization;
using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// The walkability grid of the current level: tiles with block types, read from the level's map attribute
/// file, with tile queries and the step finder that walkers use to follow floors and slopes.
/// </summary>
public sealed class MapManager : Singleton<MapManager>
{
    /// <summary>Block types of the tiles.</summary>
    public enum BLOCK : short
    {
        NULL = 0,
        HOR_BLOCK = 1,
        R_SLOPE = 2,
        L_SLOPE = 4,
        VER_BLOCK = 8,
        INVALID = 64,
    }

    /// <summary>Code of the current map; scripts keep it here, loading does not set it.</summary>
    public int mapCode;

    public int width;
    public int height;

    /// <summary>Tile of column m, row n at index m + n × width; null before the first load.</summary>
    public MapTileAttr[]? tiles;

    public Dictionary<int, List<MapTileAttr>> dicLine = [];

    /// <summary>
    /// Loads the grid of a map from "MapAttr/{code}.bytes" through the bundle manager. The bytes are taken
    /// at once, so the file's bundle must already be loaded; otherwise the load fails with an error and the
    /// previous grid stays.
    /// </summary>
    public bool LoadMap(int code)
    {
        var path = string.Format(CultureInfo.InvariantCulture, "MapAttr/{0}.bytes", code);
        var source = "map " + code.ToString(CultureInfo.InvariantCulture);
        var loader = AssetBundleManager.Instance.LoadAssetAsync(path, typeof(TextAsset));
        if (loader is null)
        {
            Logger.LogError($"LoadMap failed : {source}: \"{path}\" is not in the asset map.");
            return false;
        }
        var asset = loader.asset;
        loader.Dispose();
        if (asset is not TextAsset text)
        {
            Logger.LogError($"LoadMap failed : {source}: \"{path}\" is not loaded; load its bundle before the map.");
            return false;
        }
        return LoadMapBytes(text.Bytes, source);
    }

    /// <summary>Loads the grid from a map file the caller already holds; its name names it in errors.</summary>
    public bool LoadMapAttr(TextAsset ta)
    {
        ArgumentNullException.ThrowIfNull(ta);
        return LoadMapBytes(ta.Bytes, "map " + ta.Name);
    }

    /// <summary>
    /// Replaces the grid with the one in <paramref name="bytes"/>. A file that is truncated or names tiles
    /// outside its grid is refused with an error naming <paramref name="source"/> and the record, and the
    /// previous grid stays.
    /// </summary>
    public bool LoadMapBytes(ReadOnlySpan<byte> bytes, string source)
    {
        try
        {
            (width, height, tiles) = MapGrid.Parse(bytes, source);
            return true;
        }
        catch (MapFormatException ex)
        {
            Logger.LogError("LoadMap failed : " + ex.Message);
            return false;
        }
    }

    public MapTileAttr? getMapTile(int m, int n) =>
        m < 0 || n < 0 || m >= width || n >= height || tiles is null ? null : tiles[m + n * width];

    public short getMNFlag(int m, int n) =>
        m < 0 || n < 0 || m >= width || n >= height || tiles is null ? (short)BLOCK.INVALID : tiles[m + n * width].flag;

    /// <summary>
    /// The tile a walker on <paramref name="tileAtt"/> steps onto going left (direction ≤ 0) or right: the
    /// side neighbour, or one row down or up where a slope leads. The answer is a new record whose flag is 0;
    /// null when no step is possible.
    /// </summary>
    public MapTileAttr? GetNextCorrectGrid(MapTileAttr? tileAtt, int direction)
    {
        if (tileAtt is null)
            return null;
        int m = tileAtt.m, n = tileAtt.n;
        var d = direction <= 0 ? -1 : 1;
        var c = getMNFlag(m, n);
        var g = getMNFlag(m + d, n);
        var h = getMNFlag(m + d, n - 1);
        var f = getMNFlag(m + d, n + 1);

        // The two directions are deliberately not mirror images: the rules follow how the slopes are drawn.
        if (d < 0)
        {
            if ((c == 1 && g is 1 or 2) || (c == 4 && g == 1) || (c == 2 && g == 4) || (c == 4 && g == 2))
                return Step(m - 1, n);
            if ((c == 2 && h == 4) || (c == 1 && h == 4) || (c == 2 && h == 2))
                return Step(m - 1, n - 1);
            if (c == 2 && f is 1 or 2)
                return Step(m - 1, n + 1);
            return null;
        }

        if ((c is 1 or 2 && g is 1 or 4) || (c == 4 && g == 2))
            return Step(m + 1, n);
        if ((c is 1 or 2 && h == 2) || (c == 2 && h == 4))
            return Step(m + 1, n - 1);
        if (c == 4 && f is 4 or 1)
            return Step(m + 1, n + 1);
        return null;
    }

    /// <summary>
    /// Paints the grid on the scene's marker objects, named "L" + row + "C" + column, as a debug overlay:
    /// red pictures for floors, slopes and walls, invisible for empty tiles.
    /// </summary>
    public void DrawMap()
    {
        if (tiles is null || World.Current is not { } world)
            return;
        var markers = new Dictionary<string, SpriteView>(StringComparer.Ordinal);
        foreach (var root in world.Roots)
            CollectMarkers(root, markers);
        if (markers.Count == 0)
            return;
        var pictures = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        for (var n = 0; n < height; n++)
        {
            for (var m = 0; m < width; m++)
            {
                if (!markers.TryGetValue(string.Create(CultureInfo.InvariantCulture, $"L{n}C{m}"), out var view))
                    continue;
                view.Sprite = null;
                var flag = getMNFlag(m, n);
                if (flag <= 0)
                {
                    view.Color = new ColorF(1, 1, 1, 0);
                    continue;
                }
                // Any block, even one of an unknown type, is lifted above the level; only known types get a picture.
                view.SortingOrder = 100;
                view.Color = new ColorF(1, 0, 0, 1);
                var picture = flag switch
                {
                    1 => "UI/Comm/tt_1.png",
                    2 => "UI/Comm/tt_2.png",
                    4 => "UI/Comm/tt_3.png",
                    8 => "UI/Comm/tt_4.png",
                    _ => null,
                };
                if (picture is null)
                {
                    view.Color = new ColorF(1, 1, 1, 0);
                    continue;
                }
                if (!pictures.TryGetValue(picture, out var sprite))
                {
                    sprite = OverlaySprite(picture);
                    pictures[picture] = sprite;
                }
                view.Sprite = sprite;
            }
        }
    }

    public override void Dispose()
    {
    }

    private static void CollectMarkers(SceneObject obj, Dictionary<string, SpriteView> markers)
    {
        if (!obj.ActiveInHierarchy)
            return;
        // The first active object of a name wins, as a search by name would find it.
        if (obj.Name.StartsWith('L') && !markers.ContainsKey(obj.Name) && obj.GetComponent<SpriteView>() is { } view)
            markers.Add(obj.Name, view);
        foreach (var child in obj.Transform.Children)
            CollectMarkers(child.Owner, markers);
    }

    /// <summary>The overlay picture as a 100 × 100 sprite, taken at once from its already loaded bundle.</summary>
    private static Sprite? OverlaySprite(string path)
    {
        var loader = AssetBundleManager.Instance.LoadAssetAsync(path, typeof(Texture));
        var texture = loader?.asset as Texture;
        loader?.Dispose();
        if (texture is null)
        {
            Logger.LogError($"DrawMap failed : \"{path}\" is not loaded.");
            return null;
        }
        return new Sprite(texture, new RectF(0, 0, 100, 100), new Vector2(0.5f, 0.5f));
    }

    private static MapTileAttr Step(int m, int n) => new((short)m, (short)n, 0);
}
