using System.IO.Compression;
using System.Text;
using Quillwork.Client.Core;

namespace Quillwork.Client.Build;

/// <summary>
/// The packaging-side operations on bundle files and text files, and their inverses that the client applies
/// when it reads them: the bundle scramble, gzip text packing and release folder copies.
/// </summary>
public sealed class PackTool
{
    private const string BundleSuffix = ".assetbundle";

    // Header (no name, no time, unknown system), an empty final deflate block, CRC-32 and length of nothing.
    private static ReadOnlySpan<byte> EmptyGzip => [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    private static readonly Lazy<PackTool> Shared = new(() => new PackTool());

    private PackTool()
    {
        newKeys = ScrambleSettings.Current.newKeys.ToArray();
    }

    public static PackTool Instance => Shared.Value;

    /// <summary>Byte positions that are scrambled, applied in table order.</summary>
    public static IReadOnlyList<int> arrIndex => ScrambleSettings.Current.arrIndex;

    /// <summary>Key table for even positions.</summary>
    public static IReadOnlyList<char> xxxx => ScrambleSettings.Current.xxxx;

    /// <summary>Second key, indexed by the position itself.</summary>
    public char[] newKeys { get; }

    /// <summary>Scrambles or descrambles the bytes in place and returns the same array.</summary>
    public byte[] SimpleEncrypt(byte[] bytes, bool isEncrypt)
    {
        foreach (var index in arrIndex)
            GetNewByte(bytes, index, isEncrypt);
        return bytes;
    }

    /// <summary>One position of the scramble; positions past the end are left alone.</summary>
    public byte[] GetNewByte(byte[] bytes, int Index, bool isEncrypt)
    {
        if (Index < 0 || Index >= bytes.Length) return bytes;
        if (!isEncrypt) GetNewByte(bytes, Index);
        var table = Index % 2 == 1 ? Define.oooo : xxxx;
        bytes[Index] ^= (byte)table[Index % 6];
        if (isEncrypt) GetNewByte(bytes, Index);
        return bytes;
    }

    public byte[] GetNewByte(byte[] bytes, int Index)
    {
        bytes[Index] ^= (byte)GetNewByteKey(Index);
        return bytes;
    }

    public char GetNewByteKey(int Index) =>
        Index >= 0 && Index < newKeys.Length ? newKeys[Index] : ScrambleSettings.Current.fallbackKey;

    /// <summary>Scrambles every bundle file below the folder in place.</summary>
    public void EncryptAllFiles(string path)
    {
        foreach (var file in Directory.EnumerateFiles(path, "*" + BundleSuffix, SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            ReplaceFile(file, SimpleEncrypt(bytes, true));
        }
    }

    public byte[] AddByteToBeginning(byte[] bytes, byte newByte)
    {
        var result = new byte[bytes.Length + 1];
        result[0] = newByte;
        bytes.CopyTo(result, 1);
        return result;
    }

    /// <summary>Gzip of the UTF-8 text, as Base64.</summary>
    public string CompressString(string str) => Convert.ToBase64String(Compress(Encoding.UTF8.GetBytes(str)));

    public string DecompressString(string str)
    {
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(str);
        }
        catch (FormatException ex)
        {
            throw new InvalidDataException($"packed text is not Base64: {ex.Message}", ex);
        }

        return Encoding.UTF8.GetString(Decompress(packed));
    }

    /// <summary>One complete gzip stream of the data.</summary>
    public byte[] Compress(byte[] data)
    {
        try
        {
            using var output = new MemoryStream();
            // The framework's gzip writes nothing at all for empty input; readers expect an empty stream.
            if (data.Length == 0) return EmptyGzip.ToArray();
            using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
                gzip.Write(data);

            return output.ToArray();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            throw new InvalidDataException($"gzip compression failed: {ex.Message}", ex);
        }
    }

    public byte[] Decompress(byte[] data)
    {
        try
        {
            using var input = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
            using var output = new MemoryStream();
            input.CopyTo(output, 4096);
            return output.ToArray();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            throw new InvalidDataException($"gzip decompression failed: {ex.Message}", ex);
        }
    }

    /// <summary>Replaces every file below the folder by its packed text.</summary>
    public void CompressAllFiles(string path)
    {
        foreach (var file in Directory.EnumerateFiles(path, "*.*", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            ReplaceFile(file, new UTF8Encoding(false).GetBytes(CompressString(text)));
        }
    }

    /// <summary>Copies the folder tree; false when any file could not be copied.</summary>
    public bool CopyDirectory(string SourcePath, string DestinationPath, bool overwriteexisting) =>
        (CopyFailure = CopyTree(SourcePath, DestinationPath, overwriteexisting, _ => true)) == null;

    /// <summary>Copies only the files a release ships: bundles, videos, the channel's files and the two build lists.</summary>
    public bool CopyAssetBundleDirectory(string SourcePath, string DestinationPath, bool overwriteexisting, string channel) =>
        (CopyFailure = CopyTree(SourcePath, DestinationPath, overwriteexisting, file => IsReleaseFile(file, channel))) == null;

    /// <summary>What stopped the last folder copy (the file and the reason), or null when it succeeded.</summary>
    public string? CopyFailure { get; private set; }

    internal static bool IsReleaseFile(string file, string channel) =>
        file.EndsWith(BundleSuffix, StringComparison.Ordinal)
        || file.EndsWith(".mp4", StringComparison.Ordinal)
        || file.EndsWith(channel, StringComparison.Ordinal)
        || file.EndsWith("package_name.bytes", StringComparison.Ordinal)
        || file.EndsWith("assetbundls_size.bytes", StringComparison.Ordinal);

    /// <summary>The scramble with explicit tables; the settings check uses it before they become current.</summary>
    internal static void Scramble(byte[] bytes, ScrambleSettings settings, bool isEncrypt)
    {
        foreach (var index in settings.arrIndex)
        {
            if (index >= bytes.Length) continue;
            var second = index < settings.newKeys.Count ? settings.newKeys[index] : settings.fallbackKey;
            var table = index % 2 == 1 ? settings.oooo : settings.xxxx;
            bytes[index] ^= (byte)(table[index % 6] ^ second);
        }
    }

    // Answers what stopped the copy, naming the file or folder, or null when everything was copied.
    private static string? CopyTree(string source, string destination, bool overwrite, Func<string, bool> include)
    {
        source = WithTrailingSeparator(source);
        destination = WithTrailingSeparator(destination);
        var at = destination;
        try
        {
            if (!Directory.Exists(source)) return null;
            Directory.CreateDirectory(destination);
            foreach (var file in Directory.GetFiles(source).Order(StringComparer.Ordinal))
            {
                if (!include(file)) continue;
                at = destination + Path.GetFileName(file);
                if (!overwrite && File.Exists(at)) return $"{at} exists already (add --overwrite to replace it)";
                File.Copy(file, at, overwrite);
            }

            foreach (var folder in Directory.GetDirectories(source).Order(StringComparer.Ordinal))
            {
                if (CopyTree(folder, destination + Path.GetFileName(folder), overwrite, include) is { } failure)
                    return failure;
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{at}: {ex.Message}";
        }
    }

    private static string WithTrailingSeparator(string path) =>
        Path.EndsInDirectorySeparator(path) ? path : path + Path.DirectorySeparatorChar;

    // Write beside the file, then rename over it, so a failure never leaves a half-written file.
    private static void ReplaceFile(string file, byte[] content)
    {
        var temporary = file + ".tmp";
        File.WriteAllBytes(temporary, content);
        File.Move(temporary, file, overwrite: true);
    }
}
