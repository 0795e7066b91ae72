/*
 * Writes map attribute data in memory: a 12-byte header of width, height and record count, then
 * six bytes per record, all little-endian. FromRows turns drawn rows into records and hands them
 * to the short Build, which passes their number on to the long one. The long Build takes the count
 * on its own, so a test can announce more records than the bytes hold, or a negative number.
 */
using System.Buffers.Binary;

namespace Quillwork.Client.Tests.Gameplay;

/// <summary>Builds map attribute files for tests.</summary>
internal static class MapFiles
{
    public static byte[] Build(int width, int height, params (short M, short N, short Flag)[] records) =>
        Build(width, height, records.Length, records);

    public static byte[] Build(int width, int height, int count, (short M, short N, short Flag)[] records)
    {
        var bytes = new byte[12 + 6 * records.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), height);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), count);
        for (var k = 0; k < records.Length; k++)
        {
            var r = bytes.AsSpan(12 + 6 * k);
            BinaryPrimitives.WriteInt16LittleEndian(r, records[k].M);
            BinaryPrimitives.WriteInt16LittleEndian(r[2..], records[k].N);
            BinaryPrimitives.WriteInt16LittleEndian(r[4..], records[k].Flag);
        }
        return bytes;
    }

    /// <summary>A grid from rows of digits, top row first; each digit is a tile flag (8 may be written W).</summary>
    public static byte[] FromRows(params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var records = new List<(short, short, short)>();
        for (var r = 0; r < height; r++)
        {
            // Tile row n counts up from the bottom: of two drawn rows, the first gets n 1 and the
            // last n 0.
            var n = (short)(height - 1 - r);
            for (short m = 0; m < width; m++)
            {
                var ch = rows[r][m];
                var flag = ch == 'W' ? (short)8 : (short)(ch - '0');
                // An empty tile gets no record, since tiles without one load as 0.
                if (flag != 0)
                    records.Add((m, n, flag));
            }
        }
        return Build(width, height, records.ToArray());
    }
}
