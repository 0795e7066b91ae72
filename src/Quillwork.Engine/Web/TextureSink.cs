using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Web;

/// <summary>Decodes the body as a PNG (or other picture StbImage reads) into a texture, off the main thread.</summary>
public sealed class TextureSink(string name = "") : WebSink
{
    private readonly MemorySink _body = new();

    /// <summary>The decoded texture; null until a transfer has succeeded with a readable picture.</summary>
    public Texture? Texture { get; private set; }

    internal override long Capacity => Math.Min(MaxBytes, Array.MaxLength);

    internal override void Begin(long? length) => _body.Begin(length);

    internal override void Write(ReadOnlySpan<byte> data) => _body.Write(data);

    /// <summary>A body that is not a picture fails the transfer with the decoder's reason.</summary>
    internal override void Finish(bool success)
    {
        _body.Finish(success);
        if (!success || _body.Bytes == null) return;
        Texture = Texture.FromPng(_body.Bytes, name);
    }
}
