/*
 * Checks which versions and lists the updater accepts from a server and which it refuses. Signed
 * holds a key and two releases signed with it, built once for the class; UseKey puts the public
 * key into the build settings, and Damaged makes a copy of the release with one thing wrong. Each
 * test serves one of these folders, or the unsigned _content release, to an UpdaterWorld and reads
 * the dialogs, the log, the versions passed to Lua and the server's request counts. UseKey is
 * called before the world is created.
 */
using System.Security.Cryptography;
using Quillwork.Client.Core;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Update;
using Quillwork.DevServer.Content;
using Quillwork.PackTool;

namespace Quillwork.Client.Tests.Update;

/// <summary>What the updater takes from a server: signed lists and versions when the build has a key, no rollback, no script text.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed class ReleaseTrustTests : IDisposable
{
    /// <summary>
    /// Release 1.0.0 is published first and 1.0.1 into the same root, so the root announces 1.0.1
    /// but also holds an older list with a valid signature.
    /// </summary>
    private static readonly Lazy<(string Key, string PublicKey, string Root)> Signed = new(() =>
    {
        var folder = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-signed-" + Guid.NewGuid().ToString("N")));
        var key = Path.Combine(folder, "release.pem");
        var output = new StringWriter();
        Assert.Equal(0, Commands.Run(["keygen", "--out", key], output, TextWriter.Null));
        // The key is the text between the last two quotes of the command's output: a line such as
        // x = "KEY"; splits into three parts, and the second from the end is KEY.
        var publicKey = output.ToString().Split('"')[^2];
        var root = Releases.Publish(UpdateContentFolder("older signed content"), "1.0.0", Path.Combine(folder, "release"), key);
        return (key, publicKey, Releases.Publish(UpdateContentFolder("signed content"), "1.0.1", root, key));
    });

    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-trust-" + Guid.NewGuid().ToString("N"));
    private readonly UpdateContent _content = UpdateContent.Of(4);

    public void Dispose()
    {
        // The settings are static, so a key left in them would make later tests demand signatures.
        BuildSettings.ResetToDefaults();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_signed_release_is_taken_when_the_build_has_its_key()
    {
        UseKey();
        using var server = ContentServer.Start(Signed.Value.Root);
        using var world = new UpdaterWorld(_content.Installed, _data, server);

        world.Updater.GetTargetVersion("version.txt");
        Assert.True(world.StepUntil(() => world.Versions.Length == 1));
        Assert.Equal("1.0.1", world.Versions[0]);
        Assert.True(world.UpdateToEnd());
        Assert.True(world.FinishedWith);
    }

    /// <summary>
    /// The file is the one to damage. In the last two cases the signature beside the list is
    /// replaced too, so a signature is present but is not the right one for this release.
    /// </summary>
    [Theory]
    [InlineData("Android/v1.0.1/res_map.txt.sig", "missing")]
    [InlineData("Android/v1.0.1/res_map.txt", "changed")]
    [InlineData("Android/v1.0.1/res_map.txt.sig", "changed")]
    [InlineData("Android/v1.0.1/res_map.txt", "signed by another key")]
    [InlineData("Android/v1.0.1/res_map.txt", "the older release's")]
    public void A_list_whose_signature_is_missing_or_wrong_is_refused_and_none_of_its_files_is_fetched(string file, string damage)
    {
        UseKey();
        var root = Damaged(file, damage);
        using var server = ContentServer.Start(root);
        using var world = new UpdaterWorld(_content.Installed, _data, server);
        world.Updater.serverResVersion = "1.0.1";
        world.Updater.StartCheckUpdate();

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        // The end of the dialog text tells the failed step: IEnumeratorResMap for the list,
        // IEnumerator for the version file in the next test.
        Assert.Equal("网络错误|获取1.0.1版本文件列表失败！|IEnumeratorResMap", world.Dialogs[0]);
        Assert.Contains(world.Log.Errors, e => e.StartsWith("Host resource list refused : ", StringComparison.Ordinal) && e.Contains("signature"));
        Assert.Empty(world.Updater.needDownloadList);
        Assert.Equal(0, server.Faults.TimesServed("/Android/v1.0.1/Test"));
    }

    [Theory]
    [InlineData("Android/version.txt.sig", "missing")]
    [InlineData("Android/version.txt", "changed")]
    [InlineData("Android/version.txt", "signed by another key")]
    public void A_target_version_whose_signature_is_missing_or_wrong_is_refused_like_an_unreachable_one(string file, string damage)
    {
        UseKey();
        using var server = ContentServer.Start(Damaged(file, damage));
        using var world = new UpdaterWorld(_content.Installed, _data, server);

        world.Updater.GetTargetVersion("version.txt");
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        Assert.Equal("网络错误|检测更新失败，请确认网络已经连接！|IEnumerator", world.Dialogs[0]);
        Assert.Empty(world.Versions);
        // The refused version must not be kept, or a later update check would use it.
        Assert.Equal(string.Empty, world.Updater.serverResVersion);
    }

    [Fact]
    public void A_target_version_below_the_installed_one_is_refused()
    {
        using var server = ContentServer.Start(_content.ReleaseRoot);
        // The last argument makes 1.0.2 the installed version, so the server's 1.0.1 is older. No
        // key is set here, which shows that this check does not depend on signing.
        using var world = new UpdaterWorld(_content.Installed, _data, server, "1.0.2");

        world.Updater.GetTargetVersion("version.txt");
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        Assert.Empty(world.Versions);
        Assert.Contains(world.Log.Errors, e => e.Contains("announces 1.0.1, older than the installed 1.0.2"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_release_below_the_installed_one_is_refused_at_the_list_whatever_set_the_version(bool signed)
    {
        if (signed) UseKey();
        // In the signed case the server holds a genuine, correctly signed 1.0.0, so its age is the
        // one reason left to refuse it.
        using var server = ContentServer.Start(signed ? Signed.Value.Root : _content.ReleaseRoot);
        using var world = new UpdaterWorld(_content.Installed, _data, server, "1.0.2");
        // As the start-up answer's "res_version" or a script may set it, past the version file's check.
        world.Updater.serverResVersion = signed ? "1.0.0" : "1.0.1";
        world.Updater.StartCheckUpdate();

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1));
        Assert.EndsWith("|IEnumeratorResMap", world.Dialogs[0]);
        Assert.Contains(world.Log.Errors, e => e.Contains("is older than the installed 1.0.2"));
        Assert.Empty(world.Updater.needDownloadList);
        // The count of zero shows that the refusal comes before the list is even requested.
        Assert.Equal(0, server.Faults.TimesServed($"/Android/v{world.Updater.serverResVersion}/res_map.txt"));
    }

    [Fact]
    public void A_target_version_text_reaches_the_script_as_it_is_and_never_runs_as_script()
    {
        var root = Path.Combine(_data, "release");
        // If this text were pasted into a quoted Lua argument, its quote and bracket would close
        // the call and the rest would be read as statements.
        const string hostile = "1.0.1\"); pwned = true; print(\"\\";
        // The release folder lies inside _data, so Dispose removes it along with the client's
        // files.
        Directory.CreateDirectory(Path.Combine(root, "Android"));
        File.WriteAllText(Path.Combine(root, "Android", "version.txt"), hostile);
        using var server = ContentServer.Start(root);
        using var world = new UpdaterWorld(_content.Installed, _data, server);

        world.Updater.GetTargetVersion("version.txt");
        Assert.True(world.StepUntil(() => world.Versions.Length == 1));
        Assert.Equal(hostile, world.Versions[0]);
        Assert.Equal(hostile, world.Updater.serverResVersion);
        // A null global shows that the assignment inside the text was never run.
        Assert.Null(UpdaterWorld.Lua.Global.Get<object>("pwned"));
    }

    [Fact]
    public void Failed_fetches_are_asked_again_only_after_a_pause()
    {
        using var server = ContentServer.Start(_content.ReleaseRoot);
        // With an error rate of 1 each request for the version file fails, so the updater keeps
        // asking for as long as its dialogs are answered.
        server.Faults.Add(new FaultRule("/Android/version.txt") { ErrorRate = 1 });
        using var world = new UpdaterWorld(_content.Installed, _data, server);
        world.Updater.retryPause = 2f;

        world.Updater.GetTargetVersion("version.txt");
        var answered = 0;
        var clock = world.Host.World.Clock;
        var start = clock.Time;
        Assert.True(world.StepUntil(() =>
        {
            // The predicate runs again and again while a dialog is open; the counter makes sure
            // each new dialog is answered once.
            if (world.Dialogs.Length > answered)
            {
                answered = world.Dialogs.Length;
                world.Answer();
            }

            // Time is taken from the world's clock, the one that stepping frames moves on, not
            // from the wall clock.
            return clock.Time - start >= 10f;
        }));

        // With a pause of 2 over 10 seconds, requests at about 0, 2, 4, 6, 8 and 10 make six at
        // most. The lower limit of two proves that it does ask again.
        Assert.InRange(server.Faults.TimesServed("/Android/version.txt"), 2, 6);
    }

    private static void UseKey() => BuildSettings.UseForTests($$"""{ "releasePublicKey": "{{Signed.Value.PublicKey}}" }""");

    /// <summary>
    /// Copies the signed release to a fresh folder and spoils one file there, so the shared release
    /// stays intact for the other tests.
    /// </summary>
    private static string Damaged(string file, string damage)
    {
        var root = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-damaged-" + Guid.NewGuid().ToString("N")));
        foreach (var source in Directory.GetFiles(Signed.Value.Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Signed.Value.Root, source);
            // Entries whose path begins with .pack are left out of the copy.
            if (relative.StartsWith(".pack", StringComparison.Ordinal)) continue;
            var target = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }

        var path = Path.Combine(root, file);
        switch (damage)
        {
            case "missing":
                File.Delete(path);
                break;
            case "signed by another key":
                // The file stays as it was and gets a well-formed signature from a new key, so a
                // check that merely looks for a signature would wrongly pass. The name handed to
                // Sign is relative to the Android folder, such as v1.0.1/res_map.txt.
                using (var other = ECDsa.Create(ECCurve.NamedCurves.nistP256))
                    File.WriteAllBytes(path + ReleaseSignature.Suffix, ReleaseSignature.Sign(Path.GetRelativePath(Path.Combine(root, "Android"), path), File.ReadAllBytes(path), other));
                break;
            case "the older release's":
                // A list the publisher did sign, for 1.0.0, served with its signature in 1.0.1's folder.
                var older = Path.Combine(root, "Android", "v1.0.0", Path.GetFileName(path));
                File.Copy(older, path, overwrite: true);
                File.Copy(older + ReleaseSignature.Suffix, path + ReleaseSignature.Suffix, overwrite: true);
                break;
            default:
                var bytes = File.ReadAllBytes(path);
                // Flips one bit in the middle byte and keeps the length, so a size check would not
                // notice. The file must not be empty, or the index would be out of range.
                bytes[bytes.Length / 2] ^= 0x01;
                File.WriteAllBytes(path, bytes);
                break;
        }

        return root;
    }

    /// <summary>
    /// Makes a small content folder with one item whose text the caller chooses, so the two signed
    /// releases differ. The pack.json says 1.0.1 for both, as Publish is given the version to
    /// release as an argument.
    /// </summary>
    private static string UpdateContentFolder(string text)
    {
        var folder = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-signed-content-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(Path.Combine(folder, "Items", "Set"));
        File.WriteAllText(Path.Combine(folder, "pack.json"), """{ "version": "1.0.1" }""");
        File.WriteAllText(Path.Combine(folder, "Items", "Set", "item.bytes"), text);
        return folder;
    }
}
