namespace Quillwork.Engine.Web;

/// <summary>Where the body of a web request goes. Its members are called on the transfer thread.</summary>
public abstract class WebSink
{
    private static long _defaultMaxBytes = 256L * 1024 * 1024;

    /// <summary>The limit a new sink starts with; 256 MiB unless the build settings say otherwise.</summary>
    public static long DefaultMaxBytes
    {
        get => Volatile.Read(ref _defaultMaxBytes);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Volatile.Write(ref _defaultMaxBytes, value);
        }
    }

    /// <summary>
    /// The most bytes this sink takes: a longer body, announced or received, fails the request with an error
    /// before more is kept. Set before the request is sent.
    /// </summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>The most bytes the sink can hold at all, whatever <see cref="MaxBytes"/> says.</summary>
    internal virtual long Capacity => MaxBytes;

    /// <summary>Called once before any data, with the body length when the source knows it.</summary>
    internal abstract void Begin(long? length);

    internal abstract void Write(ReadOnlySpan<byte> data);

    /// <summary>Called once at the end; a failed or aborted transfer must leave nothing behind.</summary>
    internal abstract void Finish(bool success);
}
