using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// Draws a world's frames on a graphics device: the scene when the loop reaches its render step, the
/// immediate GUI overlay at the frame's end.
/// </summary>
public sealed class FrameRenderer : IFrameRenderer, IFramePhaseListener
{
    private readonly RenderService _service;

    private FrameRenderer(RenderService service) => _service = service;

    /// <summary>Makes the device the world's renderer; returns the world's render service.</summary>
    public static RenderService Attach(World world, IGraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(device);
        var service = RenderService.For(world);
        service.Device = device;
        var renderer = new FrameRenderer(service);
        world.Renderer = renderer;
        world.AddPhaseListener(renderer);
        return service;
    }

    public void RenderFrame(World world) => _service.Device.Execute(_service.BuildFrame());

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameEnd) return;
        var overlay = _service.TakeOverlay();
        if (overlay is not null) _service.Device.Execute(overlay);
    }
}
