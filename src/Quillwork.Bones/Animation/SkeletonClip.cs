namespace Quillwork.Bones.Animation;

/// <summary>A named animation: channels of keys over a duration in seconds.</summary>
public sealed class SkeletonClip
{
    private readonly ClipChannel[] _channels;

    public SkeletonClip(string name, IReadOnlyList<ClipChannel> channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(channels);
        Name = name;
        _channels = [.. channels];
        foreach (var channel in _channels) Duration = MathF.Max(Duration, channel.LastTime);
    }

    public string Name { get; }

    /// <summary>Time of the last key of any channel.</summary>
    public float Duration { get; }

    public IReadOnlyList<ClipChannel> Channels => _channels;

    /// <summary>Poses the skeleton at the given time (seconds from the clip's start, already wrapped or clamped).</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        foreach (var channel in _channels) channel.Apply(skeleton, time);
    }

    /// <summary>Puts back to setup what this clip's slot channels changed, when another clip takes over.</summary>
    internal void Release(Skeleton skeleton)
    {
        foreach (var channel in _channels) channel.Release(skeleton);
    }
}
