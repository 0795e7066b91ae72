using System.Buffers.Binary;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// Reads the map attribute file: width, height and record count as little-endian int32, then six-byte
/// records of column, row and flag as int16. Bytes after the last record are ignored.
/// </summary>
internal static class MapGrid
{
    private const int HeaderSize = 12;
    private const int RecordSize = 6;

    /// <summary>
    /// Grids larger than this (a million tiles, say 4096 x 256) are refused as corrupt rather than allocated:
    /// a file of a few bytes may announce any size, since only blocked tiles have records.
    /// </summary>
    private const long MaxTiles = 1L << 20;

    public static (int Width, int Height, MapTileAttr[] Tiles) Parse(ReadOnlySpan<byte> bytes, string source)
    {
        if (bytes.Length < HeaderSize)
            throw new MapFormatException($"{source}: the file holds {bytes.Length} bytes, fewer than the 12 of its header.");
        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (width < 0 || height < 0 || (long)width * height > MaxTiles)
            throw new MapFormatException($"{source}: the grid size {width} x {height} is not a usable size (at most {MaxTiles} tiles).");
        if (count < 0)
            throw new MapFormatException($"{source}: the record count {count} is negative.");
        var available = (bytes.Length - HeaderSize) / RecordSize;
        if (count > available)
            throw new MapFormatException($"{source}: the file is truncated: it announces {count} records but holds {available} complete ones (record {available} is cut off).");

        var tiles = new MapTileAttr[width * height];
        for (var i = 0; i < tiles.Length; i++)
            tiles[i] = new MapTileAttr();
        for (var k = 0; k < count; k++)
        {
            var record = bytes.Slice(HeaderSize + RecordSize * k, RecordSize);
            var m = BinaryPrimitives.ReadInt16LittleEndian(record);
            var n = BinaryPrimitives.ReadInt16LittleEndian(record[2..]);
            var flag = BinaryPrimitives.ReadInt16LittleEndian(record[4..]);
            if (m < 0 || n < 0 || m >= width || n >= height)
                throw new MapFormatException($"{source}: record {k} names tile ({m}, {n}), outside the {width} x {height} grid.");
            var tile = tiles[m + n * width];
            tile.m = m;
            tile.n = n;
            tile.flag = flag;
        }
        return (width, height, tiles);
    }
}
