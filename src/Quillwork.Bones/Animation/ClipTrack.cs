namespace Quillwork.Bones.Animation;

/// <summary>What one track of a <see cref="ClipPlayer"/> plays: a clip, looping or once, and how far it has got.</summary>
public sealed class ClipTrack
{
    internal ClipTrack(int index) => Index = index;

    public int Index { get; }
    public SkeletonClip? Clip { get; private set; }
    public bool Loop { get; private set; }

    /// <summary>Seconds played since the clip was set, or since the loop last began again.</summary>
    public float Time { get; private set; }

    /// <summary>True once a clip played once has reached its end (it then holds its last pose).</summary>
    public bool IsComplete => Clip != null && !Loop && Time >= Clip.Duration;

    /// <summary>The time within the clip at which it is posed: wrapped when looping, clamped otherwise.</summary>
    public float ClipTime
    {
        get
        {
            if (Clip == null) return 0f;
            return Loop ? Time : MathF.Min(Time, Clip.Duration);
        }
    }

    internal SkeletonClip? Released { get; set; }

    internal void Start(SkeletonClip? clip, bool loop)
    {
        if (Clip != null && !ReferenceEquals(Clip, clip)) Released ??= Clip;
        Clip = clip;
        Loop = loop;
        Time = 0f;
    }

    internal void Advance(float seconds)
    {
        if (Clip == null) return;
        Time += seconds;
        // Wrapping here rather than when posing keeps the precision of a clip that loops for hours.
        if (Loop && Time >= Clip.Duration) Time = Clip.Duration > 0f ? Time % Clip.Duration : 0f;
    }
}
