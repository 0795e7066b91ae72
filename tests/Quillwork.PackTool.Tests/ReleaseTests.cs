/*
 * Covers the release and sign commands, from building a versioned release folder to checking its
 * signatures with the client's ReleaseSignature. Releases go under Android in the release folder:
 * a folder v plus the version for each release, and version.txt to name the current one. Signing
 * covers version.txt and res_map.txt; the list in turn holds the MD5 of each listed file. Each
 * test case has its own temporary folder, and its commands build on each other, so their order
 * matters.
 */
using System.Security.Cryptography;
using Quillwork.Client.Resources;
using Quillwork.Client.Update;
using Quillwork.Engine.Bundles;
using Scrambler = Quillwork.Client.Build.PackTool;

namespace Quillwork.PackTool.Tests;

public sealed class ReleaseTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Release => _temp["release"];

    [Fact]
    public void A_release_holds_every_listed_file_under_its_version_and_announces_it_and_older_versions_stay()
    {
        Assert.Equal(0, ToolRun.Of("release", ToolRun.FixtureContent, "--out", Release).ExitCode);
        // Releases the same content again into the same folder under a new version; --version
        // takes the place of the 1.0.3 the content gives.
        var second = ToolRun.Of("release", ToolRun.FixtureContent, "--out", Release, "--version", "1.0.4");
        Assert.Equal(0, second.ExitCode);

        Assert.Equal("1.0.4", File.ReadAllText(Path.Combine(Release, "Android", "version.txt")));
        // version.txt has moved on to 1.0.4, but both version folders must still be complete and
        // match their own lists.
        foreach (var version in new[] { "1.0.3", "1.0.4" })
        {
            var folder = Path.Combine(Release, "Android", "v" + version);
            var list = ResourceListFile.Parse(File.ReadAllText(Path.Combine(folder, "res_map.txt")));
            foreach (var item in list.Values)
                Assert.Equal(item.md5, Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(Path.Combine(folder, item.name)))));
            Assert.True(File.Exists(Path.Combine(folder, "assetbundls_size.bytes")));
        }

        Assert.Contains("release 1.0.4: ", second.Output);
    }

    [Fact]
    public void The_launcher_bundle_says_which_release_it_was_built_for()
    {
        Assert.Equal(0, ToolRun.Of("release", ToolRun.FixtureContent, "--out", Release, "--version", "2.3.4").ExitCode);
        var launcher = Path.Combine(Release, "Android", "v2.3.4", BundleNaming.ConvertAssetBundleMd5Name("mapa.launcher.elua.assetbundle"));
        // The file is stored scrambled, so it has to pass through SimpleEncrypt before it loads.
        var bundle = Bundle.FromBytes(Scrambler.Instance.SimpleEncrypt(File.ReadAllBytes(launcher), false), "launcher");

        // The fixture's version is 1.0.3, so finding 2.3.4 shows that the command line's version
        // reached the script inside the bundle.
        Assert.Equal("return { version = \"2.3.4\" }\n", bundle.LoadAsset<TextAsset>("Assets/AssetsPackage/MapA/Launcher/ReleaseInfo.lua.bytes")!.Text);
    }

    [Fact]
    public void Sign_writes_signatures_the_release_key_verifies_and_a_change_breaks()
    {
        var key = _temp["keys/release.pem"];
        var keygen = ToolRun.Of("keygen", "--out", key);
        Assert.Equal(0, keygen.ExitCode);
        // The public key stands between the last two double quotes of the output: splitting a
        // "KEY" b gives three parts, and the second from the end is KEY. A later quoted text in
        // that output would break this.
        var publicKey = keygen.Output.Split('"')[^2];
        // A second keygen to the same path must fail, since replacing the key would leave its
        // owner unable to sign for the public key already handed out.
        Assert.Equal(1, ToolRun.Of("keygen", "--out", key).ExitCode);
        // The private key file must be readable and writable by its owner alone; Unix file modes
        // do not exist on Windows.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));

        Assert.Equal(0, ToolRun.Of("release", ToolRun.FixtureContent, "--out", Release, "--key", key).ExitCode);

        using var verifier = ReleaseSignature.ImportPublicKey(publicKey);
        // These are paths relative to the platform folder, and the path is part of what is signed,
        // so Verify needs exactly this form with a forward slash.
        foreach (var file in new[] { "version.txt", "v1.0.3/res_map.txt" })
        {
            var path = Path.Combine(Release, "Android", file);
            var signature = File.ReadAllBytes(path + ".sig");
            Assert.True(ReleaseSignature.Verify(file, File.ReadAllBytes(path), signature, verifier), file);
            var changed = File.ReadAllBytes(path);
            // Flipping a single bit is the smallest change there is, and the signature must
            // already fail on it.
            changed[0] ^= 1;
            Assert.False(ReleaseSignature.Verify(file, changed, signature, verifier), file + " changed");
            // The same bytes under another release's path are not what was signed.
            Assert.False(ReleaseSignature.Verify("v1.0.4/res_map.txt", File.ReadAllBytes(path), signature, verifier), file + " moved");
        }

        // Removing one signature shows that sign writes it anew for an existing release, without
        // building again.
        File.Delete(Path.Combine(Release, "Android", "version.txt.sig"));
        Assert.Equal(0, ToolRun.Of("sign", Release, "--key", key).ExitCode);
        Assert.True(File.Exists(Path.Combine(Release, "Android", "version.txt.sig")));
    }

    [Theory]
    [InlineData("release-version", "version \"1.x.0\" must be at least three dot-separated numbers")]
    [InlineData("sign-no-key", "sign needs --key")]
    [InlineData("sign-bad-key", "does not hold an ECDSA P-256 private key")]
    [InlineData("sign-not-a-release", "a release folder?")]
    [InlineData("sign-rsa-key", "does not hold an ECDSA P-256 private key")]
    public void Bad_release_and_sign_commands_say_what_is_wrong(string what, string message)
    {
        // Makes a valid unsigned release first, so the sign cases fail for the reason they test
        // and not for a missing folder.
        Assert.Equal(0, ToolRun.Of("release", ToolRun.FixtureContent, "--out", Release).ExitCode);
        File.WriteAllText(_temp["bad.pem"], "not a key");
        // This is a well-formed private key of the wrong kind, unlike bad.pem, which is no key at
        // all; both must give the same message.
        using (var rsa = RSA.Create(2048)) File.WriteAllText(_temp["rsa.pem"], rsa.ExportPkcs8PrivateKeyPem());
        // The last arm serves sign-not-a-release: it points at the parent of the release folder
        // and also passes a bad key, so the complaint about the folder has to come before the one
        // about the key.
        var run = what switch
        {
            "release-version" => ToolRun.Of("release", ToolRun.FixtureContent, "--out", Release, "--version", "1.x.0"),
            "sign-no-key" => ToolRun.Of("sign", Release),
            "sign-bad-key" => ToolRun.Of("sign", Release, "--key", _temp["bad.pem"]),
            "sign-rsa-key" => ToolRun.Of("sign", Release, "--key", _temp["rsa.pem"]),
            _ => ToolRun.Of("sign", _temp.Path, "--key", _temp["bad.pem"]),
        };

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(message, run.Error);
    }
}
