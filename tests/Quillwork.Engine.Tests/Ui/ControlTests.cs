/*
 * Drives toggles, sliders, text entry, scroll views and visual effects through a small UI scene,
 * and checks their values, geometry and messages. Pointer tests turn canvas positions, measured
 * from the centre, into screen positions and click there; key tests tap a key and step a frame.
 * Toggle and slider tests record change events in a shared log, so they check the order and number
 * of notifications as well as the final state. Mesh tests read vertices directly from the widget
 * or from the device's last draw list.
 */
using System.Numerics;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class ControlTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly List<string> _log = [];

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a toggle whose checkmark is a child of its background. The set is assigned before the
    /// log listener is added, so nothing raised by joining a set can reach the log. With no set
    /// given the toggle stands alone.
    /// </summary>
    private ToggleButton Toggle(string name, float y, ToggleSet? set = null)
    {
        var background = _ui.Widget<ImageView>(name, new Vector2(0, y), new Vector2(40, 40));
        var check = _ui.Widget<ImageView>(name + "/check", Vector2.Zero, new Vector2(20, 20), background.Transform);
        var toggle = background.Owner.AddComponent<ToggleButton>();
        toggle.Checkmark = check;
        toggle.Group = set;
        toggle.Changed.Add(on => _log.Add($"{name} {(on ? "on" : "off")}"));
        return toggle;
    }

    [Fact]
    public void A_click_flips_a_toggle_and_its_checkmark_shows_its_state()
    {
        var toggle = Toggle("sound", 0);

        _ui.ClickAt(_ui.Screen(Vector2.Zero));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        _ui.ClickAt(_ui.Screen(Vector2.Zero));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);
        // Turns the toggle on once more, yet the log below must still end at the second click.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(["sound on", "sound off"], _log);
    }

    [Fact]
    public void Toggles_of_a_set_exclude_each_other_and_the_last_one_on_stays_on_unless_allowed_off()
    {
        var set = _ui.Canvas.Owner.AddComponent<ToggleSet>();
        var a = Toggle("a", 100, set);
        var b = Toggle("b", -100, set);
        a.IsOn = true;

        _ui.ClickAt(_ui.Screen(new Vector2(0, -100)));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Same(b, set.ActiveToggle);
        // Clicking the toggle that is already on must neither turn it off nor log anything, since
        // the set would be left with none on.
        _ui.ClickAt(_ui.Screen(new Vector2(0, -100)));
        Assert.True(b.IsOn);

        set.AllowSwitchOff = true;
        _ui.ClickAt(_ui.Screen(new Vector2(0, -100)));
        Assert.False(b.IsOn);
        // Turning b on switches a off first, and that order is part of the check.
        Assert.Equal(["a on", "a off", "b on", "b off"], _log);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, -50f, 0f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, -50f, 0f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 10f, 0.75f)]
    public void Pressing_and_dragging_a_slider_set_its_value_and_move_the_fill_and_handle(SliderDirection direction, float x, float y, float expected)
    {
        // The track is 200 by 40 around the centre. A press at x -50 is 50 / 200 = 0.25 from the
        // left, or 0.75 from the right; a press at y 10 is (10 + 20) / 40 = 0.75 from the bottom.
        var track = _ui.Widget<ImageView>("track", Vector2.Zero, new Vector2(200, 40));
        var fill = UiScene.Rect("fill", track.Transform, Vector2.Zero, Vector2.Zero);
        var handle = UiScene.Rect("handle", track.Transform, Vector2.Zero, new Vector2(10, 0));
        var slider = track.Owner.AddComponent<ValueSlider>();
        slider.Direction = direction;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Changed.Add(v => _log.Add($"{v}"));

        _ui.ClickAt(_ui.Screen(new Vector2(x, y)));

        Assert.Equal(expected * 100, slider.Value, 3);
        Assert.Equal(expected, slider.NormalizedValue, 3);
        var vertical = direction == SliderDirection.BottomToTop;
        // A horizontal fill is measured by its width, because it may grow from either end of the
        // track.
        Assert.Equal(expected, vertical ? fill.AnchorMax.Y : fill.AnchorMax.X - fill.AnchorMin.X, 3);
        // Anchors count from the left, so a right-to-left value of 0.75 puts the handle at 0.25.
        Assert.Equal(direction == SliderDirection.RightToLeft ? 1 - expected : expected, vertical ? handle.AnchorMin.Y : handle.AnchorMin.X, 3);

        slider.WholeNumbers = true;
        // The release lies far past the end where the value is highest, so the drag must stop at
        // the maximum: 500 up, 500 right, or 500 left, depending on the direction.
        _ui.ClickAt(_ui.Screen(new Vector2(x, y)), releaseAt: _ui.Screen(vertical ? new Vector2(0, 500) : new Vector2(direction == SliderDirection.LeftToRight ? 500 : -500, 0)));
        Assert.Equal(100f, slider.Value);
        Assert.Equal("100", _log[^1]);
    }

    [Fact]
    public void Arrow_keys_step_the_selected_slider_and_it_stays_in_range()
    {
        var slider = _ui.Widget<ImageView>("track", Vector2.Zero, new Vector2(200, 40)).Owner.AddComponent<ValueSlider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // Whole numbers round the value as it is set, so 3.6 becomes 4.
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        slider.Value = 9;
        // The keys act on the router's selected object, so the slider has to be selected first.
        _ui.Router.Select(slider.Owner);

        _ui.Input.Tap(Key.Right);
        _ui.Host.StepFrames(1);
        // The first tap reached 10. This one must change nothing, and must not be stored up
        // either, or the left tap would not read 9.
        _ui.Input.Tap(Key.Right);
        _ui.Host.StepFrames(1);
        Assert.Equal(10f, slider.Value);
        _ui.Input.Tap(Key.Left);
        _ui.Host.StepFrames(1);
        Assert.Equal(9f, slider.Value);
    }

    [Fact]
    public void Outline_and_shadow_draw_offset_coloured_copies_behind_the_widget()
    {
        var image = _ui.Widget<ImageView>("badge", Vector2.Zero, new Vector2(10, 10));
        image.Color = new ColorF(1, 1, 1, 0.5f);
        var shadow = image.Owner.AddComponent<ShadowEffect>();
        shadow.EffectDistance = new Vector2(3, -2);
        shadow.EffectColor = new ColorF(0, 0, 1, 1);

        var mesh = image.Mesh;
        // Four vertices for the shadow come first and the widget's own four follow, so the shadow
        // is drawn behind. Two quads take 12 indices.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(new Vector3(-5 + 3, -5 - 2, 0), mesh.GetVertex(0).Position);
        // The shadow's alpha is multiplied by the widget's 0.5, and 127.5 is rounded to 128;
        // without the graphic's alpha it stays 255.
        Assert.Equal(new Color32(0, 0, 255, 128), mesh.GetVertex(0).Color);
        Assert.Equal(new Vector3(-5, -5, 0), mesh.GetVertex(4).Position);
        Assert.Equal(12, mesh.IndexCount);
        shadow.UseGraphicAlpha = false;
        Assert.Equal(new Color32(0, 0, 255, 255), image.Mesh.GetVertex(0).Color);

        // Switched off so that only the outline's copies are counted: four shifted quads and the
        // widget's own make 20 vertices, with its own starting at 16.
        shadow.Enabled = false;
        var outline = image.Owner.AddComponent<OutlineEffect>();
        outline.EffectDistance = new Vector2(1, 1);
        mesh = image.Mesh;
        Assert.Equal(20, mesh.VertexCount);
        // Takes the first vertex of each copy into a set, so the order of the four corners does
        // not matter.
        var corners = Enumerable.Range(0, 4).Select(k => mesh.GetVertex(k * 4).Position).ToHashSet();
        Assert.Equal([new Vector3(-4, -4, 0), new Vector3(-6, -4, 0), new Vector3(-4, -6, 0), new Vector3(-6, -6, 0)], corners);
        Assert.Equal(new Vector3(-5, -5, 0), mesh.GetVertex(16).Position);
    }

    [Fact]
    public void A_texture_view_draws_its_texture_region_and_sizes_to_it()
    {
        var texture = new Texture(64, 32);
        var view = _ui.Widget<TextureView>("picture", Vector2.Zero, new Vector2(10, 10));
        view.Texture = texture;
        // The right half of a 64 by 32 texture is 32 by 32, which is the size the view must take.
        view.UvRect = new RectF(0.5f, 0, 0.5f, 1);
        view.SizeToTexture();

        _ui.Host.StepFrames(1);

        var batch = _ui.Device.LastList!.Batches[0];
        Assert.Same(texture, batch.Texture);
        Assert.Equal(new Vector2(32, 32), view.Rect!.Size);
        // Vertex 0 is the lower left corner and reads v as 1, so v grows downwards in the texture.
        Assert.Equal(new Vector2(0.5f, 1), _ui.Device.LastList.Vertices[0].Uv);
    }

    [Theory]
    [InlineData("toggle")]
    [InlineData("slider")]
    [InlineData("entry")]
    [InlineData("scroll")]
    public void Each_control_sends_its_file_configured_messages_when_its_value_changes(string kind)
    {
        // One receiver on the canvas object collects the messages of whichever control the case
        // builds.
        var receiver = _ui.Canvas.Owner.AddComponent<Receiver>();
        var box = _ui.Widget<ImageView>(kind, Vector2.Zero, new Vector2(200, 40));
        List<UiMessage> messages = [new UiMessage(".", kind + " changed")];
        Action act;
        switch (kind)
        {
            case "toggle":
                box.Owner.AddComponent<ToggleButton>().ChangeMessages = messages;
                act = () => _ui.ClickAt(_ui.Screen(Vector2.Zero));
                break;
            case "slider":
                box.Owner.AddComponent<ValueSlider>().ChangeMessages = messages;
                act = () => _ui.ClickAt(_ui.Screen(new Vector2(50, 0)));
                break;
            case "entry":
                var entry = box.Owner.AddComponent<TextEntry>();
                entry.ChangeMessages = messages;
                entry.EndEditMessages = [new UiMessage(".", "entry ended")];
                // The first click gives the entry the focus, the typed letter sends the change,
                // and a click far outside the box ends the edit. This order yields the two
                // messages expected below.
                act = () =>
                {
                    _ui.ClickAt(_ui.Screen(Vector2.Zero));
                    _ui.Input.Type("a");
                    _ui.Host.StepFrames(1);
                    _ui.ClickAt(_ui.Screen(new Vector2(0, 300)));
                };
                break;
            default:
                var content = UiScene.Rect("content", box.Transform, Vector2.Zero, new Vector2(200, 400));
                // Pinned to the top edge of the box. The content is 400 tall in a box of 40, so it
                // has 360 units to scroll.
                content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
                content.AnchoredPosition = Vector2.Zero;
                var scroll = box.Owner.AddComponent<ScrollView>();
                scroll.Movement = ScrollMovement.Clamped;
                scroll.Content = content;
                scroll.ChangeMessages = messages;
                act = () =>
                {
                    // A frame runs before the jump as well as after it, and just one message is
                    // allowed in all, so laying out the view must not count as a change.
                    _ui.Host.StepFrames(1);
                    scroll.NormalizedPosition = Vector2.Zero;
                    _ui.Host.StepFrames(1);
                };
                break;
        }

        act();

        Assert.Equal(kind == "entry" ? ["entry changed", "entry ended"] : [kind + " changed"], receiver.Messages);
    }

    /// <summary>
    /// Keeps messages in the order they arrive and ignores the sender.
    /// </summary>
    private sealed class Receiver : Behaviour, IUiMessageReceiver
    {
        public List<string> Messages = [];

        public void OnUiMessage(string message, SceneObject sender) => Messages.Add(message);
    }
}
