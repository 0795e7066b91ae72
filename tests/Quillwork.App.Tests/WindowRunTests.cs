using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.App.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qw-app-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_window_shows_scene_0_and_saves_the_last_frame()
    {
        Assert.True(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, "this test opens a window: run it under xvfb-run -a");
        var shot = Path.Combine(_data, "shot.png");
        var stderr = new StringWriter();

        var code = AppMain.Run(["--frames", "5", "--screenshot", shot, "--data", _data], new StringWriter(), stderr);

        Assert.True(code == 0, stderr.ToString());
        var frame = Texture.FromPng(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        // The badge sits centred, 0.6 units above the middle; the corners show the camera's clear colour.
        AssertNear(new Color32(232, 163, 23, 255), frame.GetPixel(640 - 30, 360 - 60 + 30));
        AssertNear(new ColorF(0.19f, 0.3f, 0.47f, 1f).ToColor32(), frame.GetPixel(5, 5));
    }

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        var close = Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8;
        Assert.True(close, $"expected about {expected}, found {actual}");
    }
}
