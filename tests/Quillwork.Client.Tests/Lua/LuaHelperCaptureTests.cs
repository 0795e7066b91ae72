/*
 * Calls the camera, scaling and screenshot helpers from Lua and checks both the textures they
 * return and the state they leave. A ProbeDevice takes the place of the world's graphics device
 * and notes the watched camera at the moment of drawing, since the helpers put the camera's
 * settings back before they return. Saved pictures go to a temporary folder and media scans to a
 * DesktopSdkPlatform that records them. The constructor must install these before a test runs, and
 * Dispose clears the static folder override again.
 */
using System.Numerics;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Lua;

/// <summary>Camera captures, texture scaling and saved screenshots, called from Lua.</summary>
public sealed class LuaHelperCaptureTests : LuaWorld
{
    /// <summary>
    /// A fresh name per test instance keeps runs apart. The folder is not created here, so its
    /// absence can be used as proof that nothing was saved.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "qw-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly ProbeDevice _device;
    private readonly DesktopSdkPlatform _bridge = new();

    public LuaHelperCaptureTests()
        : base(loadScripts: false)
    {
        _device = new ProbeDevice();
        RenderService.For(Host.World).Device = _device;
        PicturesFolder.Override = _pictures;
        SDKManager.UsePlatform(_bridge);
    }

