using System.Text;

namespace Quillwork.Engine.Bundles;

/// <summary>An asset of raw bytes, read as UTF-8 text on demand: scripts, maps, lists, any data file.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? _text;

    public string Name { get; } = name;

    /// <summary>The stored bytes; callers must not change them.</summary>
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes decoded as UTF-8, a byte-order mark dropped.</summary>
    public string Text => _text ??= DecodeText(Bytes);

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
