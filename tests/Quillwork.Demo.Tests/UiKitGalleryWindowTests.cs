/*
 * Plays scripted mouse, wheel and keyboard input into the gallery component in a real window, then
 * checks both the widgets' state and the rendered picture. Each step sets the simulated device and
 * then steps frames, so that the gallery has reacted before anything is asserted. The test changes
 * toolkit settings that are static, so Dispose puts them back or clears them before it closes the
 * window.
 */
using System.Numerics;
using Quillwork.Client.Ui;
using Quillwork.Engine.Objects;
using Quillwork.Tests.Shared;
using Quillwork.Tests.Shared.Windows;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Demo.Tests;

/// <summary>The UI toolkit's gallery in a real window, used with scripted mouse and keyboard input.</summary>
public sealed class UiKitGalleryWindowTests : IDisposable
{
    // The gallery's left column and its list, in the screen's corner like the other window tests.
    private const int Width = 720;
    private const int Height = 420;

    private readonly DemoWindow _demo = new("Quillwork UI toolkit gallery test", Width, Height);
    /// <summary>
    /// Read before the test points FontFolder at the gallery's own fonts, so that Dispose can
    /// restore it.
    /// </summary>
    private readonly string _fontFolder = FontManager.FontFolder;

    public void Dispose()
    {
        FontManager.FontFolder = _fontFolder;
        FontManager.Clear();
        KitPackage.RemoveAllPackages();
        UiKitConfig.LoaderErrorSign = string.Empty;
        _demo.Dispose();
    }

    [WindowFact]
    public void A_click_typing_and_the_wheel_work_in_the_gallery_and_the_picture_matches()
    {
        var content = DemoWindow.ContentFolder(Path.Combine("UIPackages", "Gallery", "Gallery.uipkg"));
        FontManager.FontFolder = Path.Combine(content, "fonts");
        var gallery = new SceneObject("Gallery").AddComponent<UiKitGallery>();
        gallery.ContentFolder = content;
        _demo.Frames(5);
        var screen = gallery.Screen!;

        Click(new Vector2(100, 90));
        Assert.Equal(1, gallery.Clicks);
        Assert.Equal("clicks: 1", screen.GetChild("clicks")!.Text);

        Click(new Vector2(100, 147));
        _demo.Device.Type("hello");
        _demo.Frames(3);
        Assert.Equal("hello", screen.GetChildByPath("input.input")!.Text);
        Assert.Equal("typed: hello", screen.GetChild("echo")!.Text);

        var list = (KitList)screen.GetChild("list")!;
        // The pointer goes over the list, and a frame passes, before the wheel turns, so that the
        // list is what lies under it.
        _demo.Device.MousePosition = Screen(new Vector2(550, 300));
        _demo.Frames(1);
        _demo.Device.Scroll(-3);
        _demo.Frames(3);
        Assert.Equal(3 * KitScrollPane.WheelStep, list.ScrollPane!.PosY);
        // In order from the top, the first entry whose bottom edge lies past the scroll position
        // is the topmost one in view.
        Assert.Equal("Entry 4", list.Children.OrderBy(c => c.Y).First(c => c.Y + c.Height > list.ScrollPane.PosY).Text);

        // The button, the counted click, the typed text with its caret and the progress bar, against the expected picture.
        _demo.Device.MousePosition = Screen(new Vector2(700, 10));
        _demo.Frames(2);
        var shot = _demo.Window.StepAndCapture();
        PixelAssert.MatchesExpected(shot, 10, 60, "uikit-gallery.png", tolerance: 40);
    }

    /// <summary>
    /// Stage y grows downwards and the device's y upwards, so stage (100, 90) becomes (100, 330) in
    /// a window 420 high.
    /// </summary>
    private static Vector2 Screen(Vector2 stage) => new(stage.X, Height - stage.Y);

    private void Click(Vector2 stage)
    {
        _demo.Device.MousePosition = Screen(stage);
        // A frame follows the move, the press and the release, so each is seen as a state of its
        // own.
        _demo.Frames(1);
        _demo.Device.PressMouse();
        _demo.Frames(1);
        _demo.Device.ReleaseMouse();
        _demo.Frames(1);
    }
}
