/*
 * Puts the same drawing and read-back checks to two graphics devices, chosen by the word in each
 * test's data. Device turns that word into a window's device or a headless one, and a window made
 * on the way is kept in _scene so that Dispose closes it after the test.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Engine.Desktop.Tests;

/// <summary>What every graphics device must do, run against the window's and the headless one.</summary>
public sealed class GraphicsDeviceContract : IDisposable
{
    private WindowScene? _scene;

    public void Dispose() => _scene?.Dispose();

    [Theory]
    [InlineData("null")]
    [WindowInlineData("window")]
    public void A_cleared_render_target_reads_back_its_clear_colour_at_the_size_asked(string kind)
    {
        var device = Device(kind);
        using var target = new RenderTarget(16, 8, "contract");
        var list = new DrawList();
        var colour = new ColorF(0.2f, 0.4f, 0.6f, 1f);
        list.BeginPass(target, new RectF(0, 0, 16, 8), ClearMode.SolidColor, colour);

        device.Execute(list);
        // An off-centre part of the 16 by 8 target, columns 2 to 11 and rows 1 to 5, so a read
        // that ignores the offset or size asked for shows up in the result's dimensions.
        var pixels = device.ReadPixels(target, 2, 1, 10, 5);

        Assert.Equal((10, 5), (pixels.Width, pixels.Height));
        PixelAssert.Near(colour.ToColor32(), pixels.GetPixel(0, 0), tolerance: 1);
        PixelAssert.Near(colour.ToColor32(), pixels.GetPixel(9, 4), tolerance: 1);
    }

    [Theory]
    [InlineData("null")]
    [WindowInlineData("window")]
    public void The_screen_has_a_size_and_reads_back_whole(string kind)
    {
        var device = Device(kind);
        Assert.True(device.ScreenWidth > 0 && device.ScreenHeight > 0);
        // A null target stands for the screen.
        var shot = device.ReadPixels(null, 0, 0, device.ScreenWidth, device.ScreenHeight);
        Assert.Equal((device.ScreenWidth, device.ScreenHeight), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Call it once per test: a second "window" call would overwrite _scene, and the first window
    /// would never be disposed.
    /// </summary>
    private IGraphicsDevice Device(string kind) =>
        kind == "window" ? RenderService.For((_scene = new WindowScene()).World).Device : new NullGraphicsDevice(64, 32);
}
