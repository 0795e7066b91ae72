using System.Text;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Ui;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Ui;

/// <summary>
/// The package registry, the error sign setting and the root are static, so the classes of this
/// collection must not run in parallel; xUnit runs a collection's tests one after another.
/// </summary>
[Collection(UiKitStateCollection.Name)]
public sealed class MyGLoaderTests : ResourceWorld
{
    private const string Icon = "UIPackages/Common/icon.png";
    private readonly MyGLoader _loader = new() { Name = "avatar" };

    public MyGLoaderTests()
    {
        Initialize();
        // The registry outlives worlds; a Common left by an earlier test would stand in for this one.
        KitPackage.RemoveAllPackages();
        const string common = """{ "name": "Common", "images": { "ImgMissing": { "file": "missing.png" }, "face": { "file": "face.png" } } }""";
        // The file callback makes a 2 x 2 texture for whatever name it is asked for, so both
        // images resolve without files on disk, even missing.png.
        KitPackage.AddPackage(KitPackage.Read(Encoding.UTF8.GetBytes(common), "Common.uipkg"), file => new Texture(2, 2, file));
        UiKitConfig.LoaderErrorSign = "ui://Common/ImgMissing";
        _loader.SetSize(64, 64);
        KitRoot.Instance.AddChild(_loader);
    }

    /// <summary>
    /// The static settings are undone before the base class takes the world down, so that no later
    /// test sees this error sign or package.
    /// </summary>
    public override void Dispose()
    {
        UiKitConfig.LoaderErrorSign = string.Empty;
        KitPackage.RemoveAllPackages();
        base.Dispose();
    }

    [Fact]
    public void A_bundle_picture_is_shown_with_one_reference_which_is_given_back_when_the_address_changes()
    {
        // The grid is set before the address and must still apply once the picture has arrived.
        _loader.SetScale9GridConfig(2, 2, 4, 4);
        _loader.Url = Icon;
        Assert.True(StepUntil(() => _loader.Texture is not null));
        var shown = _loader.Texture!;

        Assert.Equal(1, shown.RefCount);
        Assert.Equal(new RectF(2, 2, 4, 4), _loader.Scale9Grid);
        Assert.False(_loader.IsErrorSignShown);
        _loader.Url = string.Empty;
        // The loader held the only reference, so giving it back releases the texture at once,
        // without another frame.
        Assert.True(shown.IsReleased);
        Assert.Null(_loader.Texture);
    }

    [Fact]
    public void A_picture_that_arrives_after_the_address_changed_is_dropped()
    {
        var loaded = false;
        // This second request for the same asset only tells the test when the load is done. The
        // three frames after it give the loader's own callback time to run and be ignored.
        Manager.LoadAssetAsyncWithCallBack(Icon, typeof(Texture), _ => loaded = true);
        _loader.Url = Icon;
        _loader.Url = "ui://Common/ImgMissing";
        Assert.True(StepUntil(() => loaded));
        Host.StepFrames(3);

        Assert.Same(KitPackage.GetItemByUrl("ui://Common/ImgMissing")!.Texture, _loader.Texture);
        // The error sign's picture is shown here as an ordinary address, so the texture is the
        // same but the flag stays false.
        Assert.False(_loader.IsErrorSignShown);
    }

    /// <summary>
    /// The three cases are a file that does not exist, a file that is not a picture and a web
    /// address that cannot be reached. The upper-case scheme must still be taken as a web address.
    /// Only the start of the message is compared, because the reason for a failed download varies.
    /// </summary>
    [Theory]
    [InlineData("UIPackages/Common/nothing.png", "ImgUrl UIPackages/Common/nothing.png can not found!")]
    [InlineData("UIPackages/Login/login.bytes", "ImgUrl UIPackages/Login/login.bytes can not found!")]
    [InlineData("HTTP://127.0.0.1:1/face.png", "ImgUrl HTTP://127.0.0.1:1/face.png download failed : ")]
    public void A_failed_load_shows_the_error_sign_and_logs_why(string url, string error)
    {
        _loader.Url = url;

        Assert.True(StepUntil(() => _loader.IsErrorSignShown));
        Assert.Same(KitPackage.GetItemByUrl("ui://Common/ImgMissing")!.Texture, _loader.Texture);
        Assert.Contains(Log.Errors, e => e.StartsWith(error));
    }

    [Fact]
    public void A_web_picture_is_shown_with_one_reference_which_is_given_back_when_the_address_changes()
    {
        var folder = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-web-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(folder);
        // At 3 x 2 this picture cannot be mistaken for the 2 x 2 textures of the package, the
        // error sign among them.
        var picture = new Texture(3, 2);
        picture.Fill(new Color32(10, 200, 30, 255));
        File.WriteAllBytes(Path.Combine(folder, "face.png"), picture.EncodePng());
        using var server = Update.ContentServer.Start(folder);
        _loader.SetScale9GridConfig(1, 1, 1, 0);

        _loader.Url = server.Root + "face.png";
        // Waiting for the error sign as well ends the wait early when the download fails, and the
        // check below then names the cause.
        Assert.True(StepUntil(() => _loader.Texture is not null || _loader.IsErrorSignShown));

        var shown = _loader.Texture!;
        Assert.False(_loader.IsErrorSignShown);
        Assert.Equal((3f, 2f, 1), (shown.Width, shown.Height, shown.RefCount));
        Assert.Equal(new RectF(1, 1, 1, 0), _loader.Scale9Grid);
        _loader.Url = string.Empty;
        Assert.True(shown.IsReleased);
    }

    [Fact]
    public void A_load_that_fails_after_the_address_changed_leaves_the_new_picture_shown()
    {
        const string notAPicture = "UIPackages/Login/login.bytes";
        var arrived = false;
        Manager.LoadAssetAsyncWithCallBack(notAPicture, typeof(Texture), _ => arrived = true);
        _loader.Url = notAPicture;
        _loader.Url = "ui://Common/face";
        Assert.True(StepUntil(() => arrived));
        Host.StepFrames(3);

        Assert.Same(KitPackage.GetItemByUrl("ui://Common/face")!.Texture, _loader.Texture);
        Assert.False(_loader.IsErrorSignShown);
        // The outdated failure is still logged; only its error sign is held back.
        Assert.Contains(Log.Errors, e => e.StartsWith("ImgUrl UIPackages/Login/login.bytes can not found!"));
    }

    [Fact]
    public void An_empty_address_shows_nothing_and_starts_no_load()
    {
        // The first address is replaced before a frame runs, so neither a picture nor an error
        // sign may turn up for it later.
        _loader.Url = "x";
        _loader.Url = string.Empty;
        Host.StepFrames(3);

        Assert.Null(_loader.Texture);
        Assert.False(_loader.IsErrorSignShown);
    }
}
