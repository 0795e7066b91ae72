using System.IO.Compression;
using System.Text;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Lua;

/// <summary>MD5, gzip-plus-Base64 packing, and small string operations counted in UTF-16 units.</summary>
public static partial class LuaHelper
{
    // The framework's gzip writer writes nothing at all for no input; a packed empty text is still one whole
    // stream (header, an empty final block, CRC and size of 0), as RFC 1952 tools expect.
    private static readonly string EmptyGzip = Convert.ToBase64String([0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0]);

    /// <summary>The MD5 of the text's UTF-8 bytes, 32 lower-case hexadecimal digits.</summary>
    public static string MD5(string? source)
    {
        if (source == null) return NilArgument(nameof(MD5), nameof(source), string.Empty);
        return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(source)));
    }

    /// <summary><see cref="ZipBytes"/> of the text's UTF-8 bytes.</summary>
    public static string ZipText(string? text)
    {
        if (text == null) return NilArgument(nameof(ZipText), nameof(text), string.Empty);
        return ZipBytes(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The bytes as one gzip stream (default level), in standard Base64 with its "=" fill.</summary>
    public static string ZipBytes(byte[]? inputBytes)
    {
        if (inputBytes == null) return NilArgument(nameof(ZipBytes), nameof(inputBytes), string.Empty);
        if (inputBytes.Length == 0) return EmptyGzip;
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(inputBytes);
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>The text packed by <see cref="ZipText"/>; the empty string for empty input or anything that does not unpack.</summary>
    public static string UnZipToText(string? zippedText)
    {
        if (zippedText == null) return NilArgument(nameof(UnZipToText), nameof(zippedText), string.Empty);
        if (zippedText.Length == 0) return string.Empty;
        var bytes = Unzip(nameof(UnZipToText), zippedText);
        if (bytes == null) return string.Empty;
        // The reader honours a byte-order mark; without one the text is UTF-8.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes packed by <see cref="ZipBytes"/>; nothing (nil) for anything that does not unpack.</summary>
    public static byte[]? UnZipToBytes(string? zippedText)
    {
        if (zippedText == null) return NilArgument<byte[]?>(nameof(UnZipToBytes), nameof(zippedText), null);
        return Unzip(nameof(UnZipToBytes), zippedText);
    }

    /// <summary>Every occurrence of <paramref name="findString"/>, compared exactly, replaced; an empty one is an error.</summary>
    public static string ReplaceString(string? srcString, string? findString, string? replaceString)
    {
        if (srcString == null) return NilArgument(nameof(ReplaceString), nameof(srcString), string.Empty);
        if (findString == null) return NilArgument(nameof(ReplaceString), nameof(findString), string.Empty);
        if (replaceString == null) return NilArgument(nameof(ReplaceString), nameof(replaceString), string.Empty);
        if (findString.Length == 0) throw new ArgumentException("ReplaceString: findString is empty; there is nothing to replace");
        return srcString.Replace(findString, replaceString, StringComparison.Ordinal);
    }

    /// <summary>The length in UTF-16 code units (a character outside the basic plane counts two).</summary>
    public static int GetStringLength(string? srcString)
    {
        if (srcString == null) return NilArgument(nameof(GetStringLength), nameof(srcString), 0);
        return srcString.Length;
    }

    /// <summary>
    /// At most <paramref name="count"/> UTF-16 units from <paramref name="startIdx"/> (0-based), shortened to what
    /// remains; a start outside the string or a negative count is an error.
    /// </summary>
    public static string SubString(string? srcString, int startIdx, int count)
    {
        if (srcString == null) return NilArgument(nameof(SubString), nameof(srcString), string.Empty);
        if (startIdx < 0 || startIdx > srcString.Length)
            throw new ArgumentOutOfRangeException(nameof(startIdx), $"SubString: start {startIdx} is outside the string of length {srcString.Length}");
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"SubString: count {count} is negative");
        return srcString.Substring(startIdx, Math.Min(count, srcString.Length - startIdx));
    }

    private static byte[]? Unzip(string operation, string zippedText)
    {
        try
        {
            var packed = Convert.FromBase64String(zippedText);
            using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            gzip.CopyTo(unpacked);
            return unpacked.ToArray();
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException)
        {
            Logger.LogError(operation + " failed : " + ex.Message);
            return null;
        }
    }

    // A nil where text or bytes belong is the script's mistake: it is logged by operation and argument, and the empty answer given.
    private static T NilArgument<T>(string operation, string argument, T empty)
    {
        ReportNil(operation, argument);
        return empty;
    }
}
