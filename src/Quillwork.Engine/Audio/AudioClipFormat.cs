namespace Quillwork.Engine.Audio;

/// <summary>The file formats a clip may be stored in.</summary>
public enum AudioClipFormat
{
    /// <summary>RIFF WAVE with integer PCM or float samples.</summary>
    Wav,

    /// <summary>Ogg Vorbis.</summary>
    Ogg,
}
