using System.Globalization;
using System.Text;

namespace Quillwork.Client.Resources;

/// <summary>
/// The resource list text ("res_map.txt"): one line per file, "name,md5,size[,flag]". Read by the bundle
/// manager at start-up and written by the pack tool.
/// </summary>
public static class ResourceListFile
{
    public const string FileName = "res_map.txt";

    /// <summary>
    /// Reads the list; lines with fewer than three fields are skipped. A size or flag that is not a number,
    /// a name listed twice or a name that is not a plain file name fails with the line and the reason.
    /// </summary>
    public static Dictionary<string, DownloadItem> Parse(string text, string fileName = FileName) =>
        Parse(Encoding.UTF8.GetBytes(text), fileName);

    /// <summary>The same, straight from the file's UTF-8 bytes (a byte-order mark is skipped), without one large string.</summary>
    public static Dictionary<string, DownloadItem> Parse(ReadOnlySpan<byte> utf8, string fileName = FileName)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[3..];
        var items = new Dictionary<string, DownloadItem>(utf8.Count((byte)'\n') + 1, StringComparer.Ordinal);
        var rest = utf8;
        var lineNumber = 0;
        // Five ranges keep the fourth field exact; the fifth takes whatever follows.
        Span<Range> fields = stackalloc Range[5];
        while (rest.Length > 0)
        {
            lineNumber++;
            var end = rest.IndexOf((byte)'\n');
            var raw = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            // Every CR is dropped, wherever it stands.
            var line = raw.Contains((byte)'\r') ? WithoutCarriageReturns(raw) : raw;
            if (line.Length == 0) continue;

            var count = SplitFields(line, fields);
            if (count < 3) continue;
            var name = Encoding.UTF8.GetString(line[fields[0]]);
            if (!BundleNaming.IsSafeFileName(name))
                throw new ListFormatException(fileName, lineNumber, $"\"{name}\" is not a plain file name");
            var sizeText = line[fields[2]];
            if (!int.TryParse(sizeText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var size))
                throw new ListFormatException(fileName, lineNumber, $"size \"{Encoding.UTF8.GetString(sizeText)}\" is not a 32-bit integer");
            byte flag = 0;
            if (count >= 4)
            {
                var flagText = line[fields[3]];
                if (!byte.TryParse(flagText, NumberStyles.None, CultureInfo.InvariantCulture, out flag))
                    throw new ListFormatException(fileName, lineNumber, $"flag \"{Encoding.UTF8.GetString(flagText)}\" is not a number from 0 to 255");
            }

            if (!items.TryAdd(name, new DownloadItem(name, Encoding.UTF8.GetString(line[fields[1]]), size, flag)))
                throw new ListFormatException(fileName, lineNumber, $"\"{name}\" is listed twice");
        }

        return items;
    }

    /// <summary>The list text of the items in the given order, LF line ends, every line with its flag.</summary>
    public static string Write(IEnumerable<DownloadItem> items)
    {
        var text = new StringBuilder();
        foreach (var item in items)
        {
            text.Append(item.name).Append(',').Append(item.md5).Append(',')
                .Append(item.size.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(item.flag.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    // Like splitting at every comma, but the last range takes the rest of the line.
    private static int SplitFields(ReadOnlySpan<byte> line, Span<Range> fields)
    {
        var count = 0;
        var start = 0;
        while (count < fields.Length - 1)
        {
            var comma = line[start..].IndexOf((byte)',');
            if (comma < 0) break;
            fields[count++] = new Range(start, start + comma);
            start += comma + 1;
        }

        fields[count++] = new Range(start, line.Length);
        return count;
    }

    private static byte[] WithoutCarriageReturns(ReadOnlySpan<byte> line)
    {
        var copy = new byte[line.Length - line.Count((byte)'\r')];
        var at = 0;
        foreach (var b in line)
        {
            if (b != (byte)'\r') copy[at++] = b;
        }

        return copy;
    }
}
