using Quillwork.Tests.Shared.Windows;
using Raylib_cs;

namespace Quillwork.Engine.Desktop.Tests;

public sealed class WindowStateTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [WindowFact]
    public void Each_frame_of_the_window_tells_the_world_whether_the_window_has_the_focus()
    {
        // Start from the opposite of what the window says, whichever it is on this display.
        bool focused = Raylib.IsWindowFocused();
        _scene.World.SetFocused(!focused);

        _scene.Window.StepAndCapture();

        Assert.Equal(focused, _scene.World.App.IsFocused);
        Assert.False(_scene.World.IsPaused);
    }
}
