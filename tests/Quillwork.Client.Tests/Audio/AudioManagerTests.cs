/*
 * Drives the AudioManager frame by frame and checks its player pool, clip cache, callbacks,
 * volumes and music player. Most tests call Warm first, because a clip that is not cached has to
 * load and its player would count as finished on the next frame. The frame counts follow from the
 * clip lengths in AudioWorld: 3 frames for the short clip and 30 for the long one. Sound players
 * are pooled in adSoundList and reused once finished or stopped, while music keeps a single player
 * of its own outside that pool.
 */
using System.Numerics;
using Quillwork.Client.Audio;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Storage;

namespace Quillwork.Client.Tests.Audio;

public sealed class AudioManagerTests : AudioWorld
{
    [Fact]
    public void Overlapping_sounds_take_two_players_and_a_later_one_reuses_the_first_freed_player()
    {
        // Warming stops each player before the next play, so it leaves one free player; the first
        // sound takes it and the second adds another.
        Warm(Short, Long);
        var calls = new List<string>();

        var first = Audio.Play2DSound(Long, true, false, () => calls.Add("long"));
        var second = Audio.Play2DSound(Short, true, false, () => calls.Add("short"));
        Assert.NotSame(first, second);

        // The short clip lasts 3 frames, so its callback is absent after 2 and present after the
        // third.
        Host.StepFrames(2);
        Assert.Empty(calls);
        Host.StepFrames(1);
        Assert.Equal(["short"], calls);
        Assert.True(second.IsPlayFinish());

        // The long sound still holds the first player, so the one just freed is taken and switched
        // to 3D at the given position.
        var third = Audio.Play3DSound(Short, true, false, true, new Vector3(4, 0, 0), () => calls.Add("third"));
        Assert.Same(second, third);
        Assert.Equal((1f, new Vector3(4, 0, 0)), (third.adSource!.SpatialBlend, third.Transform.Position));

        // The third sound ends 3 frames in and the long one at frame 30; 3 + 40 frames cover both,
        // and the pool has not grown past two.
        Host.StepFrames(40);
        Assert.Equal(["short", "third", "long"], calls);
        Assert.Equal(2, Audio.adSoundList.Count);
    }

    [Fact]
    public void A_player_stopped_in_the_same_frame_is_the_first_free_one_again()
    {
        Warm(Long);
        var first = Audio.Play2DSound(Long, true, false, null);
        var second = Audio.Play2DSound(Long, true, false, null);
        Audio.Play2DSound(Long, true, false, null);

        // No frame is stepped here, so Stop has to free the player at once and not at the next
        // update.
        first.Stop();
        Assert.Same(first, Audio.Play2DSound(Long, true, false, null));
        second.Stop();
        Assert.Same(second, Audio.Play2DSound(Long, true, false, null));
        Assert.Equal(3, Audio.adSoundList.Count);
    }

    [Fact]
    public void Only_cached_clips_start_without_a_load_and_clearing_the_cache_loads_again()
    {
        Warm(Short, Long);
        // Steps past the warm-up, so that the flag checked below speaks for the plays made in this
        // test.
        Host.StepFrames(1);

        Audio.Play2DSound(Short, true, false, null);
        Audio.Play2DSound(Long, true, false, null);
        Audio.Play2DSound(Short, true, false, null);
        Assert.False(Manager.IsProsessRunning);

        Audio.ClearCache();
        // The second argument turns caching off, so this clip is loaded but not kept, and the next
        // play has to load it again.
        Audio.Play2DSound(Short, false, false, null);
        Assert.True(Manager.IsProsessRunning, "a play after the cache was cleared did not load its clip");
        Host.StepFrames(1);
        Audio.Play2DSound(Short, false, false, null);
        Assert.True(Manager.IsProsessRunning, "a play without caching did not load its clip again");
        Assert.Empty(Audio.dictAudioClip);
    }