    /// <summary>
    /// The override is static and would send later tests to a deleted folder if it stayed set. The
    /// folder exists only if a test saved something, hence the check before deleting.
    /// </summary>
    public override void Dispose()
    {
        PicturesFolder.Override = null;
        if (Directory.Exists(_pictures)) Directory.Delete(_pictures, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Puts the local H in front of the script, so line numbers in Lua errors are one higher than
    /// in the test's own text.
    /// </summary>
    private static void Run(string lua) => Env.DoString("local H = host.LuaHelper\n" + lua, "LuaHelperCaptureTests");

    private static Camera NewCamera(string name, bool active = true)
    {
        var obj = new SceneObject(name);
        // The off-origin position lets a test see both that a capture's offset is added to it and
        // that it is restored.
        obj.Transform.Position = new Vector3(10, 20, -10);
        var camera = obj.AddComponent<Camera>();
        // With nothing else to draw, the clear colour is what fills a capture. Its channels 90,
        // 200 and 7 lie between 4-bit levels, so rounding to that format shows.
        camera.ClearColor = new ColorF(90 / 255f, 200 / 255f, 7 / 255f, 1f);
        obj.SetActive(active);
        return camera;
    }

    /// <summary>
    /// The orthographic size is half the shot's height at 100 pixels a unit: 360 / 2 / 100 = 1.8.
    /// The offset (3, -4) moves the camera from (10, 20) to (13, 16). Four-bit channels hold
    /// multiples of 17, so 90, 200 and 7 come out as 85, 204 and 0.
    /// </summary>
    [Fact]
    public void A_tv_capture_renders_at_the_shot_s_orthographic_size_and_offset_in_4_bits_and_puts_the_camera_back()
    {
        var camera = NewCamera("tv", active: false);
        Env.Global.Set("cam", camera);
        // The device records nothing until it has a camera to watch.
        _device.Watch = camera;

        Run("""
            shot = H.CaptureTvCamera(640, 360, 3, -4, 64, 36, 'unused', cam)
            assert(shot.Width == 64 and shot.Height == 36)
            assert(shot.Format == host.TextureFormat.Rgba4444)
            local p = shot:GetPixel(5, 5)
            assert(p.R == 85 and p.G == 204 and p.B == 0 and p.A == 255, string.format('%d %d %d %d', p.R, p.G, p.B, p.A))
            """);

        var seen = Assert.Single(_device.Seen);
        Assert.Equal(1.8f, seen.OrthographicSize, 5);
        Assert.Equal(new Vector3(13, 16, -10), seen.Position);
        // The camera draws at the shot size of 640 by 360, and the returned texture is scaled to
        // 64 by 36 afterwards.
        Assert.Equal((640, 360), (seen.Target!.Width, seen.Target.Height));
        Assert.True(seen.Target.IsDisposed);
        // NewCamera leaves the orthographic size alone, so 5 is the value the camera had before
        // the capture.
        Assert.Equal(5f, camera.OrthographicSize);
        Assert.Equal(new Vector3(10, 20, -10), camera.Transform.Position);
        Assert.Null(camera.Target);
        // The object was created inactive; size, position and target go back, while the object is
        // active afterwards.
        Assert.True(camera.Owner.ActiveSelf);
    }

    /// <summary>
    /// The script asks for a 1 by 1 shot, yet the camera draws at 1670 by 880, which gives the size
    /// 880 / 2 / 100 = 4.4. Eight-bit channels keep 90, 200 and 7 unchanged.
    /// </summary>
    [Fact]
    public void A_stage_capture_uses_the_stage_camera_and_a_fixed_1670_by_880_shot_in_8_bits()
    {
        var camera = NewCamera(LuaHelper.StageCameraName);
        _device.Watch = camera;

        Run("""
            local shot = H.CaptureCamera(1, 1, 0, 0, 167, 88, 'unused')
            assert(shot.Width == 167 and shot.Height == 88 and shot.Format == host.TextureFormat.Rgba32)
            local p = shot:GetPixel(0, 0)
            assert(p.R == 90 and p.G == 200 and p.B == 7, string.format('%d %d %d', p.R, p.G, p.B))
            """);

        var seen = Assert.Single(_device.Seen);
        Assert.Equal(4.4f, seen.OrthographicSize, 5);
        Assert.Equal((1670, 880), (seen.Target!.Width, seen.Target.Height));
        Assert.Equal(5f, camera.OrthographicSize);
    }

    [Fact]
    public void Captures_without_a_usable_camera_or_size_log_and_answer_nil()
    {
        var destroyed = NewCamera("gone");
        // Destroyed but still held by Lua, the camera is not nil to the script, so it gets a
        // message of its own.
        EngineObject.DestroyNow(destroyed.Owner);
        Env.Global.Set("gone", destroyed);
        Env.Global.Set("cam", NewCamera("tv"));

        Run("""
            assert(H.CaptureCamera(0, 0, 0, 0, 10, 10, '') == nil)
            assert(H.CaptureTvCamera(64, 36, 0, 0, 10, 10, '', nil) == nil)
            assert(H.CaptureTvCamera(64, 36, 0, 0, 10, 10, '', gone) == nil)
            assert(H.CaptureTvCamera(0, 36, 0, 0, 10, 10, '', cam) == nil)
            assert(H.CaptureTvCamera(64, 36, 0, 0, 0, 10, '', cam) == nil)
            """);

        Assert.Equal(
            [
                "CaptureCamera failed : no active scene object named \"Stage Camera\" with a camera",
                "CaptureTvCamera failed : the camera is nil",
                "CaptureTvCamera failed : the camera is destroyed",
                "CaptureTvCamera failed : capture size 0x36 is outside 1..16384",
                "CaptureTvCamera failed : final size 0x10 is outside 1..16384",
            ],
            Log.Errors);
        // The checks come before the drawing, so a refused capture does not reach the device.
        Assert.Empty(_device.Seen);
    }

    /// <summary>
    /// Column x of the 4-wide result reads the source at x / 4 * 2 - 0.5, giving -0.5, 0, 0.5 and
    /// 1. Clamping turns the first into 0, so the top row is 200, 200, the mean 120, and 40. Rows
    /// do the same from the bottom up, and pixel (2, 1) averages all four sources: (200 + 40 + 0 +
    /// 100) / 4 = 85. With wrapping, the bottom-left pixel gets that same mean.
    /// </summary>
    [Fact]
    public void Scaling_samples_bilinearly_at_pixel_corners_counting_rows_from_the_bottom()
    {
        Run("""
            local function grey(v) return host.Color32(v, v, v, 255) end
            local src = host.Texture(2, 2)
            src:SetPixel(0, 0, grey(200)) src:SetPixel(1, 0, grey(40))     -- top row
            src:SetPixel(0, 1, grey(0))   src:SetPixel(1, 1, grey(100))    -- bottom row
            local big = H.ScaleTexture(src, 4, 4)
            local expected = {
              { 200, 200, 120, 40 },
              { 100, 100, 85, 70 },
              { 0, 0, 50, 100 },
              { 0, 0, 50, 100 },
            }
            for row = 1, 4 do
              for col = 1, 4 do
                local got = big:GetPixel(col - 1, row - 1).R
                assert(got == expected[row][col], string.format('(%d, %d) = %d, expected %d', col - 1, row - 1, got, expected[row][col]))
              end
            end
            assert(big:GetPixel(2, 1).A == 255)
            assert(big.Revision == host.Texture(4, 4).Revision + 1, 'the scaled pixels are applied once')

            local small = H.ScaleTexture(src, 1, 1)                     -- the bottom-left corner
            assert(small:GetPixel(0, 0).R == 0)

            -- A repeating source wraps the half texel left of and below the first pixel round to the last column and the top row.
            src.Wrap = host.TextureWrap.Repeat
            local wrapped = H.ScaleTexture(src, 4, 4)
            assert(wrapped:GetPixel(0, 3).R == 85 and wrapped:GetPixel(3, 0).R == 40, wrapped:GetPixel(0, 3).R)
            src.Wrap = host.TextureWrap.Clamp

            src.Format = host.TextureFormat.Rgba4444
            local quarter = H.ScaleTexture(src, 4, 4)
            assert(quarter.Format == host.TextureFormat.Rgba4444)
            assert(quarter:GetPixel(2, 1).R == 85, quarter:GetPixel(2, 1).R)  -- 85 stays on a 4-bit level
            assert(quarter:GetPixel(2, 0).R == 119, quarter:GetPixel(2, 0).R) -- 120 becomes the level 119
            """);
    }

    [Fact]
    public void Scaling_nothing_or_to_no_size_logs_and_answers_nil()
    {
        Run("""
            assert(H.ScaleTexture(nil, 4, 4) == nil)
            assert(H.ScaleTexture(host.Texture(2, 2), 0, 4) == nil)
            """);
        Assert.Equal(["ScaleTexture failed : the source texture is nil", "ScaleTexture failed : target size 0x4 is outside 1..16384"], Log.Errors);
    }

    [Fact]
    public void A_saved_screenshot_is_a_png_in_the_brisal_pictures_folder_named_by_seconds_since_start_and_is_scanned()
    {
        // Game time runs at half speed here, so only the time since start-up gives the expected name.
        Host.World.Clock.TimeScale = 0.5f;
        // Moves the clock off zero; without these frames the check for a positive time would fail.
        Host.StepFrames(4);
        Run("""
            local t = host.Texture(3, 2)
            t:SetPixel(2, 1, host.Color32(1, 2, 3, 255))
            H.SaveToFile(t)
            """);

        var file = Assert.Single(Directory.GetFiles(Path.Combine(_pictures, "brisal")));
        Assert.Equal([file], _bridge.ScannedMedia);
        // Parsed with the invariant culture, so the decimal point in the name is read the same
        // under any system language.
        var seconds = float.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((float)Host.World.Clock.RealTimeSinceStartup, seconds);
        Assert.True(seconds > 0);
        var saved = Texture.FromPng(File.ReadAllBytes(file));
        Assert.Equal((3, 2), (saved.Width, saved.Height));
        // The marked pixel sits in the far corner, so a picture saved flipped or mirrored would
        // fail.
        Assert.Equal(new Color32(1, 2, 3, 255), saved.GetPixel(2, 1));
    }

    [Fact]
    public void Saving_or_scanning_nothing_logs_and_does_nothing()
    {
        Run("""
            H.SaveToFile(nil)
            H.ScanFile(nil)
            H.ScanFile('')
            H.ScanFile('/tmp/x.png')
            """);
        Assert.Equal(["SaveToFile failed : the texture is nil", "ScanFile failed : the path is nil", "ScanFile failed : the path is empty"], Log.Errors);
        // A nil or empty path stops at the log, and only the last path reaches the platform. The
        // test never creates that file.
        Assert.Equal(["/tmp/x.png"], _bridge.ScannedMedia);
        Assert.False(Directory.Exists(_pictures));
    }

    /// <summary>A headless device that notes, at each draw, the state of the camera it watches.</summary>
    private sealed class ProbeDevice : IGraphicsDevice
    {
        private readonly NullGraphicsDevice _inner = new();

        public Camera? Watch { get; set; }

        /// <summary>
        /// Size and position are copied as values at the draw, while the target is kept as a
        /// reference, so a test can later ask whether it was disposed.
        /// </summary>
        public List<(float OrthographicSize, Vector3 Position, RenderTarget? Target)> Seen { get; } = [];

        public int ScreenWidth => _inner.ScreenWidth;

        public int ScreenHeight => _inner.ScreenHeight;

        public void Execute(DrawList list)
        {
            foreach (var pass in list.Passes)
                if (pass.Target != null && Watch != null) Seen.Add((Watch.OrthographicSize, Watch.Transform.Position, Watch.Target));
            _inner.Execute(list);
        }

        public Texture ReadPixels(RenderTarget? target, int x, int y, int width, int height) => _inner.ReadPixels(target, x, y, width, height);
    }
}
