using System.Text;

namespace Quillwork.Client.Core;

/// <summary>Conversions between text and bytes, and query-string splitting.</summary>
public static class DataUtils
{
    /// <summary>Copies <paramref name="count"/> bytes; note the destination comes first.</summary>
    public static void CopyBytes(byte[] copyTo, int offsetTo, byte[] copyFrom, int offsetFrom, int count) =>
        Buffer.BlockCopy(copyFrom, offsetFrom, copyTo, offsetTo, count);

    /// <summary>The bytes of the text in the platform's default encoding, which is UTF-8 on every platform we run on.</summary>
    public static byte[] StringToBytes(string str) => Encoding.Default.GetBytes(str);

    public static byte[] StringToUTFBytes(string str) => Encoding.UTF8.GetBytes(str);

    public static string BytesToString(byte[] bytes) => Encoding.Default.GetString(bytes).Trim();

    /// <summary>
    /// Splits "a=1&amp;b=2" into pairs; the first occurrence of a key wins, pieces without "=" are skipped and
    /// nothing is unescaped.
    /// </summary>
    public static Dictionary<string, string>? HttpGetInfo(string info)
    {
        if (string.IsNullOrEmpty(info)) return null;
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in info.Split('&'))
        {
            var parts = piece.Split('=');
            if (parts.Length >= 2) table.TryAdd(parts[0], parts[1]);
        }

        return table;
    }
}