    [Fact]
    public void A_sound_whose_clip_is_still_loading_counts_as_finished_on_the_next_frame()
    {
        var calls = 0;
        // Nothing is warmed here, so after one frame the player has no running clip; it is taken
        // as finished, calls back and can be reused.
        var player = Audio.Play2DSound(Long, true, false, () => calls++);

        Host.StepFrames(1);

        Assert.Equal(1, calls);
        Assert.Same(player, Audio.Play2DSound(Other, false, false, null));
        // The player now belongs to a sound without a callback, so the old one must not fire a
        // second time.
        Host.StepFrames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stop_frees_a_player_without_its_callback_and_a_paused_player_waits()
    {
        Warm(Long);
        var calls = new List<string>();
        var stopped = Audio.Play2DSound(Long, true, false, () => calls.Add("stopped"));
        var paused = Audio.Play2DSound(Long, true, false, () => calls.Add("paused"));

        Host.StepFrames(3);
        stopped.Stop();
        paused.Pause();
        // 60 frames are twice the clip's length, so only the pause can be holding the callback
        // back.
        Host.StepFrames(60);
        Assert.Empty(calls);
        Assert.Equal((true, false, true), (stopped.IsPlayFinish(), paused.IsPlayFinish(), paused.isPause));

        // 3 of the 30 frames were played before the pause, which leaves 27: nothing after 26, the
        // callback on the next.
        paused.Continue();
        Host.StepFrames(26);
        Assert.Empty(calls);
        Host.StepFrames(1);
        Assert.Equal(["paused"], calls);

        // The sound has finished, so pausing it has no effect.
        paused.Pause();
        Assert.False(paused.isPause);
    }

    [Fact]
    public void A_callback_that_starts_its_next_sound_on_the_same_player_keeps_that_sound_s_callback()
    {
        Warm(Short);
        var calls = new List<string>();
        // The inner play lands on the player whose callback is running, so the callback it sets
        // must survive the end of the first sound. Two sounds of 3 frames fit well within the 10
        // stepped below.
        Audio.Play2DSound(Short, true, false, () =>
        {
            calls.Add("first");
            Audio.Play2DSound(Short, true, false, () => calls.Add("second"));
        });

        Host.StepFrames(10);

        Assert.Equal(["first", "second"], calls);
        Assert.Single(Audio.adSoundList);
    }

    [Fact]
    public void The_switches_silence_new_and_pooled_players_while_the_chosen_volumes_are_kept()
    {
        var settings = Host.World.Settings;
        settings.SetInt(AudioManager.OpenSoundKey, 0);
        Warm(Long);
        var muted = Audio.Play2DSound(Long, true, false, null);
        Assert.Equal(0f, muted.adSource!.Volume);

        settings.SetInt(AudioManager.OpenSoundKey, 1);
        var loud = Audio.Play2DSound(Long, true, false, null);
        Assert.Equal(1f, loud.adSource!.Volume);
        // A reused player keeps the volume it had: the switch is on again, yet this player stays
        // at 0 until SetSoundVolumn reaches it.
        muted.Stop();
        Assert.Same(muted, Audio.Play2DSound(Long, true, false, null));
        Assert.Equal(0f, muted.adSource.Volume);

        // Changing the switch alone does not touch existing players; the volume call applies it.
        // The chosen 0.4 is remembered while the real volume is 0.
        settings.SetInt(AudioManager.OpenSoundKey, 0);
        Audio.SetSoundVolumn(0.4f);
        Assert.Equal((0f, 0f), (muted.adSource.Volume, loud.adSource.Volume));
        Assert.Equal((0.4f, 0f), (Audio.GetSoundVolume(), Audio.GetRealSoundVolume()));

        settings.SetInt(AudioManager.OpenSoundKey, 1);
        Audio.SetSoundVolumn(0.6f);
        Assert.Equal((0.6f, 0.6f), (muted.adSource.Volume, loud.adSource.Volume));

        // Music has its own switch, and GetMusicVolume still answers 0.5 while the player is
        // silent.
        settings.SetInt(AudioManager.OpenMusicKey, 0);
        var music = Audio.PlayMusic(Long, true)!;
        Assert.Equal((0f, 0.5f), (music.adSource!.Volume, Audio.GetMusicVolume()));
        settings.SetInt(AudioManager.OpenMusicKey, 1);
        Audio.SetMusicVolume(0.3f);
        Assert.Equal(0.3f, music.adSource.Volume);
    }

    [Fact]
    public void Volumes_are_saved_at_once_and_read_back_by_the_next_manager()
    {
        Audio.SetMusicVolume(0.25f);
        Audio.SetSoundVolumn(0.75f);

        // A second reader of the same file sees only what was written to disk, not values held in
        // memory.
        var onDisk = new SavedSettings(Host.World.Settings.FilePath);
        Assert.Equal((0.25f, 0.75f), (onDisk.GetFloat(AudioManager.VolMusicKey), onDisk.GetFloat(AudioManager.VolSoundKey)));

        // Audio asks for the instance on each use, so after the destroyed manager is gone the next
        // access yields a new one, which reads the saved volumes.
        Audio.DestroySelf();
        Host.StepFrames(1);
        Assert.Equal((0.25f, 0.75f), (Audio.volMusic, Audio.volSound));
        Assert.Equal(0.25f, Audio.adMusic!.adSource!.Volume);
    }

    [Theory]
    [InlineData(AudioManager.VolMusicKey, 3f, 1f, "AudioManager: volMusic 3 is outside 0..1; 1 is used")]
    [InlineData(AudioManager.VolSoundKey, -0.5f, 0f, "AudioManager: volSound -0.5 is outside 0..1; 0 is used")]
    [InlineData(AudioManager.VolMusicKey, 0.8f, 0.8f, null)]
    public void A_stored_volume_outside_zero_to_one_is_clamped_with_a_warning(string key, float stored, float used, string? warning)
    {
        // Written straight to the settings before this test first uses Audio, so the value reaches
        // the manager by being read and not through its setter.
        Host.World.Settings.SetFloat(key, stored);

        var volume = key == AudioManager.VolMusicKey ? Audio.GetMusicVolume() : Audio.GetSoundVolume();

        Assert.Equal(used, volume);
        var warnings = Log.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message).ToArray();
        // The whole list is compared, so a value in range must warn nowhere and one out of range
        // exactly once.
        Assert.Equal(warning == null ? [] : [warning], warnings);
    }

