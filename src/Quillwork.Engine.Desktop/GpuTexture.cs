using Raylib_cs;
using EngineTexture = Quillwork.Engine.Rendering.Texture;

namespace Quillwork.Engine.Desktop;

/// <summary>The GPU copy of an engine texture and the revision of the pixels it holds.</summary>
internal sealed class GpuTexture(Texture2D handle, int revision, EngineTexture owner) : IDisposable
{
    public Texture2D Handle { get; set; } = handle;
    public int Revision { get; set; } = revision;
    public WeakReference<EngineTexture> Owner { get; } = new(owner);
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Raylib.UnloadTexture(Handle);
    }
}
