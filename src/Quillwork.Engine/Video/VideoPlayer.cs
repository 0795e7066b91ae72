using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Video;

/// <summary>
/// A player that holds a clip and the render target its frames are meant for, with the prepare, play,
/// pause and stop states scripts drive. No frames are decoded: the target keeps whatever was drawn into it.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private VideoClip? _clip;

    /// <summary>The clip to play; a different clip stops the player and drops its preparation.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Where frames would be drawn.</summary>
    public RenderTarget? TargetTexture { get; set; }

    public bool IsLooping { get; set; }

    /// <summary>Whether <see cref="Prepare"/> (or <see cref="Play"/>) has readied the current clip.</summary>
    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Readies the clip for playing; without a clip nothing happens.</summary>
    public void Prepare() => IsPrepared = _clip != null;

    public void Play()
    {
        Prepare();
        IsPlaying = IsPrepared;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Stops playing and drops the preparation, as a player does to free its decoder.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        IsPrepared = false;
    }
}
