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
    public static Dictionary<string, DownloadItem> Parse(string text, string fileName = FileName)
    {
        var items = new Dictionary<string, DownloadItem>(StringComparer.Ordinal);
        var lines = text.Replace("\r", string.Empty).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var fields = line.Split(',');
            if (fields.Length < 3) continue;
            var lineNumber = i + 1;
            var name = fields[0];
            if (!BundleNaming.IsSafeFileName(name))
                throw new ListFormatException(fileName, lineNumber, $"\"{name}\" is not a plain file name");
            if (!int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var size))
                throw new ListFormatException(fileName, lineNumber, $"size \"{fields[2]}\" is not a 32-bit integer");
            byte flag = 0;
            if (fields.Length >= 4 && !byte.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out flag))
                throw new ListFormatException(fileName, lineNumber, $"flag \"{fields[3]}\" is not a number from 0 to 255");
            if (!items.TryAdd(name, new DownloadItem(name, fields[1], size, flag)))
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
}
