namespace Quillwork.Engine.Web;

/// <summary>Where the body of a web request goes. Its members are called on the transfer thread.</summary>
public abstract class WebSink
{
    /// <summary>Called once before any data, with the body length when the source knows it.</summary>
    internal abstract void Begin(long? length);

    internal abstract void Write(ReadOnlySpan<byte> data);

    /// <summary>Called once at the end; a failed or aborted transfer must leave nothing behind.</summary>
    internal abstract void Finish(bool success);
}
