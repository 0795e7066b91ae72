using System.IO.Compression;

namespace Quillwork.Client.Net;

/// <summary>
/// Inflates the raw deflate data of compressed packet bodies into a scratch array that grows on demand and
/// is reused, so a steady stream of packets does not allocate output buffers.
/// </summary>
internal sealed class PacketInflater
{
    /// <summary>Largest inflated body accepted; a body that inflates beyond it is a decompression bomb and is dropped.</summary>
    internal const int MaxInflatedBytes = 8 * 1024 * 1024;

    private byte[] mScratch = new byte[4096];

    /// <summary>The output of the last <see cref="Inflate"/>, valid until the next call.</summary>
    internal ReadOnlySpan<byte> Output(int length) => mScratch.AsSpan(0, length);

    /// <summary>
    /// Inflates <paramref name="count"/> bytes of raw deflate data and answers the inflated length. Corrupt data
    /// fails with <see cref="InvalidDataException"/>; output beyond the cap fails with <see cref="InvalidOperationException"/>.
    /// </summary>
    internal int Inflate(byte[] source, int offset, int count)
    {
        using var input = new MemoryStream(source, offset, count, writable: false);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        var total = 0;
        while (true)
        {
            if (total == mScratch.Length)
            {
                if (mScratch.Length >= MaxInflatedBytes)
                {
                    if (deflate.ReadByte() < 0) return total;
                    throw new InvalidOperationException($"inflated body is larger than {MaxInflatedBytes} bytes, packet dropped");
                }

                Array.Resize(ref mScratch, Math.Min(mScratch.Length * 2, MaxInflatedBytes));
            }

            var read = deflate.Read(mScratch, total, mScratch.Length - total);
            if (read == 0) return total;
            total += read;
        }
    }
}
