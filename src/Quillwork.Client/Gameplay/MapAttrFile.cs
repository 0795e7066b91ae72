using System.Buffers.Binary;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// Writes map attribute files, and reads the text layouts level designers draw them in: one character per
/// tile, top row first — '.' or ' ' empty, '#' floor, '\' slope high on the left, '/' slope high on the
/// right, '|' wall.
/// </summary>
public static class MapAttrFile
{
    public static byte[] Write(int width, int height, IReadOnlyList<MapTileAttr> records)
    {
        var bytes = new byte[12 + 6 * records.Count];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), height);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), records.Count);
        for (var k = 0; k < records.Count; k++)
        {
            var record = bytes.AsSpan(12 + 6 * k);
            BinaryPrimitives.WriteInt16LittleEndian(record, records[k].m);
            BinaryPrimitives.WriteInt16LittleEndian(record[2..], records[k].n);
            BinaryPrimitives.WriteInt16LittleEndian(record[4..], records[k].flag);
        }
        return bytes;
    }

    /// <summary>Reads a text layout; an unknown character is an error naming its line and column.</summary>
    public static (int Width, int Height, List<MapTileAttr> Records) FromLayout(string layout, string source)
    {
        var lines = layout.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        var height = lines.Length;
        var width = lines.Max(l => l.Length);
        var records = new List<MapTileAttr>();
        for (var row = 0; row < height; row++)
        {
            var n = (short)(height - 1 - row);
            for (var column = 0; column < lines[row].Length; column++)
            {
                var flag = lines[row][column] switch
                {
                    '.' or ' ' => MapManager.BLOCK.NULL,
                    '#' => MapManager.BLOCK.HOR_BLOCK,
                    '\\' => MapManager.BLOCK.R_SLOPE,
                    '/' => MapManager.BLOCK.L_SLOPE,
                    '|' => MapManager.BLOCK.VER_BLOCK,
                    var other => throw new FormatException($"{source}: line {row + 1}, column {column + 1}: '{other}' is not a tile (use . # \\ / |)."),
                };
                if (flag != MapManager.BLOCK.NULL)
                    records.Add(new MapTileAttr((short)column, n, (short)flag));
            }
        }
        return (width, height, records);
    }
}
