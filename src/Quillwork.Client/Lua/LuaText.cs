using System.Text;

namespace Quillwork.Client.Lua;

/// <summary>Text from outside (a server's answer) written into Lua source as a string literal that reads back as the same text.</summary>
internal static class LuaText
{
    /// <summary>The body of a Lua string literal in the given quotes, without the quotes themselves.</summary>
    public static string Escape(string text, char quote)
    {
        var result = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\':
                    result.Append(@"\\");
                    break;
                case '\n':
                    result.Append(@"\n");
                    break;
                case '\r':
                    result.Append(@"\r");
                    break;
                default:
                    if (c == quote) result.Append('\\').Append(c);
                    else if (c < ' ' || c == '\u007f') result.Append('\\').Append(((int)c).ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
                    else result.Append(c);
                    break;
            }
        }

        return result.ToString();
    }
}
