/*
 * Defines the binary layout shared by reading and writing, and turns a bundle's bytes into its
 * list of entries. ReadTable checks the header first, then the checksum, and only then walks the
 * table with SpanReader, which refuses to read past the table's end. Every rejected input raises
 * BundleFormatException with the reason. Entry data is neither decoded nor hashed here; only its
 * offset and length are checked against the file.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Quillwork.Engine.Bundles;

/// <summary>
/// The bundle archive layout (all numbers little-endian):
/// a 32-byte header (magic "QWBN", format version, entry count, table length, file length, XxHash64 of the
/// first 24 header bytes and the table), the entry table (name, kind, data offset and length per entry),
/// then the entry data.
/// </summary>
internal static class BundleFormat
{
    public const int HeaderSize = 32;
    public const ushort Version = 1;
    /// <summary>
    /// The limits follow from the table's length prefixes: two bytes for a name, one for a kind.
    /// </summary>
    public const int MaxNameBytes = ushort.MaxValue;
    public const int MaxKindBytes = byte.MaxValue;

    /// <summary>The fewest table bytes one entry takes: both length prefixes, empty texts, offset and length.</summary>
    public const int MinEntryBytes = 2 + 1 + 8 + 8;

    public static ReadOnlySpan<byte> Magic => "QWBN"u8;

    public static IReadOnlyList<BundleEntry> ReadTable(ReadOnlySpan<byte> data)
    {
        // The fixed offsets read below reach up to byte 31, so a shorter input must be refused
        // first.
        if (data.Length < HeaderSize)
            throw new BundleFormatException($"the file is truncated: {data.Length} bytes, a bundle header alone needs {HeaderSize}");
        if (!data[..4].SequenceEqual(Magic))
            throw new BundleFormatException("the file does not start like a bundle; it is not a bundle, or it was not descrambled");

        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        var count = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
        var tableLength = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
        var fileLength = BinaryPrimitives.ReadUInt64LittleEndian(data[16..]);
        var checksum = BinaryPrimitives.ReadUInt64LittleEndian(data[24..]);

        // Together these two checks make the stated length equal the real one. As a span's length
        // fits an int, the int casts of table length, offsets and lengths further down cannot
        // overflow.
        if ((ulong)data.Length < fileLength)
            throw new BundleFormatException($"the file is truncated: {data.Length} of {fileLength} bytes");
        if ((ulong)data.Length > fileLength)
            throw new BundleFormatException($"the file is {data.Length} bytes long, its header says {fileLength}");
        if (tableLength > data.Length - HeaderSize)
            throw new BundleFormatException("the entry table runs past the end of the file");

        var table = data.Slice(HeaderSize, (int)tableLength);
        // The checksum field starts at byte 24, so the hash covers only the bytes before it, plus
        // the table. The version is judged after this test, so a damaged version field is reported
        // as damage and not as an unsupported version.
        if (Checksum(data[..24], table) != checksum)
            throw new BundleFormatException("the header checksum does not match; the file is damaged or was not descrambled");
        if (version != Version)
            throw new BundleFormatException($"bundle format version {version} is not supported (this build reads version {Version})");

        // The count is checked against the table it claims to fill before anything is allocated for it.
        if (count > tableLength / MinEntryBytes)
            throw new BundleFormatException($"the header lists {count} entries, more than its {tableLength}-byte entry table can hold");

        var entries = new BundleEntry[count];
        var reader = new SpanReader(table);
        for (var i = 0; i < count; i++)
        {
            // The inner read runs first and moves past the length prefix, so ReadString starts at
            // the text itself. Fields must be read in the order BundleWriter.ToArray writes them.
            var name = reader.ReadString(reader.ReadUInt16());
            var kind = reader.ReadString(reader.ReadByte());
            var offset = reader.ReadUInt64();
            var length = reader.ReadUInt64();
            // Subtracting avoids the overflow that offset + length could have. In a 100-byte file
            // with offset 90, a length of 10 passes and 11 is refused. An empty entry may lie
            // exactly at the end of the file.
            if (offset < (ulong)(HeaderSize + tableLength) || offset > fileLength || length > fileLength - offset)
                throw new BundleFormatException($"entry \"{name}\" points outside the file");
            entries[i] = new BundleEntry(name, kind, (int)offset, (int)length);
        }

        if (!reader.AtEnd)
            throw new BundleFormatException("the entry table holds more bytes than its entries");
        return entries;
    }

    /// <summary>
    /// Hashing the two spans in turn gives the same value as hashing them joined, so no combined
    /// buffer is needed. Reader and writer must both pass the first 24 header bytes and the whole
    /// table.
    /// </summary>
    public static ulong Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> table)
    {
        var hash = new XxHash64();
        hash.Append(header);
        hash.Append(table);
        return hash.GetCurrentHashAsUInt64();
    }

    /// <summary>
    /// A forward-only cursor over the table. It is a mutable struct, so it must stay in one local
    /// variable; a copy would advance on its own.
    /// </summary>
    private ref struct SpanReader(ReadOnlySpan<byte> span)
    {
        private readonly ReadOnlySpan<byte> _span = span;
        private int _position;

        public readonly bool AtEnd => _position == _span.Length;

        public byte ReadByte() => Take(1)[0];

        public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        /// <summary>
        /// Invalid UTF-8 does not throw; it decodes to replacement characters.
        /// </summary>
        public string ReadString(int length) => Encoding.UTF8.GetString(Take(length));

        private ReadOnlySpan<byte> Take(int length)
        {
            if (_span.Length - _position < length)
                throw new BundleFormatException("the entry table is cut short");
            var slice = _span.Slice(_position, length);
            _position += length;
            return slice;
        }
    }
}
