using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Client.Ui.Demo;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;
using Quillwork.Tests.Shared;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Demo.Tests;

/// <summary>The widget gallery in a real window, used with scripted mouse and keyboard input.</summary>
public sealed class GalleryWindowTests : IDisposable
{
    // A quarter of the gallery's 1280x720 layout, in the screen's corner like the other window tests.
    private const int Width = 640;
    private const int Height = 360;
    private const float Scale = 0.5f;

    private readonly DemoWindow _demo = new("Quillwork gallery test", Width, Height);

    public void Dispose()
    {
        TextView.DefaultFont = null;
        _demo.Dispose();
    }

    [WindowFact]
    public void A_button_opens_the_dialog_typing_is_limited_the_list_scrolls_and_the_picture_matches()
    {
        var content = DemoWindow.ContentFolder(Path.Combine("UI", "Gallery", "UIGallery.prefab"));
        TextView.DefaultFont = Font.FromFile(Path.Combine(content, "fonts", "wqy-microhei.ttc"));
        var gallery = UiGallery.Build(_demo.World.World, content);
        _demo.Frames(5);

        // "Two buttons" opens the dialog; its right button answers 1 and closes it.
        Click(new Vector2(-470, 190));
        Assert.True(UINoticeTip.Instance.IsShowing);
        Assert.True(gallery.Dialog.ActiveSelf);
        Click(new Vector2(220, -110));
        Assert.Equal(1, UINoticeTip.LastClickIndex);
        Assert.False(gallery.Dialog.ActiveSelf);

        // Typed into the name field, the text keeps to 10 weight units: three letters and three Chinese characters.
        Click(new Vector2(-470, -40));
        _demo.Device.Type("abc中文名字好");
        _demo.Frames(3);
        Assert.Equal("abc中文名", gallery.Name.Text);

        // The wheel over the 1,000-entry list scrolls it.
        _demo.Device.MousePosition = Screen(new Vector2(420, -30));
        _demo.Frames(1);
        _demo.Device.Scroll(-6);
        _demo.Frames(15);
        Assert.True(gallery.Rows.LastStartIndex >= 2, $"the list starts at entry {gallery.Rows.LastStartIndex}");

        // The chat text (emoji, coloured links) and the two gradients, compared with the expected picture.
        var shot = _demo.Window.StepAndCapture();
        PixelAssert.MatchesExpected(shot, 175, 38, "ui-gallery.png", tolerance: 40);
    }

    /// <summary>A point of the gallery's layout (from the screen's centre, y up, layout units) in window pixels from the bottom-left.</summary>
    private static Vector2 Screen(Vector2 layout) => new Vector2(Width, Height) * 0.5f + layout * Scale;

    private void Click(Vector2 layout)
    {
        _demo.Device.MousePosition = Screen(layout);
        _demo.Frames(1);
        _demo.Device.PressMouse();
        _demo.Frames(1);
        _demo.Device.ReleaseMouse();
        _demo.Frames(2);
    }
}
