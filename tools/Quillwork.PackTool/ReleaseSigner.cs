using System.Security.Cryptography;
using Quillwork.Client.Update;

namespace Quillwork.PackTool;

/// <summary>Signs a release's resource list and target version file, and makes release keys.</summary>
internal static class ReleaseSigner
{
    /// <summary>Writes "{file}.sig" beside the resource list and the target version file of the release.</summary>
    public static IReadOnlyList<string> Sign(ReleaseLayout release, string keyFile)
    {
        using var key = LoadPrivateKey(keyFile);
        var signed = new List<string>();
        foreach (var (file, releasePath) in new[] { (release.ListPath, release.ListReleasePath), (release.TargetVersionPath, release.TargetVersionFile) })
        {
            OutputFiles.Write(file + ReleaseSignature.Suffix, ReleaseSignature.Sign(releasePath, File.ReadAllBytes(file), key));
            signed.Add(file);
        }

        return signed;
    }

    /// <summary>Writes a new private key (PKCS#8 PEM) and answers the Base64 public key for the build settings.</summary>
    public static string MakeKey(string keyFile)
    {
        if (File.Exists(keyFile)) throw new PackException($"{keyFile} already exists; a release key is never overwritten");
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(keyFile))!);
        using (var file = new FileStream(keyFile, FileMode.CreateNew, FileAccess.Write))
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            using var writer = new StreamWriter(file);
            writer.Write(key.ExportPkcs8PrivateKeyPem());
        }

        return Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }

    private static ECDsa LoadPrivateKey(string keyFile)
    {
        if (!File.Exists(keyFile)) throw new PackException($"key file {keyFile} does not exist");
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(keyFile));
            ReleaseSignature.CheckCurve(key);
            return key;
        }
        catch (Exception ex) when (ex is ArgumentException or CryptographicException or InvalidDataException)
        {
            key.Dispose();
            throw new PackException($"key file {keyFile} does not hold an ECDSA P-256 private key in PEM form: {ex.Message}");
        }
    }
}
