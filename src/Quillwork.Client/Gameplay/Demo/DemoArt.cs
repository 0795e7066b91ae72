using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>The demo level's pictures, painted in code so the level needs no art files beyond the hero.</summary>
internal static class DemoArt
{
    public const int TilePixels = 16;

    /// <summary>A tile's picture; floors under another tile show soil all the way up.</summary>
    public static Sprite Tile(MapManager.BLOCK block, bool covered)
    {
        var texture = new Texture(TilePixels, TilePixels, "tile " + block) { Filter = TextureFilter.Point };
        var soil = new Color32(122, 84, 52, 255);
        var grass = new Color32(86, 168, 62, 255);
        var stone = new Color32(120, 124, 134, 255);
        for (var y = 0; y < TilePixels; y++)
        {
            for (var x = 0; x < TilePixels; x++)
            {
                // Texture rows run from the top; u and v here run from the bottom-left like the world.
                var u = (x + 0.5f) / TilePixels;
                var v = 1f - (y + 0.5f) / TilePixels;
                var color = block switch
                {
                    MapManager.BLOCK.VER_BLOCK => (x + y / 4 * 3) % 8 == 0 || y % 4 == 0 ? Shade(stone, 0.8f) : stone,
                    MapManager.BLOCK.R_SLOPE => v <= 1f - u ? (v > 0.85f - u ? grass : soil) : Color32.Clear,
                    MapManager.BLOCK.L_SLOPE => v <= u ? (v > u - 0.15f ? grass : soil) : Color32.Clear,
                    _ => v > 0.8f && !covered ? grass : (x * 7 + y * 3) % 11 == 0 ? Shade(soil, 0.8f) : soil,
                };
                texture.SetPixel(x, y, color);
            }
        }
        return Sprite.FromTexture(texture, TilePixels);
    }

    /// <summary>A round monster standing (eyes open) or running (leaning, squashed); its pivot is at its feet.</summary>
    public static Sprite Monster(bool running)
    {
        const int size = 32;
        var texture = new Texture(size, size, running ? "monster run" : "monster stand") { Filter = TextureFilter.Point };
        var body = running ? new Color32(214, 72, 64, 255) : new Color32(186, 64, 92, 255);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, size - (y + 0.5f));
                var centre = new Vector2(running ? 2 : 0, running ? 12 : 14);
                var radius = new Vector2(running ? 15 : 13, running ? 11 : 13);
                var d = (p - centre) / radius;
                var color = d.LengthSquared() <= 1f ? body : Color32.Clear;
                var eye = new Vector2(centre.X + 5, centre.Y + 4);
                if (Vector2.Distance(p, eye) < 3f)
                    color = Color32.White;
                if (Vector2.Distance(p, eye + new Vector2(1, 0)) < 1.4f)
                    color = Color32.Black;
                texture.SetPixel(x, y, color);
            }
        }
        return new Sprite(texture, new RectF(0, 0, size, size), new Vector2(0.5f, 0f), size);
    }

    /// <summary>Rolling hills under a pale sky band, for the scrolling background.</summary>
    public static Sprite Background(float widthUnits, float heightUnits)
    {
        const int pixelsPerUnit = 8;
        int w = (int)(widthUnits * pixelsPerUnit), h = (int)(heightUnits * pixelsPerUnit);
        var texture = new Texture(w, h, "background");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var height = h * (0.35f + 0.12f * MathF.Sin(x * 0.035f) + 0.06f * MathF.Sin(x * 0.11f + 1f));
                var fromBottom = h - y;
                var sky = Mix(new Color32(170, 210, 240, 255), new Color32(110, 160, 220, 255), fromBottom / (float)h);
                texture.SetPixel(x, y, fromBottom < height ? Mix(new Color32(60, 130, 90, 255), new Color32(90, 160, 110, 255), fromBottom / height) : sky);
            }
        }
        return Sprite.FromTexture(texture, pixelsPerUnit);
    }

    /// <summary>A strip of dark grass tufts for the foreground.</summary>
    public static Sprite Foreground(float widthUnits)
    {
        const int pixelsPerUnit = 8;
        int w = (int)(widthUnits * pixelsPerUnit), h = 2 * pixelsPerUnit;
        var texture = new Texture(w, h, "foreground");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var tuft = h * (0.3f + 0.5f * MathF.Abs(MathF.Sin(x * 0.3f)) * (0.5f + 0.5f * MathF.Sin(x * 0.05f)));
                texture.SetPixel(x, y, h - y < tuft ? new Color32(30, 80, 40, 230) : Color32.Clear);
            }
        }
        return new Sprite(texture, new RectF(0, 0, w, h), new Vector2(0f, 0f), pixelsPerUnit);
    }

    /// <summary>A soft disc for the joystick's base and knob.</summary>
    public static Texture Disc(int size, Color32 color)
    {
        var texture = new Texture(size, size, "disc");
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
                texture.SetPixel(x, y, d <= 1f ? color with { A = (byte)(color.A * Math.Clamp((1f - d) * 6f, 0f, 1f)) } : Color32.Clear);
            }
        }
        return texture;
    }

    private static Color32 Shade(Color32 c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
    }
}
