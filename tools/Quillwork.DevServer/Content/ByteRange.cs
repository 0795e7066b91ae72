using System.Globalization;

namespace Quillwork.DevServer.Content;

/// <summary>The one byte range a "Range: bytes=..." header asks for, clamped to the file.</summary>
internal readonly record struct ByteRange(long Start, long Length)
{
    /// <summary>
    /// Reads the header against a file of <paramref name="fileLength"/> bytes. Null: serve the whole file
    /// (no header, another unit, or several ranges, which a server may answer in full). False in
    /// <paramref name="satisfiable"/>: the range lies wholly beyond the file (416).
    /// </summary>
    public static ByteRange? Parse(string? header, long fileLength, out bool satisfiable)
    {
        satisfiable = true;
        if (string.IsNullOrEmpty(header) || !header.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase)) return null;
        var ranges = header["bytes=".Length..].Trim();
        if (ranges.Contains(',')) return null;
        var dash = ranges.IndexOf('-');
        if (dash < 0) return null;
        var first = ranges[..dash].Trim();
        var last = ranges[(dash + 1)..].Trim();
        if (first.Length == 0)
        {
            if (!TryNumber(last, out var suffix)) return null;
            if (suffix == 0 || fileLength == 0)
            {
                satisfiable = false;
                return null;
            }

            var take = Math.Min(suffix, fileLength);
            return new ByteRange(fileLength - take, take);
        }

        if (!TryNumber(first, out var start)) return null;
        var end = fileLength - 1;
        if (last.Length > 0)
        {
            if (!TryNumber(last, out end) || end < start) return null;
            end = Math.Min(end, fileLength - 1);
        }

        if (start >= fileLength)
        {
            satisfiable = false;
            return null;
        }

        return new ByteRange(start, end - start + 1);
    }

    private static bool TryNumber(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
