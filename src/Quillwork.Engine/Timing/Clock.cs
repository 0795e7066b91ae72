namespace Quillwork.Engine.Timing;

/// <summary>The world's time: frame deltas, scaled game time, real time and the fixed physics step.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedStep = 0.02f;

    /// <summary>Scaled seconds since the previous frame (the fixed step while physics steps run).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled seconds since the world started, without the rounding of a float over long runs.</summary>
    public double TimeAsDouble { get; internal set; }

    public float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since the world started, advanced by the host's clock.</summary>
    public double RealTimeSinceStartup { get; internal set; }

    public int FrameCount { get; internal set; }

    /// <summary>Scaled time at the current physics step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>True while the fixed physics steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The longest frame the clock accepts; a longer stall is cut so physics does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
    }

    /// <summary>Length of one physics step in scaled seconds; 0.02 unless changed.</summary>
    public float FixedStep
    {
        get => _fixedStep;
        set => _fixedStep = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
    }

    internal float FixedAccumulator;
}
