namespace Quillwork.Engine.Desktop;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Quillwork";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;

    /// <summary>Stop after this many frames; null runs until the window is closed or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>When set, the last frame drawn is saved there as a PNG.</summary>
    public string? ScreenshotPath { get; init; }
}
