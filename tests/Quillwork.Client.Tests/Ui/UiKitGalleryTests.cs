/*
 * Drives the gallery screen with simulated touches and checks what its widgets do in response. The
 * constructor attaches a 1280 by 720 device, adds the gallery and steps two frames, so the screen
 * is there when the test begins. Dispose then clears the toolkit state that outlives one test's
 * host.
 */
using System.Numerics;
using Quillwork.Client.Tests.Platform;
using Quillwork.Client.Ui;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Ui;

[Collection(UiKitStateCollection.Name)]
public sealed class UiKitGalleryTests : LoggerFixture
{
    private readonly UiKitGallery _gallery;

    public UiKitGalleryTests()
    {
        FrameRenderer.Attach(Host.World, new NullGraphicsDevice(1280, 720));
        _gallery = new SceneObject("Gallery").AddComponent<UiKitGallery>();
        Host.StepFrames(2);
    }

    public override void Dispose()
    {
        KitPackage.RemoveAllPackages();
        UiKitConfig.LoaderErrorSign = string.Empty;
        base.Dispose();
    }

    private void Tap(Vector2 at)
    {
        // The frame step comes after both touch calls, so a caller can assert on the result right
        // after Tap.
        Stage.Instance.Press(0, at);
        Stage.Instance.Release(0, at);
        Host.StepFrames(1);
    }

    [Fact]
    public void The_gallery_opens_its_window_and_menu_swaps_its_controller_page_and_shows_the_error_sign()
    {
        var screen = _gallery.Screen!;
        var status = screen.GetChild("status")!;

        Tap(new Vector2(100, 360));
        var window = Assert.Single(KitRoot.Instance.Children.OfType<KitWindow>());
        // The point is in the window's own coordinates, so the tap lands on the same spot wherever
        // the window opened.
        Tap(window.LocalToGlobal(new Vector2(335, 15)));
        Assert.False(window.IsShowing);

        Tap(new Vector2(270, 360));
        Assert.True(KitRoot.Instance.HasAnyPopup);
        Tap(new Vector2(200, 384 + 4 + 28 + 10));
        Assert.Equal("menu: Inspect", status.Text);

        var swinger = screen.GetChild("swinger")!;
        Tap(new Vector2(100, 416));
        // The swinger needs these frames to reach its end position before it is compared exactly.
        Host.StepFrames(20);
        Assert.Equal(new Vector2(320, 404), swinger.Position);
        Assert.Equal("right", screen.GetController("tabs")!.SelectedPage);

        Assert.True(((KitLoader)screen.GetChild("broken")!).IsErrorSignShown);
        Assert.Equal(UiKitGallery.ListEntries, ((KitList)screen.GetChild("list")!).NumItems);
        Assert.Empty(Log.Errors);
    }
}
