namespace Quillwork.Bones.Animation;

/// <summary>
/// Plays clips of one blueprint on numbered tracks and poses a skeleton with them. Each pose starts from
/// the setup pose of the bones, then tracks apply in index order, so a higher track overrides what a lower
/// one keys. When a track changes clip, slots the old clip keyed go back to their setup state.
/// </summary>
public sealed class ClipPlayer
{
    /// <summary>The highest track index clips can be played on.</summary>
    public const int MaxTrack = 63;

    private ClipTrack?[] _tracks = new ClipTrack?[4];

    public ClipPlayer(SkeletonBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        Blueprint = blueprint;
    }

    public SkeletonBlueprint Blueprint { get; }

    /// <summary>Speed of all tracks; 1 is real time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Starts the named clip on the track from its beginning. Returns the track, or null (and changes
    /// nothing) when the blueprint has no clip of that name.
    /// </summary>
    public ClipTrack? Play(int track, string name, bool loop)
    {
        var clip = Blueprint.FindClip(name);
        return clip == null ? null : Play(track, clip, loop);
    }

    public ClipTrack Play(int track, SkeletonClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var entry = TrackAt(track);
        entry.Start(clip, loop);
        return entry;
    }

    /// <summary>Empties a track; slots its clip keyed go back to setup at the next pose.</summary>
    public void Stop(int track)
    {
        if ((uint)track < (uint)_tracks.Length) _tracks[track]?.Start(null, false);
    }

    public void StopAll()
    {
        for (var i = 0; i < _tracks.Length; i++) Stop(i);
    }

    /// <summary>The track's state, or null for a track never used.</summary>
    public ClipTrack? GetTrack(int track) => (uint)track < (uint)_tracks.Length ? _tracks[track] : null;

    /// <summary>Name of the clip playing on the track, or null when it plays nothing.</summary>
    public string? CurrentName(int track) => GetTrack(track)?.Clip?.Name;

    public void Update(float seconds)
    {
        var step = seconds * TimeScale;
        foreach (var track in _tracks) track?.Advance(step);
    }

    /// <summary>Writes the current pose of all tracks into the skeleton's bones and slots (not the world transforms).</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SetBonesToSetupPose();
        foreach (var track in _tracks)
        {
            if (track == null) continue;
            if (track.Released is { } released)
            {
                released.Release(skeleton);
                track.Released = null;
            }
            track.Clip?.Apply(skeleton, track.ClipTime);
        }
    }

    private ClipTrack TrackAt(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(track, MaxTrack);
        if (track >= _tracks.Length) Array.Resize(ref _tracks, Math.Max(track + 1, _tracks.Length * 2));
        return _tracks[track] ??= new ClipTrack(track);
    }
}
