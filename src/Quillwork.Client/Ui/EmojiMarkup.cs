using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Ui;

/// <summary>
/// The text side of <c>EmojiText</c>: link markup taken out and recorded, emoji tags turned into image
/// placeholders for the text generator, and the emoji table read. The expressions are compiled once for
/// every widget.
/// </summary>
internal static class EmojiMarkup
{
    public static readonly Regex m_HrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline | RegexOptions.Compiled);
    public static readonly Regex m_EmojiRegex = new(@"\[#[a-z0-9A-Z\s*]+\]", RegexOptions.Singleline | RegexOptions.Compiled);

    private static readonly Regex ColorOpen = new("<color=(.+?)>", RegexOptions.Compiled);
    private static readonly Regex LinkOpen = new("<a href=(.+?)>", RegexOptions.Compiled);
    private static readonly string[] Plain = ["</a>", "<b>", "</b>", "<i>", "</i>", "\n", "\t", "\r"];

    /// <summary>The text with the markup that draws no glyph removed: colour and link tags, bold, italic, line breaks and tabs.</summary>
    public static string ReplaceRichText(string str)
    {
        str = ColorOpen.Replace(str, string.Empty);
        str = str.Replace("</color>", string.Empty, StringComparison.Ordinal);
        str = LinkOpen.Replace(str, string.Empty);
        foreach (var token in Plain) str = str.Replace(token, string.Empty, StringComparison.Ordinal);
        return str;
    }

    /// <summary>
    /// The text with each link's opening markup and its "&lt;/a&gt;" removed; every link is recorded with its
    /// target and the glyph vertices its text will take. Emoji tags found in <paramref name="table"/> become
    /// image placeholders, which the generator lays out after all glyphs, so they take no glyph vertices here.
    /// </summary>
    public static string GetOutputText(string outputText, StringBuilder builder, List<HrefInfo> links, Dictionary<string, EmojiInfo>? table, int defaultSize)
    {
        builder.Clear();
        links.Clear();
        if (string.IsNullOrEmpty(outputText)) return string.Empty;
        var last = 0;
        var sum = 0;
        var skipped = 0;
        foreach (Match match in m_HrefRegex.Matches(outputText))
        {
            var segment = outputText[last..match.Index];
            skipped += 8 * m_EmojiRegex.Count(segment);
            builder.Append(segment);
            var l1 = builder.Length;
            var linkText = match.Groups[2].Value;
            builder.Append(linkText);
            var l2 = builder.Length;
            var info = new HrefInfo { startIndex = 4 * l1 - skipped, endIndex = 4 * l2 - skipped, name = match.Groups[1].Value };
            sum += 4 * GlyphCount(segment, table, defaultSize);
            info.newStartIndex = sum;
            sum += 4 * GlyphCount(linkText, table, defaultSize);
            info.newEndIndex = sum;
            links.Add(info);
            last = match.Index + match.Length;
        }

        builder.Append(outputText, last, outputText.Length - last);
        return builder.ToString();
    }

    /// <summary>
    /// The generator's text: every emoji tag whose key is in the table becomes a square placeholder of its
    /// size (or <paramref name="defaultSize"/>), its cell appended to <paramref name="emoji"/>. A tag with an
    /// unknown key or a size that is not a positive number stays in the text as typed. Sizes are in the
    /// widget's units; <paramref name="pixelsPerUnit"/> turns them into the generator's pixels, as the font size is.
    /// </summary>
    public static string BuildGeneratorText(string outputText, StringBuilder builder, Dictionary<string, EmojiInfo> table, int defaultSize, List<EmojiInfo> emoji,
        float pixelsPerUnit = 1f)
    {
        builder.Clear();
        emoji.Clear();
        var cut = 0;
        foreach (var match in m_EmojiRegex.EnumerateMatches(outputText))
        {
            if (!TryReadTag(outputText.AsSpan(match.Index, match.Length), table, defaultSize, out var info, out var size)) continue;
            emoji.Add(info);
            builder.Append(outputText, cut, match.Index - cut).Append("<quad material=1 size=");
            if (pixelsPerUnit != 1f)
            {
                var units = size.IsEmpty ? defaultSize : float.Parse(size, NumberStyles.Float, CultureInfo.InvariantCulture);
                builder.Append((units * pixelsPerUnit).ToString("0.###", CultureInfo.InvariantCulture));
            }
            else if (size.IsEmpty) builder.Append(defaultSize);
            else builder.Append(size);
            builder.Append(" />");
            cut = match.Index + match.Length;
        }

        if (cut == 0) return outputText;
        builder.Append(outputText, cut, outputText.Length - cut);
        return builder.ToString();
    }

    /// <summary>
    /// Reads the emoji table: a header line, then tab-separated lines with the key in column 1 and the
    /// cell's x, y and edge length in columns 3 to 5. A line that does not fit is logged with its number and skipped.
    /// </summary>
    public static Dictionary<string, EmojiInfo> ParseTable(string text, string source)
    {
        var table = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var columns = line.Split('\t');
            if (columns.Length < 6 || !Number(columns[3], out var x) || !Number(columns[4], out var y) || !Number(columns[5], out var size))
            {
                Logger.LogError("Emoji table line skipped : {0} line {1}: expected a key in column 2 and three numbers in columns 4 to 6", source, i + 1);
                continue;
            }

            if (!table.TryAdd(columns[1], new EmojiInfo { x = x, y = y, size = size }))
                Logger.LogError("Emoji table line skipped : {0} line {1}: the key {2} is already defined", source, i + 1, columns[1]);
        }

        return table;
    }

    private static bool TryReadTag(ReadOnlySpan<char> tag, Dictionary<string, EmojiInfo> table, int defaultSize, out EmojiInfo info, out ReadOnlySpan<char> size)
    {
        info = default;
        size = default;
        var inside = tag[1..^1];
        var space = inside.IndexOf(' ');
        var key = space < 0 ? inside : inside[..space];
        if (!table.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out info)) return false;
        if (space < 0) return defaultSize > 0;
        var rest = inside[(space + 1)..];
        var next = rest.IndexOf(' ');
        size = next < 0 ? rest : rest[..next];
        return float.TryParse(size, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0;
    }

    /// <summary>How many glyph quads a piece of shown text makes: its characters after <see cref="ReplaceRichText"/>, less the emoji tags that become images.</summary>
    private static int GlyphCount(string text, Dictionary<string, EmojiInfo>? table, int defaultSize)
    {
        var count = ReplaceRichText(text).Length;
        if (table is null) return count;
        foreach (var match in m_EmojiRegex.EnumerateMatches(text))
        {
            if (TryReadTag(text.AsSpan(match.Index, match.Length), table, defaultSize, out _, out _)) count -= match.Length;
        }

        return count;
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
