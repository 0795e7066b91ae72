namespace Quillwork.Engine.Hosting;

/// <summary>Draws a frame of the world; the desktop backend implements it, headless hosts draw nothing.</summary>
public interface IFrameRenderer
{
    void RenderFrame(World world);
}
