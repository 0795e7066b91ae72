using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.EndToEnd.Tests;

/// <summary>
/// The demo's three screens as a newcomer sees them in the window, each the last frame of a windowed run of the
/// built App (its own process, its own virtual display) that play-demo.lua drives to that screen and ends a
/// fixed number of frames later: the update screen with the download question, the login screen after the
/// update's restart, the game screen after the login. Each is compared, shrunk to a quarter, with a small
/// expected picture; where a screen shows text that differs from run to run by design (a port, a download
/// size), that strip is painted over in both before comparing.
/// </summary>
/// <remarks>
/// <c>QUILLWORK_UPDATE_SCREENSHOTS=1 dotnet test tests/Quillwork.EndToEnd.Tests --filter DemoScreenshotTests</c>
/// writes the pictures of this run as the expected ones (tests/Quillwork.EndToEnd.Tests/Expected) and as the
/// documentation's (docs/images) instead of comparing.
/// </remarks>
public sealed class DemoScreenshotTests : IDisposable
{
    private const int Shrink = 4;
    private const int DocsShrink = 2;
    private const int Tolerance = 40;

    private static readonly bool Update = Environment.GetEnvironmentVariable("QUILLWORK_UPDATE_SCREENSHOTS") is "1" or "true";

    private readonly string _folder = Directory.CreateTempSubdirectory("qw-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void The_update_login_and_game_screens_look_as_expected()
    {
        using var display = VirtualDisplay.Start(650 + Environment.ProcessId % 100, noReset: true);
        Assert.NotNull(display);
        var data = Path.Combine(_folder, "data");

        // No answer to the question: the update screen waits with its dialog.
        Check(Shoot(display, data, "update", autoAnswer: false), "update",
            // The download size depends on what changed between the two releases.
            (440, 214, 400, 34));
        Check(Shoot(display, data, "login", autoAnswer: true), "login");
        // The same data folder is up to date: the login, then the game screen.
        Check(Shoot(display, data, "game", autoAnswer: true), "game",
            // The chat's first line names the game server's port, a free one.
            (660, 462, 420, 24));
    }

    private Texture Shoot(VirtualDisplay display, string data, string screen, bool autoAnswer)
    {
        var script = DemoLaunchTests.StopAtScript(_folder, screen);
        var shot = Path.Combine(_folder, screen + ".png");
        string[] answer = autoAnswer ? ["--auto-answer"] : [];
        var (code, output) = DemoLaunchTests.RunApp(("DISPLAY", display.Name), ["--frames", "900", .. answer, "--data", data, "--run-lua", script, "--screenshot", shot]);
        Assert.True(code == 0, $"the {screen} run exited with {code}:\n{output}");
        var log = File.ReadAllText(Path.Combine(data, "quillwork.log"));
        Assert.Contains("play-demo: quitting", log);
        Assert.DoesNotContain("[Error]", log);
        return Texture.FromPng(File.ReadAllBytes(shot), screen);
    }

    private static void Check(Texture shot, string screen, params (int X, int Y, int Width, int Height)[] varying)
    {
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var name = screen + ".png";
        var root = DemoLaunchTests.RepositoryRoot();
        if (Update) File.WriteAllBytes(Path.Combine(root, "docs", "images", name), Shrunk(shot, DocsShrink).EncodePng());
        foreach (var (x, y, width, height) in varying)
        {
            for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
                shot.SetPixel(px, py, new Color32(255, 0, 255, 255));
        }

        var small = Shrunk(shot, Shrink);
        if (Update)
        {
            File.WriteAllBytes(Path.Combine(root, "tests", "Quillwork.EndToEnd.Tests", "Expected", name), small.EncodePng());
            return;
        }

        try
        {
            PixelAssert.MatchesExpected(small, 0, 0, name, Tolerance);
        }
        catch (Xunit.Sdk.XunitException ex)
        {
            throw new Xunit.Sdk.XunitException($"the {screen} screen changed: {ex.Message} If the change is meant, write the pictures anew: " +
                "QUILLWORK_UPDATE_SCREENSHOTS=1 dotnet test tests/Quillwork.EndToEnd.Tests --filter DemoScreenshotTests (see docs/demo.md)");
        }
    }

    /// <summary>Each pixel the mean of a factor × factor block.</summary>
    internal static Texture Shrunk(Texture source, int factor)
    {
        var result = new Texture(source.Width / factor, source.Height / factor);
        for (var y = 0; y < result.Height; y++)
        for (var x = 0; x < result.Width; x++)
        {
            int r = 0, g = 0, b = 0;
            for (var dy = 0; dy < factor; dy++)
            for (var dx = 0; dx < factor; dx++)
            {
                var p = source.GetPixel(x * factor + dx, y * factor + dy);
                r += p.R;
                g += p.G;
                b += p.B;
            }

            var n = factor * factor;
            result.SetPixel(x, y, new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255));
        }

        return result;
    }
}
