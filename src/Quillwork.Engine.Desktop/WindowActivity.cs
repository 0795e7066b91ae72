using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Desktop;

/// <summary>
/// What the window's state means to the game: a minimised window is the application sent to the background
/// (paused until it is restored), and the input focus moving away or back is the focus event.
/// </summary>
internal static class WindowActivity
{
    /// <summary>Passes the window's state of this frame on; the world ignores states that did not change.</summary>
    public static void Report(World world, bool minimised, bool focused)
    {
        world.SetPaused(minimised);
        world.SetFocused(focused);
    }
}
