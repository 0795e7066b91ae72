using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Client.Tests.Platform;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Events;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Ui;

/// <summary>A logger fixture with a 1280x720 screen, simulated input, the pointer router and one canvas at scale 1.</summary>
public abstract class UiWorld : LoggerFixture
{
    private static readonly Lazy<string> Content = new(() =>
        DemoContentFolder.Find(AppContext.BaseDirectory, "UI/Emoji/emoji.txt") ?? throw new DirectoryNotFoundException("content/ was not found"));

    private static readonly Lazy<Font> ShippedFont = new(() => Font.FromFile(Path.Combine(Content.Value, "fonts", "wqy-microhei.ttc")));

    protected UiWorld()
    {
        Device = new NullGraphicsDevice(1280, 720);
        FrameRenderer.Attach(Host.World, Device);
        Input = new SimulatedInput();
        InputService.For(Host.World).Device = Input;
        Router = PointerRouter.Of(Host.World);
        Canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
    }

    internal static Font TestFont => ShippedFont.Value;

    internal static string ContentFolder => Content.Value;

    internal static TextAsset EmojiTable => new("emoji", File.ReadAllBytes(Path.Combine(Content.Value, "UI", "Emoji", "emoji.txt")));

    internal NullGraphicsDevice Device { get; }

    internal SimulatedInput Input { get; }

    internal PointerRouter Router { get; }

    internal ScreenCanvas Canvas { get; }

    /// <summary>A widget on a rectangle anchored and pivoted at its centre, placed by its centre relative to the parent's.</summary>
    internal T Widget<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var obj = new SceneObject(name, new UiRect());
        obj.Transform.SetParent(parent ?? Canvas.Transform, keepWorld: false);
        var rect = (UiRect)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj.AddComponent<T>();
    }

    /// <summary>Presses and releases the mouse at a screen point over three frames.</summary>
    internal void ClickAt(Vector2 screen)
    {
        Input.MousePosition = screen;
        Input.PressMouse();
        Host.StepFrames(1);
        Input.ReleaseMouse();
        Host.StepFrames(1);
    }
}
