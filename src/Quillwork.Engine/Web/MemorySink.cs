using System.Text;

namespace Quillwork.Engine.Web;

/// <summary>Keeps the body in memory.</summary>
public sealed class MemorySink : WebSink
{
    private byte[] _buffer = [];
    private int _length;
    private bool _exact;

    /// <summary>The body as received; null until a transfer has succeeded.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body decoded as UTF-8 (a byte-order mark dropped); null without a body.</summary>
    public string? Text
    {
        get
        {
            if (Bytes == null) return null;
            var span = Bytes.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
            return Encoding.UTF8.GetString(span);
        }
    }

    internal override long Capacity => Math.Min(MaxBytes, Array.MaxLength);

    internal override void Begin(long? length)
    {
        _length = 0;
        _exact = length >= 0 && length <= Array.MaxLength;
        _buffer = _exact ? GC.AllocateUninitializedArray<byte>((int)length!.Value) : new byte[16 * 1024];
    }

    internal override void Write(ReadOnlySpan<byte> data)
    {
        if (_buffer.Length - _length < data.Length)
        {
            _exact = false;
            var grown = new byte[Math.Min(Math.Max(_buffer.Length * 2L, _length + data.Length), Capacity)];
            _buffer.AsSpan(0, _length).CopyTo(grown);
            _buffer = grown;
        }

        data.CopyTo(_buffer.AsSpan(_length));
        _length += data.Length;
    }

    /// <summary>The whole buffer of a body of known length, for sources that can fill it in one read.</summary>
    internal byte[]? ExactBuffer => _exact && _length == 0 ? _buffer : null;

    internal void CommitExact(int length) => _length = length;

    internal override void Finish(bool success)
    {
        if (!success)
        {
            _buffer = [];
            _length = 0;
            return;
        }

        // A body of known length is handed over without a copy.
        Bytes = _buffer.Length == _length ? _buffer : _buffer.AsSpan(0, _length).ToArray();
        _buffer = [];
    }
}