    [Fact]
    public void A_volume_set_outside_zero_to_one_is_clamped_with_a_warning_too()
    {
        Audio.SetSoundVolumn(1.5f);

        Assert.Equal(1f, Audio.GetSoundVolume());
        Assert.Contains(Log.Lines, l => l is { Kind: LogKind.Warning, Message: "AudioManager: volSound 1.5 is outside 0..1; 1 is used" });
    }

    [Fact]
    public void Music_loops_on_its_one_player_which_a_second_track_takes_over()
    {
        // Caching is off and the clip is not warmed, so the test waits for the load and the cache
        // stays empty.
        var music = Audio.PlayMusic(Long, false)!;
        Assert.True(StepUntil(() => music.adSource!.IsPlaying));
        Assert.Equal(("long", true, 0f), (music.adSource!.Clip!.Name, music.adSource.Loop, music.adSource.SpatialBlend));
        Assert.Empty(Audio.dictAudioClip);
        // 45 frames outlast the 30-frame clip, so only looping keeps it playing.
        Host.StepFrames(45);
        Assert.True(music.adSource.IsPlaying);

        Assert.Same(music, Audio.PlayMusic(Other, true));
        Assert.True(StepUntil(() => music.adSource.Clip!.Name == "other"));
        Assert.Equal([Other], Audio.dictAudioClip.Keys);
        Assert.DoesNotContain(music, Audio.adSoundList);

        Audio.PauseMusic();
        Assert.False(music.adSource.IsPlaying);
        Audio.ContinueMusic();
        Assert.True(music.adSource.IsPlaying);
        Audio.StopMusic();
        Assert.False(music.adSource.IsPlaying);
    }

    [Fact]
    public void An_unmapped_path_plays_nothing_says_so_and_frees_its_player()
    {
        var calls = 0;
        // The callback still fires once although nothing plays, so a caller waiting for the end is
        // not left hanging.
        var player = Audio.Play2DSound("Audio/missing.wav", true, false, () => calls++);

        Host.StepFrames(1);

        Assert.Equal((1, true), (calls, player.IsPlayFinish()));
        Assert.Null(player.adSource!.Clip);
        Assert.Contains(Log.Lines, l => l is { Kind: LogKind.Warning, Message: "AudioManager: the asset map does not know Audio/missing.wav; nothing plays" });
    }

    [Fact]
    public void Hearing_distance_reaches_every_pooled_player_and_dispose_clears_everything()
    {
        Warm(Short);
        var a = Audio.Play2DSound(Short, true, true, null);
        var b = Audio.Play2DSound(Short, true, false, null);
        Assert.Equal((200f, SoundRollOff.Linear), (a.adSource!.MaxDistance, a.adSource.RollOff));

        // The distance reaches the players already pooled and is kept for later ones: both are
        // busy, so the next play adds a third, also at 50. The music player stays at 200.
        Audio.SetMaxDistance(50f);
        Assert.Equal((50f, 50f, 200f), (a.adSource.MaxDistance, b.adSource!.MaxDistance, Audio.adMusic!.adSource!.MaxDistance));
        Assert.Equal(50f, Audio.Play2DSound(Short, true, false, null).adSource!.MaxDistance);

        // Kept in a local so it can still be inspected after Dispose; the frame stepped next lets
        // the destruction take effect.
        var music = Audio.adMusic;
        Audio.Dispose();
        Host.StepFrames(1);
        Assert.Equal((0, 0, true, true), (Audio.adSoundList.Count, Audio.dictAudioClip.Count, a.IsDestroyed, music.IsDestroyed));
    }
}
