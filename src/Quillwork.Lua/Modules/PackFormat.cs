namespace Quillwork.Lua.Modules;

/// <summary>
/// Parses pack formats. Letters: b/B int8, h/H int16, i/I int32, l/L int64, f float, d double (upper case
/// unsigned); a raw bytes (a count is the length when unpacking), z zero-terminated string, s1/s2/s4/s8
/// string after a length of that many bytes, x one zero byte. &lt; little endian (the default), &gt; big
/// endian, = this machine's order. A count after a number letter or x repeats it; spaces are ignored.
/// </summary>
internal static class PackFormat
{
    /// <summary>The largest count a format may give: enough for any packet, small enough that padding cannot exhaust memory.</summary>
    public const int MaxCount = 1 << 24;

    public static List<PackItem> Parse(string format)
    {
        var items = new List<PackItem>();
        bool big = false;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c == ' ')
            {
                continue;
            }

            if (c is '<' or '>' or '=')
            {
                big = c == '>' || (c == '=' && !BitConverter.IsLittleEndian);
                continue;
            }

            int width = c switch
            {
                'b' or 'B' or 'x' => 1,
                'h' or 'H' => 2,
                'i' or 'I' or 'f' => 4,
                'l' or 'L' or 'd' => 8,
                'a' or 'z' or 's' => 0,
                _ => throw new Interop.LuaBindingException($"invalid format letter '{c}' in \"{format}\""),
            };
            int start = i + 1;
            int end = start;
            while (end < format.Length && char.IsAsciiDigit(format[end]))
            {
                end++;
            }

            int? count = null;
            if (end > start)
            {
                var digits = format.AsSpan(start, end - start);
                if (!int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n > MaxCount)
                {
                    throw new Interop.LuaBindingException($"count {digits} after '{c}' is larger than {MaxCount}, in \"{format}\"");
                }

                count = n;
            }

            i = end - 1;
            switch (c)
            {
                case 'a':
                    items.Add(new PackItem(c, big, count ?? 0, 1));
                    break;
                case 's':
                    int w = count ?? 4;
                    if (w is not (1 or 2 or 4 or 8))
                    {
                        throw new Interop.LuaBindingException($"'s' takes a length width of 1, 2, 4 or 8 bytes, not {w}, in \"{format}\"");
                    }

                    items.Add(new PackItem(c, big, w, 1));
                    break;
                case 'z':
                    items.Add(new PackItem(c, big, 0, 1));
                    break;
                default:
                    items.Add(new PackItem(c, big, width, count ?? 1));
                    break;
            }
        }

        return items;
    }
}
