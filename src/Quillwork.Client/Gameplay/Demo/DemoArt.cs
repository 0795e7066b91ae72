using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>The joystick's pictures, painted in code; the level's own are content (content/Art/Level).</summary>
internal static class DemoArt
{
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
}
