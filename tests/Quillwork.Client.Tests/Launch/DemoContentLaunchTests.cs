/*
 * Launches the demo content in a test host and checks what it loads, plays, logs and saves. The
 * constructor registers the launch scene, and most tests then load scene 0 and step the host until
 * a clip or log line shows that the launcher's work has got far enough. Several tests go on to
 * call the LauncherMain functions in Lua and compare the effect with the C# managers and the saved
 * settings.
 */
using Quillwork.Client.Audio;
using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Storage;

namespace Quillwork.Client.Tests.Launch;

/// <summary>
/// The tests use process-wide state such as AudioManager.Instance, LuaManager.Instance and
/// fpsPrint.debugMode. Test classes in one xUnit collection do not run in parallel, which keeps
/// them from disturbing each other.
/// </summary>
[Collection(UiKitStateCollection.Name)]
public sealed class DemoContentLaunchTests : ResourceWorld
{
    public DemoContentLaunchTests()
        : base(PackagedContent.DemoPackaged)
    {
        LaunchScene.Register(Host.World, 30f);
    }

    [Fact]
    public void The_font_beside_the_program_is_not_packed_again_into_a_bundle()
    {
        var bundles = Directory.GetFiles(PackagedBundles).Select(Path.GetFileName).ToArray();

        Assert.DoesNotContain(Stored("fonts.assetbundle"), bundles);
        // A bundle that must be there proves that the folder and the name mapping are right;
        // otherwise the check above could pass on an empty list.
        Assert.Contains(Stored("mapa.assetbundle"), bundles);
    }

    [Fact]
    public void The_demo_launcher_starts_the_looping_theme_and_the_chime()
    {
        Host.World.Scenes.LoadSceneNow(0);

        // A function rather than a value, so each poll reads the current audio source.
        var music = () => AudioManager.Instance.adMusic!.adSource!;
        Assert.True(StepUntil(() => music().IsPlaying), "the demo music did not start");
        Assert.Equal(("theme", true, 8.0), (music().Clip!.Name, music().Loop, music().Clip!.Length));
        Assert.True(StepUntil(() => AudioManager.Instance.dictAudioClip.ContainsKey("Audio/Sfx/chime.wav")), "the chime did not load");
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_demo_sound_switches_are_saved_and_silence_music_and_effects()
    {
        Host.World.Scenes.LoadSceneNow(0);
        Assert.True(StepUntil(() => AudioManager.Instance.adMusic!.adSource!.IsPlaying), "the demo music did not start");
        var lua = LuaManager.Instance.GetLuaEnv()!;
        var audio = AudioManager.Instance;

        lua.DoString("LauncherMain.SetMusicOn(false) LauncherMain.SetSoundOn(false)", "switches off");
        // The clip loads while the host steps, so the test has to wait for it before looking at
        // the volumes.
        Assert.True(StepUntil(() => audio.dictAudioClip.ContainsKey("Audio/Sfx/click.wav")), "the click did not load");
        Assert.Equal(0f, audio.adMusic!.adSource!.Volume);
        Assert.All(audio.adSoundList, p => Assert.Equal(0f, p.adSource!.Volume));
        // Opens the settings file afresh, so the values come from disk. The default of 1 differs
        // from the expected 0, which makes a missing key fail the test.
        var saved = new SavedSettings(Host.World.Settings.FilePath);
        Assert.Equal((0, 0), (saved.GetInt(AudioManager.OpenMusicKey, 1), saved.GetInt(AudioManager.OpenSoundKey, 1)));

        lua.DoString("LauncherMain.SetMusicOn(true) LauncherMain.SetSoundOn(true)", "switches on");
        // Switching on brings back the music's own volume of 0.5, not full volume.
        Assert.Equal(0.5f, audio.adMusic.adSource.Volume);
        Assert.All(audio.adSoundList, p => Assert.Equal(1f, p.adSource!.Volume));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_demo_launcher_greets_shows_its_logo_and_lists_the_resident_bundles()
    {
        Host.World.Scenes.LoadSceneNow(0);

        // The line that lists the bundles serves as the sign that the launcher has finished.
        Assert.True(StepUntil(() => Log.Lines.Any(l => l.Message.Contains("LauncherMain: resident bundles: "))), "the demo launcher did not finish");

        Assert.Contains(Log.Lines, l => l.Message.EndsWith("LauncherMain: hello from the launcher bundle (run 1)"));
        var listed = Log.Lines.Single(l => l.Message.Contains("LauncherMain: resident bundles: ")).Message;
        // Each bundle is listed by its plain name with its stored file name in brackets.
        foreach (var plain in new[] { "mapa.launcher.elua.assetbundle", "uipackages.login.assetbundle", "mapa.assetbundle" })
            Assert.Contains($"{plain} ({Stored(plain)})", listed);
        var logo = SceneObject.Find("LaunchLogo")!;
        Assert.Equal(64, logo.GetComponent<SpriteView>()!.Sprite!.Texture.Width);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_demo_switches_the_console_on_and_off_and_the_choice_is_saved()
    {
        Host.World.Scenes.LoadSceneNow(0);
        // Waits for the launcher to finish, since the calls below need LauncherMain to exist in
        // Lua.
        Assert.True(StepUntil(() => Log.Lines.Any(l => l.Message.Contains("LauncherMain: resident bundles: "))), "the demo launcher did not finish");

        LuaManager.Instance.SafeDoString("LauncherMain.ShowConsole(true)");
        Assert.True(fpsPrint.debugMode);
        Assert.Equal(1, Host.World.Settings.GetInt(fpsPrint.OpenErrorKey));

        LuaManager.Instance.SafeDoString("LauncherMain.ShowConsole(false)");
        Assert.False(fpsPrint.debugMode);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, Host.World.Settings.GetInt(fpsPrint.OpenErrorKey, -1));
        Assert.Empty(Log.Errors);
    }
}
