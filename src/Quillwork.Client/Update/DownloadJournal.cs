using System.Text;
using Quillwork.Client.Core;

namespace Quillwork.Client.Update;

/// <summary>
/// A download journal ("load_localversion_map.txt", "backgroundLoad_map.txt"): records "name,md5|" of files
/// downloaded and written completely, with no line breaks. Every change replaces the whole file through a
/// temporary file, so a crash leaves the journal as it was before or after the change, never torn.
/// </summary>
internal sealed class DownloadJournal(string path)
{
    // The journal as last read or written; the one writer keeps it, so an append does not read the file again.
    private string? _text;

    public string FilePath { get; } = path;

    /// <summary>The records of a journal text: name to md5, the first record of a name winning.</summary>
    public static Dictionary<string, string> Parse(string? text)
    {
        var records = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return records;
        foreach (var piece in text.Split('|'))
        {
            if (piece.Length == 0) continue;
            var fields = piece.Split(',');
            if (fields.Length < 2) continue;
            records.TryAdd(fields[0], fields[1]);
        }

        return records;
    }

    /// <summary>One record as it is written.</summary>
    public static string Record(string name, string md5) => name + "," + md5 + "|";

    /// <summary>The journal's records; a missing journal reads as empty.</summary>
    public Dictionary<string, string> Read() => Parse(_text = GameUtility.SafeReadAllText(FilePath) ?? string.Empty);

    /// <summary>
    /// Adds records at the end; false (logged) when the journal could not be written. Older records of the
    /// same names are dropped, so the one record a reader takes for a name is always the newest.
    /// </summary>
    public bool Append(IReadOnlyCollection<(string Name, string Md5)> records)
    {
        if (records.Count == 0) return true;
        var names = records.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        var text = new StringBuilder();
        foreach (var piece in (_text ??= GameUtility.SafeReadAllText(FilePath) ?? string.Empty).Split('|'))
        {
            if (piece.Length == 0) continue;
            var comma = piece.IndexOf(',');
            if (comma >= 0 && names.Contains(piece[..comma])) continue;
            text.Append(piece).Append('|');
        }

        foreach (var (name, md5) in records) text.Append(Record(name, md5));
        var written = text.ToString();
        if (!GameUtility.SafeWriteAllText(FilePath, written)) return false;
        _text = written;
        return true;
    }

    /// <summary>Truncates the journal to length zero when it exists; it is not deleted.</summary>
    public bool Clear()
    {
        if (File.Exists(FilePath) && !GameUtility.SafeWriteAllText(FilePath, string.Empty)) return false;
        _text = string.Empty;
        return true;
    }
}
