using System.Security.Cryptography;

namespace Quillwork.Client.Update;

/// <summary>
/// Detached signatures of a release's resource list and target version file: ECDSA over P-256 with SHA-256,
/// stored beside the signed file under its name plus ".sig" as the DER signature (the form
/// "openssl dgst -sha256 -sign" writes, so a team can check a release with openssl too). What is signed is
/// the file's path under the platform folder ("version.txt", "v1.0.1/res_map.txt"), a NUL byte, then the
/// file: a signed list then only verifies as the list of its own release, so an older release's list
/// served in a newer release's folder is refused.
/// </summary>
internal static class ReleaseSignature
{
    public const string Suffix = ".sig";

    /// <summary>The curve every release key must be on.</summary>
    public static readonly Oid Curve = new("1.2.840.10045.3.1.7");

    /// <summary>
    /// Whether the signature is a valid signature of the file at <paramref name="releasePath"/> holding
    /// <paramref name="data"/>; a malformed signature is simply not valid.
    /// </summary>
    public static bool Verify(string releasePath, ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature, ECDsa publicKey)
    {
        try
        {
            return publicKey.VerifyHash(Digest(releasePath, data), signature, DSASignatureFormat.Rfc3279DerSequence);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>The DER signature of the file at <paramref name="releasePath"/> holding <paramref name="data"/>.</summary>
    public static byte[] Sign(string releasePath, ReadOnlySpan<byte> data, ECDsa privateKey) =>
        privateKey.SignHash(Digest(releasePath, data), DSASignatureFormat.Rfc3279DerSequence);

    /// <summary>
    /// A public key from its Base64 SubjectPublicKeyInfo (what "PackTool keygen" prints); fails with the reason
    /// when the text is not such a key or the key is not on P-256.
    /// </summary>
    public static ECDsa ImportPublicKey(string base64)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(base64.Trim()), out _);
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            key.Dispose();
            throw new InvalidDataException("the release key is not a Base64 ECDSA public key (SubjectPublicKeyInfo): " + ex.Message, ex);
        }

        CheckCurve(key);
        return key;
    }

    /// <summary>Fails unless the key is on P-256.</summary>
    public static void CheckCurve(ECDsa key)
    {
        if (key.ExportParameters(false).Curve.Oid.Value != Curve.Value)
        {
            key.Dispose();
            throw new InvalidDataException("the release key must be an ECDSA key on the P-256 curve");
        }
    }

    private static byte[] Digest(string releasePath, ReadOnlySpan<byte> data)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(releasePath));
        hash.AppendData([0]);
        hash.AppendData(data);
        return hash.GetHashAndReset();
    }
}
