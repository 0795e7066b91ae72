using System.Runtime.InteropServices;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Diagnostics;
using Raylib_cs;

namespace Quillwork.Engine.Desktop;

/// <summary>
/// One clip as the sound device holds it: a native copy of the file, which streams read from for as long
/// as they play, and the fully decoded sound that one-shot voices share.
/// </summary>
internal sealed unsafe class RaylibClipData : IDisposable
{
    private static readonly sbyte[] OggType = [(sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0];
    private static readonly sbyte[] WavType = [(sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0];

    private readonly SoundClip _clip;
    private readonly byte* _file;
    private readonly int _length;
    private Sound? _sound;
    private bool _soundTried;
    private bool _disposed;

    public RaylibClipData(RaylibAudioDevice device, SoundClip clip)
    {
        Device = device;
        _clip = clip;
        _length = clip.Data.Length;
        _file = (byte*)NativeMemory.Alloc((nuint)_length);
        clip.Data.CopyTo(new Span<byte>(_file, _length));
    }

    public RaylibAudioDevice Device { get; }

    /// <summary>The decoded samples, or null when Raylib could not decode the file.</summary>
    public Sound? Sound
    {
        get
        {
            if (_soundTried) return _sound;
            _soundTried = true;
            return _sound = LoadSound();
        }
    }

    /// <summary>A new stream over the file, or null when Raylib could not open it.</summary>
    public Music? OpenStream()
    {
        fixed (sbyte* type = FileType)
        {
            var music = Raylib.LoadMusicStreamFromMemory(type, _file, _length);
            if (Raylib.IsMusicValid(music)) return music;
        }

        LogFailure("stream");
        return null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_sound is { } sound) Raylib.UnloadSound(sound);
        NativeMemory.Free(_file);
    }

    private sbyte[] FileType => _clip.Format == AudioClipFormat.Ogg ? OggType : WavType;

    private Sound? LoadSound()
    {
        fixed (sbyte* type = FileType)
        {
            var wave = Raylib.LoadWaveFromMemory(type, _file, _length);
            if (Raylib.IsWaveValid(wave))
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                if (Raylib.IsSoundValid(sound)) return sound;
            }
        }

        LogFailure("sound");
        return null;
    }

    private void LogFailure(string what) =>
        EngineLog.Error($"the sound device could not decode {_clip.Name} as a {what} ({_clip.Format}); it plays silently");
}
