/*
 * Clicks the music and sound switches on the game screen and presses F1 for the console, then
 * compares button titles, log lines and the volumes in AudioManager. Switches waits for the
 * options panel that Lua creates and returns its two buttons. The data folder belongs to the test
 * and not to a SocialWorld, which lets two launches in a row share saved settings.
 */
using Quillwork.Client.Audio;
using Quillwork.Client.Platform;
using Quillwork.Engine.Input;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Social;

/// <summary>The game screen's music and sound switches, clicked by the player, and the console over the game.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed class SocialOptionsTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-social-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test method has ended and its worlds are disposed, so nothing of theirs
        // is still using the folder.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_switches_silence_music_and_sounds_and_a_second_start_shows_and_keeps_what_was_chosen()
    {
        // The first world must be disposed before the second is built, since both use the same
        // static managers and the second has to read the choice from the data folder.
        using (var first = new SocialWorld(dataFolder: _data))
        {
            first.LaunchIntoGame();
            var (music, sound) = Switches(first);
            Assert.Equal(("音乐：开", "音效：开"), (music.Title, sound.Title));

            first.Click(music);
            first.Click(sound);

            Assert.True(first.Logged("Options: music off") && first.Logged("Options: sound off"), first.LogText);
            Assert.Equal(("音乐：关", "音效：关"), (music.Title, sound.Title));
            // Switching music off mutes the source by setting its volume to zero.
            Assert.Equal(0f, AudioManager.Instance.adMusic!.adSource!.Volume);
            Assert.Equal(0f, AudioManager.Instance.GetRealSoundVolume());
            Assert.Empty(first.Log.Errors);
        }

        using var second = new SocialWorld(dataFolder: _data);
        second.LaunchIntoGame();
        // Waits until the music really plays, so that the zero volume below is that of a running
        // source and not of one yet to start.
        Assert.True(second.StepUntil(() => AudioManager.Instance.adMusic?.adSource?.IsPlaying == true), "the music did not start");
        Assert.Equal(0f, AudioManager.Instance.adMusic!.adSource!.Volume);
        var (music2, sound2) = Switches(second);
        Assert.Equal(("音乐：关", "音效：关"), (music2.Title, sound2.Title));

        second.Click(music2);

        Assert.True(second.Logged("Options: music on"), second.LogText);
        Assert.Equal("音乐：开", music2.Title);
        Assert.Equal(0.5f, AudioManager.Instance.adMusic.adSource.Volume);
        // Turning the music back on must leave the sounds muted, as the two choices are separate.
        Assert.Equal(0f, AudioManager.Instance.GetRealSoundVolume());
        Assert.Empty(second.Log.Errors);
    }

    [Fact]
    public void F1_switches_the_console_on_and_off_over_the_game_screen()
    {
        using var world = new SocialWorld(dataFolder: _data);
        world.LaunchIntoGame();
        // Called only for its wait, so that the key is pressed once the game screen's options are
        // up.
        Switches(world);
        Assert.False(fpsPrint.debugMode);

        world.Input.Tap(Key.F1);
        world.Host.StepFrames(2);
        Assert.True(fpsPrint.debugMode, "F1 did not open the console");

        world.Input.Tap(Key.F1);
        world.Host.StepFrames(2);
        Assert.False(fpsPrint.debugMode, "F1 did not close the console");
    }

    private static (KitButton Music, KitButton Sound) Switches(SocialWorld world)
    {
        // The panel is nil until the Lua side has built it, so it is polled first and then fetched
        // again for use.
        Assert.True(world.StepUntil(() => world.Lua.DoString("return require('Game.Options').panel", "panel")[0] != null), world.LogText);
        var panel = (KitComponent)world.Lua.DoString("return require('Game.Options').panel", "panel")[0]!;
        return ((KitButton)panel.GetChild("music")!, (KitButton)panel.GetChild("sound")!);
    }
}
