using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Client.Ui.Demo;
using Quillwork.Engine.Desktop;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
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

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-gallery-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _world;
    private readonly DesktopHost _window;
    private readonly SimulatedInput _device = new();

    public GalleryWindowTests()
    {
        _world = new HeadlessHost(new WorldOptions { DataFolder = _folder, AssetsRoot = _folder, TargetFrameRate = 30 });
        _world.World.App.VSync = 0;
        _window = DesktopHost.Open(_world.World, new DesktopOptions { Title = "Quillwork gallery test", Width = Width, Height = Height, Resizable = false });
        Raylib_cs.Raylib.SetWindowPosition(0, 0);
        InputService.For(_world.World).Device = _device;
    }

    public void Dispose()
    {
        TextView.DefaultFont = null;
        _window.Dispose();
        _world.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_button_opens_the_dialog_typing_is_limited_the_list_scrolls_and_the_picture_matches()
    {
        var content = ContentFolder();
        TextView.DefaultFont = Font.FromFile(Path.Combine(content, "fonts", "wqy-microhei.ttc"));
        var gallery = UiGallery.Build(_world.World, content);
        Frames(5);

        // "Two buttons" opens the dialog; its right button answers 1 and closes it.
        Click(new Vector2(-470, 190));
        Assert.True(UINoticeTip.Instance.IsShowing);
        Assert.True(gallery.Dialog.ActiveSelf);
        Click(new Vector2(220, -110));
        Assert.Equal(1, UINoticeTip.LastClickIndex);
        Assert.False(gallery.Dialog.ActiveSelf);

        // Typed into the name field, the text keeps to 10 weight units: three letters and three Chinese characters.
        Click(new Vector2(-470, -40));
        _device.Type("abc中文名字好");
        Frames(3);
        Assert.Equal("abc中文名", gallery.Name.Text);

        // The wheel over the 1,000-entry list scrolls it.
        _device.MousePosition = Screen(new Vector2(420, -30));
        Frames(1);
        _device.Scroll(-6);
        Frames(15);
        Assert.True(gallery.Rows.LastStartIndex >= 2, $"the list starts at entry {gallery.Rows.LastStartIndex}");

        // The chat text (emoji, coloured links) and the two gradients, compared with the expected picture.
        var shot = _window.StepAndCapture();
        PixelAssert.MatchesExpected(shot, 175, 38, "ui-gallery.png", tolerance: 40);
    }

    /// <summary>A point of the gallery's layout (from the screen's centre, y up, layout units) in window pixels from the bottom-left.</summary>
    private static Vector2 Screen(Vector2 layout) => new Vector2(Width, Height) * 0.5f + layout * Scale;

    private void Click(Vector2 layout)
    {
        _device.MousePosition = Screen(layout);
        Frames(1);
        _device.PressMouse();
        Frames(1);
        _device.ReleaseMouse();
        Frames(2);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _window.StepFrame();
    }

    private static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, "UI", "Gallery", "UIGallery.prefab")))
                return content;
        }
        throw new DirectoryNotFoundException("content/UI/Gallery/UIGallery.prefab was not found above " + AppContext.BaseDirectory);
    }
}
