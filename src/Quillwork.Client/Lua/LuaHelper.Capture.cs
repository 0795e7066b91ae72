using System.Numerics;
using Quillwork.Client.Platform;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Lua;

/// <summary>Camera screenshots and texture scaling.</summary>
public static partial class LuaHelper
{
    /// <summary>The scene object whose camera <see cref="CaptureCamera"/> photographs.</summary>
    public const string StageCameraName = "Stage Camera";

    private const int StageCaptureWidth = 1670;
    private const int StageCaptureHeight = 880;

    /// <summary>
    /// Photographs the stage camera (a fixed 1670 × 880 shot, moved by the offset), scaled to the final size.
    /// <paramref name="cutx"/>, <paramref name="cuty"/> and <paramref name="foldername"/> are kept for the scripts' call and not used.
    /// </summary>
    public static Texture? CaptureCamera(float cutx, float cuty, float camoffsetx, float cammoffsety, int finalwidth, int finalheight, string? foldername)
    {
        var stage = World.RequireCurrent().Find(StageCameraName);
        var camera = stage?.GetComponent<Camera>();
        if (camera == null)
        {
            Logger.LogError("CaptureCamera failed : no active scene object named \"" + StageCameraName + "\" with a camera");
            return null;
        }

        return Capture(nameof(CaptureCamera), camera, StageCaptureWidth, StageCaptureHeight, camoffsetx, cammoffsety, finalwidth, finalheight, TextureFormat.Rgba32);
    }

    /// <summary>Photographs the given camera, a <paramref name="cutx"/> × <paramref name="cuty"/> shot kept at 4 bits per channel, scaled to the final size.</summary>
    public static Texture? CaptureTvCamera(float cutx, float cuty, float camoffsetx, float cammoffsety, int finalwidth, int finalheight, string? foldername, Camera? camera)
    {
        if (camera == null || camera.IsDestroyed)
        {
            Logger.LogError("CaptureTvCamera failed : the camera is " + (camera == null ? "nil" : "destroyed"));
            return null;
        }

        return Capture(nameof(CaptureTvCamera), camera, cutx, cuty, camoffsetx, cammoffsety, finalwidth, finalheight, TextureFormat.Rgba4444);
    }

    /// <summary>
    /// A new texture of the target size in the source's format: each pixel the bilinear sample of the source at
    /// (x / targetWidth, y / targetHeight), taken at the pixel's corner.
    /// </summary>
    public static Texture? ScaleTexture(Texture? source, int targetWidth, int targetHeight)
    {
        if (source == null)
        {
            Logger.LogError("ScaleTexture failed : the source texture is nil");
            return null;
        }

        if (targetWidth is <= 0 or > Texture.MaxSide || targetHeight is <= 0 or > Texture.MaxSide)
        {
            Logger.LogError($"ScaleTexture failed : target size {targetWidth}x{targetHeight} is outside 1..{Texture.MaxSide}");
            return null;
        }

        var result = new Texture(targetWidth, targetHeight, source.Name) { Format = source.Format, Mipmaps = false };
        var src = source.Pixels;
        var dst = result.Pixels;
        int sw = source.Width, sh = source.Height;
        var repeat = source.Wrap == TextureWrap.Repeat;
        var quarter = source.Format == TextureFormat.Rgba4444;
        for (var y = 0; y < targetHeight; y++)
        {
            // Sampling coordinates count rows from the bottom, as screen and capture coordinates do;
            // the pixel arrays hold the top row first.
            var fy = (float)y / targetHeight * sh - 0.5f;
            var y0 = (int)MathF.Floor(fy);
            var ty = fy - y0;
            var row0 = (sh - 1 - Wrap(y0, sh, repeat)) * sw;
            var row1 = (sh - 1 - Wrap(y0 + 1, sh, repeat)) * sw;
            var outRow = (targetHeight - 1 - y) * targetWidth;
            for (var x = 0; x < targetWidth; x++)
            {
                var fx = (float)x / targetWidth * sw - 0.5f;
                var x0 = (int)MathF.Floor(fx);
                var tx = fx - x0;
                var c0 = Wrap(x0, sw, repeat);
                var c1 = Wrap(x0 + 1, sw, repeat);
                int a = (row0 + c0) * 4, b = (row0 + c1) * 4, c = (row1 + c0) * 4, d = (row1 + c1) * 4;
                var o = (outRow + x) * 4;
                for (var ch = 0; ch < 4; ch++)
                {
                    var bottom = src[a + ch] + (src[b + ch] - src[a + ch]) * tx;
                    var top = src[c + ch] + (src[d + ch] - src[c + ch]) * tx;
                    var value = (byte)Math.Clamp((int)MathF.Round(bottom + (top - bottom) * ty), 0, 255);
                    dst[o + ch] = quarter ? ToFourBits(value) : value;
                }
            }
        }

        result.MarkChanged();
        return result;
    }

    private static int Wrap(int i, int size, bool repeat) => repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);

    // The nearest 4-bit level, widened back to 8 bits (n * 17) so that 0x0 and 0xF stay black and white.
    private static byte ToFourBits(byte value) => (byte)((value * 15 + 127) / 255 * 17);

    private static Texture? Capture(string operation, Camera camera, float cutx, float cuty, float offsetX, float offsetY, int finalWidth, int finalHeight, TextureFormat format)
    {
        var width = (int)cutx;
        var height = (int)cuty;
        if (width is <= 0 or > Texture.MaxSide || height is <= 0 or > Texture.MaxSide)
        {
            Logger.LogError($"{operation} failed : capture size {cutx}x{cuty} is outside 1..{Texture.MaxSide}");
            return null;
        }

        if (finalWidth is <= 0 or > Texture.MaxSide || finalHeight is <= 0 or > Texture.MaxSide)
        {
            Logger.LogError($"{operation} failed : final size {finalWidth}x{finalHeight} is outside 1..{Texture.MaxSide}");
            return null;
        }

        var owner = camera.Owner;
        var render = RenderService.For(owner.World);
        using var target = new RenderTarget(width, height, operation);
        owner.SetActive(true);
        var position = camera.Transform.Position;
        var size = camera.OrthographicSize;
        var previousTarget = camera.Target;
        try
        {
            camera.Transform.Position = position + new Vector3(offsetX, offsetY, 0f);
            camera.OrthographicSize = cuty / 100f * 0.5f;
            camera.Target = target;
            camera.Render();
            var shot = render.ReadPixels(target, 0, 0, width, height);
            shot.Mipmaps = false;
            if (format == TextureFormat.Rgba4444)
            {
                var pixels = shot.Pixels;
                for (var i = 0; i < pixels.Length; i++) pixels[i] = ToFourBits(pixels[i]);
                shot.MarkChanged();
            }

            shot.Format = format;
            return ScaleTexture(shot, finalWidth, finalHeight);
        }
        finally
        {
            // The camera goes back as it was even when drawing failed; it stays active, as the shot left it.
            camera.Target = previousTarget;
            camera.Transform.Position = position;
            camera.OrthographicSize = size;
        }
    }
}
