using System.Buffers.Binary;
using System.IO.Hashing;

namespace Quillwork.Tests.Shared;

/// <summary>Bundle files made by hand for the reader's error paths: the header is sound, the counts are not.</summary>
internal static class CraftedBundle
{
    /// <summary>A header with a valid checksum claiming <paramref name="count"/> entries over a zero-filled table.</summary>
    public static byte[] WithEntryCount(uint count, int tableLength)
    {
        var bytes = new byte[32 + tableLength];
        "QWBN"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), count);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), (uint)tableLength);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(16), (ulong)bytes.Length);
        var hash = new XxHash64();
        hash.Append(bytes.AsSpan(0, 24));
        hash.Append(bytes.AsSpan(32));
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(24), hash.GetCurrentHashAsUInt64());
        return bytes;
    }
}
