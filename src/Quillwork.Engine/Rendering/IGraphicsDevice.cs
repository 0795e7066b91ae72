namespace Quillwork.Engine.Rendering;

/// <summary>
/// What the engine needs of a graphics backend: execute a draw list, read pixels back, and report the
/// screen size. The desktop window implements it; <see cref="NullGraphicsDevice"/> serves headless runs.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Size of the screen (the window's drawable area) in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Draws every pass of the list, in order, into its target or the screen.</summary>
    void Execute(DrawList list);

    /// <summary>Reads a rectangle (pixels, origin bottom-left) of a render target, or of the screen when target is null.</summary>
    Texture ReadPixels(RenderTarget? target, int x, int y, int width, int height);
}
