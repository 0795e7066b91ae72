using System.Buffers.Binary;

namespace Quillwork.Client.Net;

/// <summary>The 6-byte packet header: id and body length big-endian, then the compression flag and the check code.</summary>
public struct STNetMsgHeader
{
    public const int Size = 6;

    public ushort wMsgID;
    public ushort wDataLen;
    public sbyte byCompress;
    public sbyte byChecksum;

    internal static STNetMsgHeader Read(ReadOnlySpan<byte> data) => new()
    {
        wMsgID = BinaryPrimitives.ReadUInt16BigEndian(data),
        wDataLen = BinaryPrimitives.ReadUInt16BigEndian(data[2..]),
        byCompress = (sbyte)data[4],
        byChecksum = (sbyte)data[5],
    };
}
