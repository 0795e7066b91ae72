/*
 * Checks, in a world built on packaged bundles, that BundleTextureSource delivers a picture the
 * asset map knows, and completes at once with no texture for a path it does not know.
 */
using Quillwork.Client.Resources;
using Quillwork.Client.Skeleton;
using Quillwork.Client.Tests.Resources;

namespace Quillwork.Client.Tests.Skeleton;

public sealed class BundleTextureSourceTests : ResourceWorld
{
    [Fact]
    public void A_picture_comes_from_its_bundle_and_the_loader_goes_back_to_its_pool()
    {
        Initialize();
        // Other tests leave loaders in the shared pool; take them out first.
        while (AssetAsyncLoader.pooled > 0) AssetAsyncLoader.Get();

        var request = new BundleTextureSource().Load("UIPackages/Common/icon.png");

        Assert.True(StepUntil(() => !request.KeepWaiting));
        Assert.NotNull(request.Texture);
        // The pool was emptied before the load, so the one loader in it is the one this request
        // used.
        Assert.Equal(1, AssetAsyncLoader.pooled);
    }

    [Fact]
    public void A_path_the_asset_map_does_not_know_delivers_nothing_at_once()
    {
        Initialize();

        var request = new BundleTextureSource().Load("DressItem/weapon/nothing.png");

        Assert.True(request.IsDone);
        Assert.Null(request.Texture);
    }
}
