namespace Quillwork.Engine.Animation;

/// <summary>A component that plays named animations on numbered tracks, such as a skeleton's animation state.</summary>
public interface ITrackPlayer
{
    /// <summary>The name of the animation playing on the track, or null when the track is empty.</summary>
    string? CurrentAnimationName(int track);

    /// <summary>Starts the named animation on the track from its beginning.</summary>
    void SetAnimation(int track, string name, bool loop);
}
