/*
 * Collects named entries and lays them out as one bundle that BundleFormat.ReadTable can read. Add
 * enforces the limits the table's length prefixes impose, and ToArray builds the table, then the
 * header with its checksum, then appends the data. ToArray changes no state, so more entries may
 * be added and the bundle built again.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillwork.Engine.Bundles;

/// <summary>Builds the bytes of one bundle; entries keep the order they were added in, so output is reproducible.</summary>
public sealed class BundleWriter
{
    private readonly List<(string Name, string Kind, byte[] Data)> _entries = [];
    /// <summary>
    /// The key is the pair, so a name may repeat with another kind but not with the same one.
    /// </summary>
    private readonly HashSet<(string, string)> _keys = [];

    /// <summary>Adds an asset under its stored name; one name may carry several kinds (a picture's texture and sprite).</summary>
    public void Add(string name, string kind, byte[] data)
    {
        if (Encoding.UTF8.GetByteCount(name) is 0 or > BundleFormat.MaxNameBytes)
            throw new ArgumentException($"entry name \"{name}\" must have 1 to {BundleFormat.MaxNameBytes} UTF-8 bytes", nameof(name));
        // ASCII makes the character count equal the byte count, which lets ToArray use kind.Length
        // for both the prefix and the table size.
        if (kind.Length is 0 or > BundleFormat.MaxKindBytes || !kind.All(char.IsAscii))
            throw new ArgumentException($"entry kind \"{kind}\" must be 1 to {BundleFormat.MaxKindBytes} ASCII characters", nameof(kind));
        if (!_keys.Add((name, kind)))
            throw new ArgumentException($"the bundle already holds a {kind} entry named \"{name}\"", nameof(name));
        // The array is kept, not copied; changes made to it before ToArray end up in the bundle.
        _entries.Add((name, kind, data));
    }

    public byte[] ToArray()
    {
        var table = new MemoryStream();
        // The size must be known before the table is written, because each stored offset counts
        // from the start of the bundle. One entry named "a/b" of kind "text" takes 2 + 3 + 1 + 4 +
        // 16 = 26 bytes, so its data starts at 32 + 26 = 58.
        var tableLength = _entries.Sum(e => 2 + Encoding.UTF8.GetByteCount(e.Name) + 1 + e.Kind.Length + 16);
        // A long, so that a total beyond the int range is seen by the check after the loop instead
        // of wrapping.
        long offset = BundleFormat.HeaderSize + tableLength;
        Span<byte> number = stackalloc byte[8];
        foreach (var (name, kind, data) in _entries)
        {
            var nameBytes = Encoding.UTF8.GetBytes(name);
            BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)nameBytes.Length);
            table.Write(number[..2]);
            table.Write(nameBytes);
            table.WriteByte((byte)kind.Length);
            table.Write(Encoding.ASCII.GetBytes(kind));
            BinaryPrimitives.WriteUInt64LittleEndian(number, (ulong)offset);
            table.Write(number);
            BinaryPrimitives.WriteUInt64LittleEndian(number, (ulong)data.Length);
            table.Write(number);
            offset += data.Length;
        }

        if (offset > int.MaxValue)
            throw new InvalidOperationException($"a bundle holds at most {int.MaxValue} bytes; this one would have {offset}");

        var result = new byte[offset];
        var header = result.AsSpan(0, BundleFormat.HeaderSize);
        BundleFormat.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], BundleFormat.Version);
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], (uint)_entries.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], (uint)tableLength);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], (ulong)offset);
        var tableBytes = table.ToArray();
        // Must come after the other header fields are filled in, since the hash covers them.
        BinaryPrimitives.WriteUInt64LittleEndian(header[24..], BundleFormat.Checksum(header[..24], tableBytes));
        tableBytes.CopyTo(result, BundleFormat.HeaderSize);

        // Data is copied in the same order the table loop used, so each block lands at its
        // recorded offset.
        var position = BundleFormat.HeaderSize + tableLength;
        foreach (var (_, _, data) in _entries)
        {
            data.CopyTo(result, position);
            position += data.Length;
        }

        return result;
    }
}
