/*
 * Checks UI widgets by the pixels they leave in a real window. Each test builds a canvas with
 * nested widgets through the Widget helper, captures one frame, then samples single pixels and
 * compares a region with a stored picture. Offsets count from the parent's centre, so a widget
 * placed on the canvas at (x, y) lands at window pixel (160 + x, 120 + y) from the bottom left.
 * The single samples tell which feature broke, while the picture covers the remaining detail. The
 * window belongs to the scene, which Dispose closes after the test.
 */
using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.Engine.Desktop.Tests;

public sealed class WidgetWindowTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [WindowFact]
    public void A_canvas_draws_a_sliced_panel_a_clipped_list_and_text_as_the_expected_picture()
    {
        var canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
        var frame = new Texture(12, 12) { Filter = TextureFilter.Point };
        frame.Fill(new Color32(240, 200, 60, 255));
        // Recolours pixels 3 to 8 on both axes, which leaves a 3-pixel yellow frame around a 6 by
        // 6 blue core. The frame width must equal the sprite's Border below, or the slices would
        // mix the two colours.
        for (var y = 3; y < 9; y++)
        for (var x = 3; x < 9; x++)
            frame.SetPixel(x, y, new Color32(60, 70, 160, 255));
        var panel = Widget<ImageView>("panel", canvas.Transform, new Vector2(0, 0), new Vector2(200, 120));
        panel.Sprite = new Sprite(frame, new RectF(0, 0, 12, 12), new Vector2(0.5f, 0.5f)) { Border = new Vector4(3, 3, 3, 3) };
        panel.Mode = ImageMode.Sliced;

        var viewport = Widget<ClipRect>("viewport", panel.Transform, new Vector2(-40, 0), new Vector2(80, 80));
        // Centres the rows at window heights 150, 120, 90 and 60. Row 0 spans 138 to 162 and loses
        // its top at 160, while row 3 ends at 72, wholly under the viewport's bottom at 80.
        for (var i = 0; i < 4; i++)
        {
            var row = Widget<ImageView>($"row{i}", viewport.Transform, new Vector2(0, 30 - i * 30), new Vector2(100, 24));
            row.Color = i % 2 == 0 ? new ColorF(0.9f, 0.3f, 0.3f) : new ColorF(0.3f, 0.9f, 0.3f);
        }

        var label = Widget<TextView>("label", panel.Transform, new Vector2(50, 0), new Vector2(90, 60));
        label.Font = Font.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc"));
        label.FontSize = 24;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Text = "OK 好";

        var shot = _scene.Window.StepAndCapture();

        // Sliced border stays 3 pixels wide at the panel's edge; the middle is the sprite's inner colour.
        PixelAssert.Near(new Color32(240, 200, 60, 255), WindowScene.At(shot, 60 + 1, 120), where: "left border");
        // Stretching the whole sprite would make its border 3 * 200 / 12 = 50 pixels wide, so 5
        // pixels in would still be yellow.
        PixelAssert.Near(new Color32(60, 70, 160, 255), WindowScene.At(shot, 60 + 5, 120), where: "inside the border");
        // The list rows are cut at the viewport's edges (x 80..160, y 80..160).
        PixelAssert.Near(new Color32(230, 77, 77, 255), WindowScene.At(shot, 82, 150), where: "first row inside the viewport");
        // The row is 100 wide and would reach left to x 70 without the clip, so the panel's blue
        // at 78 proves the cut.
        PixelAssert.Near(new Color32(60, 70, 160, 255), WindowScene.At(shot, 78, 150), where: "first row cut at the viewport's left edge");
        // Picture rows count from the top: the panel's upper edge is 180 above the bottom, hence
        // row 240 - 180 = 60.
        PixelAssert.MatchesExpected(shot, 60, 240 - 180, "widgets-panel.png", tolerance: 40);
    }

    [Fact]
    public void Controls_draw_their_state_a_slider_a_toggle_an_outlined_button_and_a_selection_in_an_entry()
    {
        var font = Font.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc"));
        var canvas = new SceneObject("Canvas", new UiRect()).AddComponent<ScreenCanvas>();
        var track = Widget<ImageView>("track", canvas.Transform, new Vector2(0, 80), new Vector2(200, 16));
        track.Color = new ColorF(0.3f, 0.3f, 0.3f);
        var fill = Widget<ImageView>("fill", track.Transform, Vector2.Zero, Vector2.Zero);
        fill.Color = new ColorF(0.2f, 0.6f, 1f);
        var handle = Widget<ImageView>("handle", track.Transform, Vector2.Zero, new Vector2(10, 8));
        var slider = track.Owner.AddComponent<ValueSlider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.Value = 0.25f;

        var box = Widget<ImageView>("box", canvas.Transform, new Vector2(-80, 20), new Vector2(30, 30));
        box.Color = new ColorF(0.9f, 0.9f, 0.9f);
        var check = Widget<ImageView>("check", box.Transform, Vector2.Zero, new Vector2(16, 16));
        check.Color = new ColorF(0.1f, 0.7f, 0.2f);
        var toggle = box.Owner.AddComponent<ToggleButton>();
        toggle.Checkmark = check;
        toggle.IsOn = true;

        var button = Widget<ImageView>("button", canvas.Transform, new Vector2(60, 20), new Vector2(80, 30));
        button.Color = new ColorF(0.9f, 0.5f, 0.1f);
        var outline = button.Owner.AddComponent<OutlineEffect>();
        outline.EffectColor = ColorF.White;
        outline.EffectDistance = new Vector2(3, 3);

        var field = Widget<ImageView>("field", canvas.Transform, new Vector2(0, -50), new Vector2(220, 40));
        var text = Widget<TextView>("text", field.Transform, Vector2.Zero, new Vector2(200, 30));
        text.Font = font;
        text.FontSize = 22;
        text.Color = ColorF.Black;
        text.Alignment = TextAlignment.MiddleLeft;
        var entry = field.Owner.AddComponent<TextEntry>();
        entry.TextView = text;
        entry.Text = "Quill 笔";
        PointerRouter.Of(_scene.World).Select(entry.Owner);
        // Puts the caret before the first character and then extends to 5, which selects the five
        // letters of "Quill".
        entry.MoveCaret(0);
        entry.MoveCaret(5, extendSelection: true);

        var shot = _scene.Window.StepAndCapture();

        // The fill covers the first quarter of the track; the outline shows white beyond the button's edge.
        PixelAssert.Near(new Color32(51, 153, 255, 255), WindowScene.At(shot, 160 - 100 + 20, 120 + 80), where: "slider fill");
        // The track spans x 60 to 260 and a value of 0.25 ends the fill at 110, so 210 must show
        // bare track.
        PixelAssert.Near(new Color32(77, 77, 77, 255), WindowScene.At(shot, 160 + 50, 120 + 80), where: "slider track beyond the value");
        // The button's right edge is at 220 + 40 = 260, so x 261 is lit only by the 3-pixel
        // outline.
        PixelAssert.Near(Color32.White, WindowScene.At(shot, 160 + 60 + 41, 120 + 20), where: "outline right of the button");
        PixelAssert.Near(new Color32(26, 179, 51, 255), WindowScene.At(shot, 160 - 80, 120 + 20), where: "checkmark of the toggle that is on");
        PixelAssert.MatchesExpected(shot, 40, 240 - 120 - 110, "widgets-controls.png", tolerance: 40);
    }

    /// <summary>
    /// Creates the object with a UiRect as its transform, which the cast below relies on, then sets
    /// its size and its offset from the parent's centre. Callers use the returned component's Owner
    /// to add behaviour such as a slider to the same object.
    /// </summary>
    private static T Widget<T>(string name, Transform parent, Vector2 centre, Vector2 size) where T : Component, new()
    {
        var obj = new SceneObject(name, new UiRect());
        obj.Transform.SetParent(parent, keepWorld: false);
        var rect = (UiRect)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj.AddComponent<T>();
    }
}
