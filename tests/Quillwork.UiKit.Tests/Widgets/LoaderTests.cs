/*
 * Checks who holds the references on a loader's external picture, when the error sign appears and
 * how SharedTexture counts. HandLoader replaces the real external load: setting Url records a
 * request, and the test then calls Deliver or Fail to finish it at a moment of its choosing.
 */
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Widgets;

public sealed class LoaderTests : IDisposable
{
    private readonly KitScene _ui = new();

    public LoaderTests()
    {
        TestPackage.Add();
        UiKitConfig.LoaderErrorSign = "ui://Test/sign";
    }

    /// <summary>
    /// The error sign is a static setting shared beyond this class, so it is cleared again after
    /// each test.
    /// </summary>
    public void Dispose()
    {
        UiKitConfig.LoaderErrorSign = string.Empty;
        _ui.Dispose();
    }

    // An external loader the test answers by hand; each delivered picture carries the one reference it took.
    private sealed class HandLoader : KitLoader
    {
        public int Requests { get; private set; }

        protected override void LoadExternal() => Requests++;

        public SharedTexture Deliver()
        {
            var texture = new SharedTexture(new Texture(4, 4));
            // The loader takes over this reference, so the count falls to zero when it lets go,
            // and the test sees that through IsReleased.
            texture.AddRef();
            OnExternalLoadSuccess(texture);
            return texture;
        }

        public void Fail() => OnExternalLoadFailed();
    }

    [Fact]
    public void A_delivered_picture_is_given_back_when_replaced_when_the_loader_goes_and_when_it_arrives_too_late()
    {
        var loader = new HandLoader { Url = "pictures/a.png" };
        var first = loader.Deliver();
        var second = loader.Deliver();
        Assert.True(first.IsReleased);
        Assert.Same(second, loader.Texture);

        loader.Dispose();
        Assert.True(second.IsReleased);
        // A picture delivered after disposal must be released at once, as nothing will release it
        // later.
        Assert.True(loader.Deliver().IsReleased);
        // Neither the second delivery nor the late one makes the loader ask again.
        Assert.Equal(1, loader.Requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_external_load_shows_the_error_sign_only_when_the_loader_asks_for_it(bool showSign)
    {
        // Initialisers run in order, so ShowErrorSign is set before Url starts the load.
        var loader = new HandLoader { ShowErrorSign = showSign, Url = "pictures/a.png" };

        loader.Fail();

        Assert.Equal(showSign, loader.IsErrorSignShown);
        Assert.Equal(showSign ? KitPackage.GetItemByUrl("ui://Test/sign")!.Texture : null, loader.Texture);
    }

    [Fact]
    public void A_shared_texture_is_released_once_when_its_last_reference_goes_and_refuses_new_ones_after()
    {
        var texture = new SharedTexture(new Texture(2, 2));
        var released = 0;
        texture.Released += _ => released++;
        texture.AddRef();
        texture.AddRef();

        texture.ReleaseRef();
        Assert.Equal(0, released);
        texture.ReleaseRef();
        // One release more than there were references: it must neither throw nor raise Released a
        // second time.
        texture.ReleaseRef();

        Assert.Equal(1, released);
        Assert.Throws<InvalidOperationException>(texture.AddRef);
    }
}
