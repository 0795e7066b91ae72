/*
 * Launches with the login bundle deleted from the packaged content and a limit of 0.2 seconds,
 * then checks that the log names the bundle and the limit and that the launcher does not run.
 */
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Resources;

namespace Quillwork.Client.Tests.Launch;

public sealed class MissingResidentBundleTests : ResourceWorld
{
    public MissingResidentBundleTests()
        : base(WithoutLoginBundle())
    {
        LaunchScene.Register(Host.World, 0.2f);
    }

    [Fact]
    public void A_resident_bundle_that_cannot_be_read_stops_the_launch_with_its_name()
    {
        Host.World.Scenes.LoadSceneNow(0);

        Assert.True(StepUntil(() => Log.Errors.Any(e => e == "Resident bundle uipackages.login.assetbundle was not loaded after 0.2s; the launch stops")));
        Host.StepFrames(5);
        Assert.False(LaunchScene.LauncherRan(Log));
        Assert.Contains(Log.Lines, l => l.Message == "找不到:" + Stored("uipackages.login.assetbundle"));
    }

    /// <summary>
    /// Static because its result is the base constructor's argument, which is worked out before the
    /// instance can be used.
    /// </summary>
    private static string WithoutLoginBundle()
    {
        var packaged = PackagedContent.CopyOf(PackagedContent.FixturePackaged);
        File.Delete(Path.Combine(packaged, "AssetBundles_mezr", BundleNaming.ConvertAssetBundleMd5Name("uipackages.login.assetbundle")));
        return packaged;
    }
}
