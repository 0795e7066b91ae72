using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Storage;

namespace Quillwork.Client.Audio;

/// <summary>
/// Plays the one looping music track and any number of sound effects. Clips load by asset path through the
/// bundle manager, optionally cached; sound players are pooled and reused once finished; the music and
/// sound volumes persist in the saved settings, and the "openMusic" and "openSound" switches that scripts
/// write silence either side without losing the volume set.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    public const string VolMusicKey = "volMusic";
    public const string VolSoundKey = "volSound";
    public const string OpenMusicKey = "openMusic";
    public const string OpenSoundKey = "openSound";

    public AudioEffect? adMusic;

    /// <summary>The pool of sound players; it never shrinks.</summary>
    public List<AudioEffect> adSoundList = [];

    public float volMusic = 0.5f;

    public float volSound = 1.0f;

    /// <summary>The hearing distance new sound players get.</summary>
    public float maxDistance = 200f;

    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    // The clip last taken from the cache: bursts of one effect skip hashing its path every time.
    private string? _lastPath;
    private SoundClip? _lastClip;

    // Every pooled player below this index was busy when last looked at; players that fall free since lower
    // it, and a new frame starts the search from the bottom again, so the first free player is still found.
    private int _searchFrom;
    private int _searchFrame = -1;

    /// <summary>The clip cache by asset path; only the manager changes it.</summary>
    public IReadOnlyDictionary<string, SoundClip> dictAudioClip => _clips;

    private static SavedSettings Settings => Engine.Hosting.World.RequireCurrent().Settings;

    public override void Init()
    {
        volMusic = StoredVolume(VolMusicKey, volMusic);
        volSound = StoredVolume(VolSoundKey, volSound);
        adMusic = NewPlayer("objMusic");
        adMusic.Init(GetRealMusicVolume(), maxDistance);
        adMusic.SetParm(true, false, Vector3.Zero, null);
    }

    /// <summary>Plays a track on the music player, replacing the one before, at the music volume in force.</summary>
    public AudioEffect? PlayMusic(string path, bool isCache)
    {
        if (adMusic == null) return null;
        Play(adMusic, path, isCache);
        adMusic.SetAudioVolumn(GetRealMusicVolume());
        return adMusic;
    }

    public void PauseMusic() => adMusic?.Pause();

    public void StopMusic() => adMusic?.Stop();

    public void ContinueMusic() => adMusic?.Continue();

    /// <summary>Plays a sound on the first free pooled player, adding one when all are busy, and hands the player back.</summary>
    public AudioEffect Play3DSound(string path, bool isCache, bool isLoop, bool is3D, Vector3 pos, Action? cb)
    {
        var player = FirstFreePlayer();
        if (player == null)
        {
            player = NewPlayer("objSound");
            (player.pool, player.poolSlot) = (this, adSoundList.Count);
            adSoundList.Add(player);
            player.Init(GetRealSoundVolume(), maxDistance);
        }

        player.SetParm(isLoop, is3D, pos, cb);
        Play(player, path, isCache);
        return player;
    }

    public AudioEffect Play2DSound(string path, bool isCache, bool isLoop, Action? cb) =>
        Play3DSound(path, isCache, isLoop, false, Vector3.Zero, cb);

    /// <summary>
    /// Plays a clip on a player: at once from the clip cache, else when the bundle manager delivers it. A path
    /// the map does not know, or an asset that is no clip, plays nothing; the player then counts as finished.
    /// </summary>
    public void Play(AudioEffect adEff, string path, bool isCache)
    {
        if (CachedClip(path) is { } cached) adEff.Play(cached);
        else Load(adEff, path, isCache);
    }

    public void SetMusicVolume(float vol)
    {
        volMusic = CheckedVolume(VolMusicKey, vol, volMusic);
        Store(VolMusicKey, volMusic);
        adMusic?.SetAudioVolumn(GetRealMusicVolume());
    }

    public void SetSoundVolumn(float vol)
    {
        volSound = CheckedVolume(VolSoundKey, vol, volSound);
        Store(VolSoundKey, volSound);
        var real = GetRealSoundVolume();
        foreach (var player in adSoundList) player.SetAudioVolumn(real);
    }

    /// <summary>Sets the hearing distance of every pooled sound player and of those made later; the music is flat and keeps its own.</summary>
    public void SetMaxDistance(float maxDis)
    {
        maxDistance = maxDis;
        foreach (var player in adSoundList) player.SetMaxDistance(maxDis);
    }

    public float GetMusicVolume() => volMusic;

    public float GetSoundVolume() => volSound;

    /// <summary>The music volume, or 0 while the "openMusic" switch is off; the switch is read afresh each time.</summary>
    public float GetRealMusicVolume() => Settings.GetInt(OpenMusicKey, 1) == 1 ? volMusic : 0f;

    /// <summary>The sound volume, or 0 while the "openSound" switch is off; the switch is read afresh each time.</summary>
    public float GetRealSoundVolume() => Settings.GetInt(OpenSoundKey, 1) == 1 ? volSound : 0f;

    public void ClearCache()
    {
        _clips.Clear();
        (_lastPath, _lastClip) = (null, null);
    }

    public override void Dispose()
    {
        ClearCache();
        if (adMusic != null) Destroy(adMusic.Owner);
        adMusic = null;
        foreach (var player in adSoundList) Destroy(player.Owner);
        adSoundList.Clear();
        _searchFrom = 0;
    }

    // Apart from Play so that a cached clip starts without allocating the callback's captured state. A failed
    // load leaves the player silent, as it should, but says why, so a mistyped path is not a mystery.
    private void Load(AudioEffect adEff, string path, bool isCache)
    {
        var loader = AssetBundleManager.Instance.LoadAssetAsyncWithCallBack(path, typeof(SoundClip), asset =>
        {
            if (asset is not SoundClip clip)
            {
                EngineLog.Warning($"AudioManager: {path} is {(asset == null ? "missing from its bundle" : "not an audio clip")}; nothing plays");
                return;
            }

            if (isCache) _clips.TryAdd(path, clip);
            adEff.Play(clip);
        });
        if (loader == null) EngineLog.Warning($"AudioManager: the asset map does not know {path}; nothing plays");
    }

    /// <summary>Puts a clip in the cache as a cached load would; for benchmarks, which run without bundles.</summary>
    internal void CacheClip(string path, SoundClip clip) => _clips[path] = clip;

    private SoundClip? CachedClip(string path)
    {
        if (string.Equals(path, _lastPath, StringComparison.Ordinal)) return _lastClip;
        if (!_clips.TryGetValue(path, out var clip)) return null;
        (_lastPath, _lastClip) = (path, clip);
        return clip;
    }

    private AudioEffect? FirstFreePlayer()
    {
        var frame = Owner.World.Clock.FrameCount;
        if (frame != _searchFrame)
        {
            _searchFrame = frame;
            _searchFrom = 0;
        }

        var players = CollectionsMarshal.AsSpan(adSoundList);
        for (var i = _searchFrom; i < players.Length; i++)
        {
            if (!players[i].isFinish) continue;
            _searchFrom = i + 1;
            return players[i];
        }

        _searchFrom = players.Length + 1;
        return null;
    }

    internal void PlayerFreed(int slot)
    {
        if (slot < _searchFrom) _searchFrom = slot;
    }

    private AudioEffect NewPlayer(string name)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(Transform);
        return holder.AddComponent<AudioEffect>();
    }

    private static float StoredVolume(string key, float fallback) => CheckedVolume(key, Settings.GetFloat(key, fallback), fallback);

    // A hand-edited settings file (or a script) may give any number; the sources only take 0 to 1.
    private static float CheckedVolume(string key, float value, float fallback)
    {
        if (value is >= 0f and <= 1f) return value;
        var used = float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);
        EngineLog.Warning(string.Create(CultureInfo.InvariantCulture, $"AudioManager: {key} {value} is outside 0..1; {used} is used"));
        return used;
    }

    private static void Store(string key, float value)
    {
        Settings.SetFloat(key, value);
        try
        {
            Settings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("AudioManager save failed : " + ex.Message);
        }
    }
}
