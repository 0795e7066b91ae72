using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Desktop.Tests;

/// <summary>What every graphics device must do, run against the window's and the headless one.</summary>
public abstract class GraphicsDeviceContract : IDisposable
{
    protected abstract IGraphicsDevice Device { get; }

    public virtual void Dispose()
    {
    }

    [Fact]
    public void A_cleared_render_target_reads_back_its_clear_colour_at_the_size_asked()
    {
        using var target = new RenderTarget(16, 8, "contract");
        var list = new DrawList();
        var colour = new ColorF(0.2f, 0.4f, 0.6f, 1f);
        list.BeginPass(target, new RectF(0, 0, 16, 8), ClearMode.SolidColor, colour);

        Device.Execute(list);
        var pixels = Device.ReadPixels(target, 2, 1, 10, 5);

        Assert.Equal((10, 5), (pixels.Width, pixels.Height));
        PixelAssert.Near(colour.ToColor32(), pixels.GetPixel(0, 0), tolerance: 1);
        PixelAssert.Near(colour.ToColor32(), pixels.GetPixel(9, 4), tolerance: 1);
    }

    [Fact]
    public void The_screen_has_a_size_and_reads_back_whole()
    {
        Assert.True(Device.ScreenWidth > 0 && Device.ScreenHeight > 0);
        var shot = Device.ReadPixels(null, 0, 0, Device.ScreenWidth, Device.ScreenHeight);
        Assert.Equal((Device.ScreenWidth, Device.ScreenHeight), (shot.Width, shot.Height));
    }
}

public sealed class NullGraphicsDeviceContract : GraphicsDeviceContract
{
    protected override IGraphicsDevice Device { get; } = new NullGraphicsDevice(64, 32);
}

public sealed class WindowGraphicsDeviceContract : GraphicsDeviceContract
{
    private readonly WindowScene _scene = new();

    protected override IGraphicsDevice Device => RenderService.For(_scene.World).Device;

    public override void Dispose() => _scene.Dispose();
}
