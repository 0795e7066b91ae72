namespace Quillwork.Engine.Rendering;

/// <summary>
/// An off-screen image a camera can draw into instead of the screen; its pixels are read back with
/// <see cref="RenderService.ReadPixels"/>. The backend makes the GPU resource on first use.
/// </summary>
public sealed class RenderTarget : IDisposable
{
    public RenderTarget(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render target size {width}x{height} is outside 1..16384.");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The backend's GPU resource, made lazily.</summary>
    public IDisposable? GpuHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Releases the GPU resource at once.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        GpuHandle?.Dispose();
        GpuHandle = null;
    }

    public override string ToString() => $"RenderTarget '{Name}' {Width}x{Height}";
}
