/*
 * Checks how VideoPlayerEx gives a player its clip and takes it away again. One test packs a clip,
 * loads it back and puts it in the asset cache, where SetVideoClip finds it by path. The others
 * start from a playing player with a clip made in memory, so a wrongly stopped player or a wrongly
 * kept clip shows.
 */
using Quillwork.Client.Resources;
using Quillwork.Client.Ui;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Video;
using Quillwork.PackTool;

namespace Quillwork.Client.Tests.Ui;

public sealed class VideoPlayerExTests : IDisposable
{
    private const string ClipPath = "Video/intro.webm";
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APackedClipComesBackFromItsBundleAndGoesToThePlayerPrepared()
    {
        var bytes = new byte[] { 0x1A, 0x45, 0xDF, 0xA3, 1, 2, 3 };
        var writer = new BundleWriter();
        // Encoding yields a sequence of entries, and all of them go into the bundle.
        foreach (var (name, kind, data) in AssetEncoder.Encode(new ContentAsset("content/Video/intro.webm", ClipPath, "Video"), bytes))
            writer.Add(name, kind, data);
        var bundle = Bundle.FromBytes(writer.ToArray());
        // The bundle knows the clip by its full asset name, while the cache below is keyed by the
        // short path alone.
        var clip = bundle.LoadAsset<VideoClip>("Assets/AssetsPackage/" + ClipPath);
        Assert.NotNull(clip);
        Assert.Equal(bytes, clip.Bytes);

        AssetBundleManager.Instance.AddAssetCache(ClipPath, clip);
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        VideoPlayerEx.SetVideoClip(player, ClipPath);

        Assert.Same(clip, player.Clip);
        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void WithoutAPlayerAPathOrALoadedClipNothingChanges()
    {
        var held = new VideoClip("held", [1]);
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Clip = held;
        player.Play();

        // An empty path, a path with nothing cached and a null player must each leave the held
        // clip playing.
        VideoPlayerEx.SetVideoClip(player, "");
        VideoPlayerEx.SetVideoClip(player, "Video/missing.webm");
        VideoPlayerEx.SetVideoClip(null, ClipPath);
        VideoPlayerEx.ClearVideoClip(null);

        Assert.Same(held, player.Clip);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void ClearingStopsThePlayerAndEmptiesIt()
    {
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Clip = new VideoClip("held", [1]);
        player.Play();

        VideoPlayerEx.ClearVideoClip(player);

        Assert.Null(player.Clip);
        Assert.False(player.IsPlaying || player.IsPrepared);
        // Without a clip, Play has to leave the player stopped.
        player.Play();
        Assert.False(player.IsPlaying);
    }
}
