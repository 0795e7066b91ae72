using System.Text;

namespace Quillwork.Client.Ui;

/// <summary>
/// The weighting rules of the input length limit: how many units a character costs, and the longest
/// head of a text that stays within a budget.
/// </summary>
internal static class InputWeights
{
    public const int ASCII = 1;
    public const int GB = 2;
    public const int Unicode = 3;
    public const int UTF8 = 4;

    // Chinese desktop systems default to the GBK code page; its single-byte range is ASCII plus the euro sign.
    private static readonly Lazy<Encoding> Gbk = new(() =>
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding(936);
    });

    /// <summary>
    /// The head of <paramref name="text"/> whose weights sum to at most <paramref name="limit"/>; an unknown
    /// rule gives the empty string. A surrogate pair is kept or dropped whole, so a cut never leaves half a character.
    /// </summary>
    public static string Cut(string text, int limit, int rule)
    {
        if (rule is < ASCII or > UTF8) return string.Empty;
        if (text.Length > limit + 1 && limit >= 0) text = text[..(limit + 1)];
        var sum = 0;
        var taken = 0;
        for (var i = 0; i < text.Length; i++)
        {
            sum += Weight(text[i], rule);
            if (sum > limit) break;
            taken = i + 1;
        }

        if (taken > 0 && taken < text.Length && char.IsHighSurrogate(text[taken - 1]) && char.IsLowSurrogate(text[taken])) taken--;
        return taken == text.Length ? text : text[..taken];
    }

    /// <summary>What one UTF-16 unit costs under a rule: 1 for a narrow character, 2 for a wide one.</summary>
    public static int Weight(char c, int rule) => rule switch
    {
        // Encoding to ASCII turns every other character into '?', so a typed '?' counts as wide too.
        ASCII => c > 0x7F || c == '?' ? 2 : 1,
        GB => char.IsSurrogate(c) || Gbk.Value.GetByteCount(new ReadOnlySpan<char>(in c)) != 1 ? 2 : 1,
        Unicode => c > 0xFF ? 2 : 1,
        _ => c > 0x7F ? 2 : 1,
    };
}
