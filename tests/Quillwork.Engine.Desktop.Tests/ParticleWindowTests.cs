/*
 * Checks on screen that a particle burst is drawn where the simulation says the particles are. The
 * emitter is set up and stepped on a headless world, time is then stopped, and only after that
 * does a window open on the same world and capture one frame. The picture is checked against the
 * emitter's own bounds, by its count of lit pixels, and against a stored image.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;
using Quillwork.Engine.Rendering;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Engine.Desktop.Tests;

public sealed class ParticleWindowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private DesktopHost? _window;

    public void Dispose()
    {
        // The window closes before the world it shows is disposed.
        _window?.Dispose();
        _host.Dispose();
    }

    [WindowFact]
    public void An_emitter_draws_its_particles_as_textured_squares_where_they_flew()
    {
        // The particles fly on the headless clock, then freeze: the window's real frame times move nothing.
        _host.World.App.TargetFrameRate = 16;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.ClearColor = WindowScene.Background;
        var dot = new Texture(8, 8) { Filter = TextureFilter.Point };
        dot.Fill(new Color32(255, 255, 255, 255));
        for (var i = 2; i < 6; i++)
        for (var j = 2; j < 6; j++)
            dot.SetPixel(i, j, new Color32(255, 220, 40, 255));
        var obj = new SceneObject("sparks");
        // Kept inactive until every setting is made, so the emitter does not start with its
        // defaults.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = Sprite.FromTexture(dot, 8);
        emitter.Rate = 0;
        emitter.Burst = 12;
        emitter.Looping = false;
        emitter.Lifetime = 5;
        emitter.StartSpeed = 6;
        emitter.Spread = 360;
        // A fixed seed gives the same directions on each run, which the stored picture depends on.
        emitter.Seed = 5;
        emitter.StartSize = 0.5f;
        emitter.EndSize = 1.5f;
        emitter.StartColor = new ColorF(1, 0.3f, 0.3f);
        emitter.EndColor = new ColorF(0.3f, 0.6f, 1);
        emitter.Gravity = new Vector2(0, -4);
        obj.SetActive(true);
        // Eight frames at 16 a second are 0.5 s, a tenth of the 5 s lifetime, so the whole burst
        // is still alive.
        _host.StepFrames(8);
        _host.World.Clock.TimeScale = 0;

        _window = DesktopHost.Open(_host.World, new DesktopOptions { Title = "Quillwork particle test", Width = WindowScene.Width, Height = WindowScene.Height, Resizable = false });
        var shot = _window.StepAndCapture();

        Assert.Equal(12, emitter.ParticleCount);
        // Every lit pixel lies within the particles' box, widened by half a particle (0.6 units at a tenth of its life).
        var bounds = emitter.WorldBounds;
        // Half of 0.6 units in pixels, plus one pixel for rounding at the edges.
        var reach = 0.3f * WindowScene.PixelsPerUnit + 1;
        float Px(float x) => WindowScene.Width / 2f + x * WindowScene.PixelsPerUnit;
        // The camera sits at x = 0 and y = 0, so the world's origin falls on the window's centre.
        // Nothing is flipped here: the y passed to At has to grow the same way as the world's.
        float Py(float y) => WindowScene.Height / 2f + y * WindowScene.PixelsPerUnit;
        var lit = 0;
        for (var y = 0; y < WindowScene.Height; y++)
        for (var x = 0; x < WindowScene.Width; x++)
        {
            var pixel = WindowScene.At(shot, x, y);
            // Summed channel differences up to 11 count as background, so slight colour noise is
            // not taken for a particle.
            if (Math.Abs(pixel.R - WindowScene.Background.R) + Math.Abs(pixel.G - WindowScene.Background.G) + Math.Abs(pixel.B - WindowScene.Background.B) < 12) continue;
            lit++;
            Assert.InRange(x, Px(bounds.Min.X) - reach, Px(bounds.Max.X) + reach);
            Assert.InRange(y, Py(bounds.Min.Y) - reach, Py(bounds.Max.Y) + reach);
        }

        // Between 1200 and 2352 pixels: on average at least 100 for each of the 12 particles,
        // which allows for overlap, and at most a 14 by 14 square each.
        Assert.InRange(lit, 12 * 100, 12 * 14 * 14);
        PixelAssert.MatchesExpected(shot, 60, 20, "particles-burst.png", tolerance: 24);
    }
}
