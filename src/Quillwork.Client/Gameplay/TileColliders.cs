using System.Numerics;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// Turns a loaded grid into static collision shapes, one per tile of side <see cref="TileSize"/> with tile
/// (0, 0) at the world origin: floors on "Map", slopes as triangles on "Map", walls on both "Map" (so they
/// can be stood on) and "Edge" (so walkers stop at their sides).
/// </summary>
public static class TileColliders
{
    public const float TileSize = 1f;

    /// <summary>Adds the shapes to the world and returns them, so a level can take them out again.</summary>
    public static List<Shape2D> Build(MapManager map, PhysicsWorld2D world)
    {
        var shapes = new List<Shape2D>();
        if (map.tiles is null)
            return shapes;
        for (var n = 0; n < map.height; n++)
        {
            for (var m = 0; m < map.width; m++)
            {
                var corner = new Vector2(m, n) * TileSize;
                switch ((MapManager.BLOCK)map.getMNFlag(m, n))
                {
                    case MapManager.BLOCK.HOR_BLOCK:
                        Add(Box(corner, GameplayLayers.Map));
                        break;
                    case MapManager.BLOCK.VER_BLOCK:
                        Add(Box(corner, GameplayLayers.Map));
                        Add(Box(corner, GameplayLayers.Edge));
                        break;
                    case MapManager.BLOCK.R_SLOPE:
                        // High on the left, as the step rules have it: walking right from a floor steps down onto one.
                        Add(Triangle(corner, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)));
                        break;
                    case MapManager.BLOCK.L_SLOPE:
                        // High on the right: walking right from one steps up a row.
                        Add(Triangle(corner, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)));
                        break;
                }
            }
        }
        return shapes;

        void Add(Shape2D shape)
        {
            world.Add(shape);
            shapes.Add(shape);
        }
    }

    private static BoxShape2D Box(Vector2 corner, int layer)
    {
        var box = new BoxShape2D(new Vector2(TileSize)) { Layer = layer };
        box.SetPose(corner + new Vector2(TileSize / 2), 0, Vector2.One);
        return box;
    }

    private static PolygonShape2D Triangle(Vector2 corner, Vector2 a, Vector2 b, Vector2 c)
    {
        var triangle = new PolygonShape2D([a * TileSize, b * TileSize, c * TileSize]) { Layer = GameplayLayers.Map };
        triangle.SetPose(corner, 0, Vector2.One);
        return triangle;
    }
}
