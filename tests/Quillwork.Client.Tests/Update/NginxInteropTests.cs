/*
 * Runs a whole update against nginx in place of the development server, so the updater meets an
 * ordinary static file server. It asks for the target version, updates to it and compares each
 * changed file on disk with its published MD5.
 */
using System.Security.Cryptography;

namespace Quillwork.Client.Tests.Update;

[Collection(UiKitStateCollection.Name)]
public sealed class NginxInteropTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qw-nginx-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [NginxFact]
    public void A_whole_update_works_from_the_release_folder_served_by_nginx()
    {
        var content = UpdateContent.Of(12);
        using var nginx = NginxServer.Start(content.ReleaseRoot);
        // Declared after nginx and so disposed before it: the updater ends while its server is
        // still up.
        using var world = new UpdaterWorld(content.Installed, _data, nginx.Root);

        world.Updater.GetTargetVersion("version.txt");
        Assert.True(world.StepUntil(() => world.Versions.Length == 1), "no target version from nginx");
        Assert.Equal("1.0.1", world.Versions[0]);
        Assert.True(world.UpdateToEnd(), "the update from nginx did not finish");

        Assert.True(world.FinishedWith);
        foreach (var item in content.Changed())
            Assert.Equal(item.md5, Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(Path.Combine(_data, "AssetBundles_mezr_h", item.name)))));
        Assert.Empty(world.Log.Errors);
    }
}
