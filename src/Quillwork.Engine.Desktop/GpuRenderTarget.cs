using Raylib_cs;

namespace Quillwork.Engine.Desktop;

/// <summary>The GPU frame buffer behind an engine render target.</summary>
internal sealed class GpuRenderTarget(RenderTexture2D handle) : IDisposable
{
    public RenderTexture2D Handle { get; } = handle;
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Raylib.UnloadRenderTexture(Handle);
    }
}
