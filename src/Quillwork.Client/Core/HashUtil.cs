using System.Security.Cryptography;
using System.Text;

namespace Quillwork.Client.Core;

/// <summary>SHA-1 digests as 40 lower-case hexadecimal digits.</summary>
public static class HashUtil
{
    public static string Get(byte[] data) => ToHexString(SHA1.HashData(data));

    public static string Get(string s) => Get(Encoding.UTF8.GetBytes(s));

    /// <summary>The digest of the stream's remaining content; the stream is closed afterwards.</summary>
    public static string Get(Stream fs)
    {
        using (fs) return ToHexString(SHA1.HashData(fs));
    }

    public static string GetHashByFilePath(string path) =>
        Get(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read));

    public static string ToHexString(byte[]? bytes) => bytes == null ? string.Empty : Convert.ToHexStringLower(bytes);
}
