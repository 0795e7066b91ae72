/*
 * Checks StreamBuffer without the pool: which of its reader, writer and stream its two flags
 * allow, how values and ranges are laid out in its storage, and that its size stays fixed.
 */
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

public sealed class StreamBufferTests
{
    [Fact]
    public void Reader_and_writer_exist_only_when_allowed()
    {
        using var neither = new StreamBuffer(8, false, false);
        Assert.Equal("The stream buffer can not read and can not write!", Assert.Throws<InvalidOperationException>(() => neither.memStream).Message);
        using var readOnly = new StreamBuffer(8, false, true);
        Assert.Equal("The stream buffer can not write!", Assert.Throws<InvalidOperationException>(() => readOnly.binaryWriter).Message);
    }

    [Fact]
    public void Values_written_little_endian_read_back_and_storage_copies_are_exact()
    {
        using var stream = new StreamBuffer(16, true, true);
        stream.binaryWriter.Write((short)0x0102);
        Assert.Equal(new byte[] { 0x02, 0x01 }, stream.GetBuffer()[..2]);
        stream.SetPosition(0);
        Assert.Equal(0x0102, stream.binaryReader.ReadInt16());

        // The arguments are source offset, stream offset and count, so 8 and 9 land at positions
        // 10 and 11. Copying three bytes from position 9 to target index 1 then gives 0, 8, 9
        // after the untouched first byte.
        stream.CopyFrom([7, 8, 9], 1, 10, 2);
        var target = new byte[4];
        stream.CopyTo(target, 9, 1, 3);
        Assert.Equal(new byte[] { 0, 0, 8, 9 }, target);
        // Position 15 plus 2 bytes would end at 17, one past the storage of 16.
        Assert.ThrowsAny<ArgumentException>(() => stream.CopyFrom([1, 2], 0, 15, 2));
    }

    [Fact]
    public void A_full_stream_refuses_to_grow()
    {
        using var stream = new StreamBuffer(4, true, false);
        // The int fills all four bytes, which leaves no room for the next one.
        stream.binaryWriter.Write(1);
        Assert.Throws<NotSupportedException>(() => stream.binaryWriter.Write((byte)1));
    }
}
