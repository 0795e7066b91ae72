using System.Security.Cryptography;

namespace Quillwork.Client.Update;

/// <summary>
/// Detached signatures of a release's resource list and target version file: ECDSA over P-256 with SHA-256,
/// stored beside the signed file under its name plus ".sig" as the DER signature (the form
/// "openssl dgst -sha256 -sign" writes, so a team can check a release with openssl too).
/// </summary>
internal static class ReleaseSignature
{
    public const string Suffix = ".sig";

    /// <summary>The curve every release key must be on.</summary>
    public static readonly Oid Curve = new("1.2.840.10045.3.1.7");

    /// <summary>Whether the signature is a valid signature of the data under the key; a malformed signature is simply not valid.</summary>
    public static bool Verify(ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature, ECDsa publicKey)
    {
        try
        {
            return publicKey.VerifyData(data, signature, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>The DER signature of the data.</summary>
    public static byte[] Sign(ReadOnlySpan<byte> data, ECDsa privateKey) =>
        privateKey.SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);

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
}
