using System.Text;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Ui;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Ui;

public sealed class MyGLoaderTests : ResourceWorld
{
    private const string Icon = "UIPackages/Common/icon.png";
    private readonly MyGLoader _loader = new() { Name = "avatar" };

    public MyGLoaderTests()
    {
        Initialize();
        const string common = """{ "name": "Common", "images": { "ImgMissing": { "file": "missing.png" } } }""";
        var sign = new Texture(2, 2, "missing");
        KitPackage.AddPackage(KitPackage.Read(Encoding.UTF8.GetBytes(common), "Common.uipkg"), _ => sign);
        UiKitConfig.LoaderErrorSign = "ui://Common/ImgMissing";
        _loader.SetSize(64, 64);
        KitRoot.Instance.AddChild(_loader);
    }

    public override void Dispose()
    {
        UiKitConfig.LoaderErrorSign = string.Empty;
        KitPackage.RemoveAllPackages();
        base.Dispose();
    }

    [Fact]
    public void A_bundle_picture_is_shown_with_one_reference_which_is_given_back_when_the_address_changes()
    {
        _loader.SetScale9GridConfig(2, 2, 4, 4);
        _loader.Url = Icon;
        Assert.True(StepUntil(() => _loader.Texture is not null));
        var shown = _loader.Texture!;

        Assert.Equal(1, shown.RefCount);
        Assert.Equal(new RectF(2, 2, 4, 4), _loader.Scale9Grid);
        Assert.False(_loader.IsErrorSignShown);
        _loader.Url = string.Empty;
        Assert.True(shown.IsReleased);
        Assert.Null(_loader.Texture);
    }

    [Fact]
    public void A_picture_that_arrives_after_the_address_changed_is_dropped()
    {
        var loaded = false;
        Manager.LoadAssetAsyncWithCallBack(Icon, typeof(Texture), _ => loaded = true);
        _loader.Url = Icon;
        _loader.Url = "ui://Common/ImgMissing";
        Assert.True(StepUntil(() => loaded));
        Host.StepFrames(3);

        Assert.Same(KitPackage.GetItemByUrl("ui://Common/ImgMissing")!.Texture, _loader.Texture);
        Assert.False(_loader.IsErrorSignShown);
    }

    [Theory]
    [InlineData("UIPackages/Common/nothing.png", "ImgUrl UIPackages/Common/nothing.png can not found!")]
    [InlineData("HTTP://127.0.0.1:1/face.png", "ImgUrl HTTP://127.0.0.1:1/face.png download failed : ")]
    public void A_failed_load_shows_the_error_sign_and_logs_why(string url, string error)
    {
        _loader.Url = url;

        Assert.True(StepUntil(() => _loader.IsErrorSignShown));
        Assert.Same(KitPackage.GetItemByUrl("ui://Common/ImgMissing")!.Texture, _loader.Texture);
        Assert.Contains(Log.Errors, e => e.StartsWith(error));
    }

    [Fact]
    public void An_empty_address_shows_nothing_and_starts_no_load()
    {
        _loader.Url = "x";
        _loader.Url = string.Empty;
        Host.StepFrames(3);

        Assert.Null(_loader.Texture);
        Assert.False(_loader.IsErrorSignShown);
    }
}
