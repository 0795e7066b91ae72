using System.Globalization;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;

namespace Quillwork.Client.Update;

/// <summary>The size list ("assetbundls_size.bytes"): "name,kilobytes" per line.</summary>
internal static class SizeListFile
{
    /// <summary>
    /// Reads the list; problems with a line are logged and the line counted as 0 (or left out), only a name
    /// listed twice stops the reader.
    /// </summary>
    public static Dictionary<string, int> Parse(string text, string fileName = Core.BuildUtils.AssetBundlesSizeFileName)
    {
        var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Trim().Replace("\r", string.Empty).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                Logger.LogError("line empty!");
                continue;
            }

            var fields = line.Split(',');
            if (fields.Length < 2)
            {
                Logger.LogError("line split err : " + line);
                continue;
            }

            if (!int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
            {
                Logger.LogError("size TryParse err : " + line);
                size = 0;
            }

            if (!sizes.TryAdd(fields[0], size)) throw new ListFormatException(fileName, i + 1, $"\"{fields[0]}\" is listed twice");
        }

        return sizes;
    }

    /// <summary>The kilobytes of the named files; a name the list lacks is logged and counts 0.</summary>
    public static double Total(IReadOnlyDictionary<string, int> sizes, IEnumerable<string> names)
    {
        double total = 0;
        foreach (var name in names)
        {
            if (sizes.TryGetValue(name, out var size)) total += size;
            else Logger.LogError("no assetbundle size info : " + name);
        }

        return total;
    }
}
