namespace Quillwork.Engine.Audio;

/// <summary>How a positional source fades with distance from the listener.</summary>
public enum SoundRollOff
{
    /// <summary>Full volume up to the minimum distance, then falling as minimum over distance.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
