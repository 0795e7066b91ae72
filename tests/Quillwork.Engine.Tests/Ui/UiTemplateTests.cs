/*
 * Checks that a JSON template becomes a tree of widgets, with layout, assets, colours and click
 * messages taken from its text. Component types are registered in the constructor, and assets are
 * looked up by name in the static TemplateAssets, which a test fills before it parses. A missing
 * asset costs only a log line and the widget goes on without it, while a malformed node makes
 * Template.Parse throw. Both kinds of message carry the file name and the JSON path, and the tests
 * compare them word for word.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Tests.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class UiTemplateTests : IDisposable
{
    private readonly UiScene _ui = new();

    public UiTemplateTests()
    {
        // Template nodes name their components by type, so the types must be registered before a
        // template is parsed; this runs again for each test case.
        ComponentTypes.RegisterAssembly(typeof(ScreenCanvas).Assembly);
        ComponentTypes.Register(typeof(FlipBook));
    }

    public void Dispose()
    {
        // TemplateAssets is shared by the whole process, and a name left behind would make the
        // missing-asset test find its sprite or font. Tests that registered neither name come
        // through here too.
        TemplateAssets.Unregister("ui/frame");
        TemplateAssets.Unregister("fonts/main");
        _ui.Dispose();
    }

    /// <summary>
    /// The root is stretched over its parent with a size of -40, which leaves a margin of 20 on
    /// each side. Title hangs from the top edge and Ok stands on the bottom edge, as each has its
    /// pivot on the edge it is anchored to.
    /// </summary>
    private const string Dialog = """
        {
          "name": "Dialog",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-40, -40] },
          "components": [ { "type": "ImageView", "fields": { "Sprite": "ui/frame", "Mode": "Sliced", "Color": "#336699FF", "Material": "Gray" } } ],
          "children": [
            {
              "name": "Title",
              "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "size": [300, 40], "anchoredPosition": [0, -10] },
              "components": [ { "type": "TextView", "fields": { "Font": "fonts/main", "Text": "提示", "FontSize": 24, "Alignment": "MiddleCenter" } } ]
            },
            {
              "name": "Ok",
              "rect": { "anchor": [0.5, 0], "pivot": [0.5, 0], "size": [120, 40], "anchoredPosition": [0, 20] },
              "components": [
                { "type": "ImageView", "fields": { "Color": [0.2, 0.8, 0.2] } },
                { "type": "PushButton", "fields": { "ClickMessages": [ { "target": ".", "message": "Confirm" } ], "PressedColor": "#808080" } }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void A_template_lays_out_a_screen_of_widgets_with_their_assets()
    {
        var frame = new Sprite(new Texture(12, 12), new RectF(0, 0, 12, 12), new Vector2(0.5f, 0.5f)) { Border = new Vector4(3, 3, 3, 3) };
        TemplateAssets.Register("ui/frame", frame);
        TemplateAssets.Register("fonts/main", TestFonts.Shipped);
        using var log = new LogCapture();

        var dialog = Template.Parse(Dialog, "dialog.json").Instantiate(_ui.Canvas.Transform);
        _ui.Host.StepFrames(1);

        Assert.Empty(log.Errors);
        var back = dialog.GetComponent<ImageView>()!;
        Assert.Same(frame, back.Sprite);
        Assert.Equal(ImageMode.Sliced, back.Mode);
        Assert.Equal(new Color32(0x33, 0x66, 0x99, 0xFF), back.Color.ToColor32());
        Assert.Equal(ShaderEffects.Gray, back.Material!.Effect);
        Assert.Equal(new RectF(20, 20, 1240, 680), ((UiRect)dialog.Transform).ScreenBounds());
        var title = dialog.Transform.Find("Title")!;
        // The dialog's top edge is at 20 + 680 = 700. The title's top lies 10 below it and its
        // height of 40 goes down from there, to 650.
        Assert.Equal(new RectF(640 - 150, 700 - 10 - 40, 300, 40), ((UiRect)title).ScreenBounds());
        // Two characters at four vertices each.
        Assert.Equal(8, title.Owner.GetComponent<TextView>()!.Mesh.VertexCount);
        Assert.Equal(new ColorF(0.2f, 0.8f, 0.2f), dialog.Transform.Find("Ok")!.Owner.GetComponent<ImageView>()!.Color);
        var ok = dialog.Transform.Find("Ok")!.Owner.GetComponent<PushButton>()!;
        Assert.Equal([new UiMessage(".", "Confirm")], ok.ClickMessages);
        // 0x80 is 128, and 128 / 255 is about 0.50196.
        Assert.Equal(new ColorF(0.5019608f, 0.5019608f, 0.5019608f), ok.PressedColor);
        Assert.Equal(new RectF(640 - 60, 40, 120, 40), ((UiRect)ok.Transform).ScreenBounds());
    }

    [Fact]
    public void Missing_sprite_font_and_effect_are_logged_with_the_file_and_field_and_the_widgets_draw_without_them()
    {
        using var log = new LogCapture();

        // Only the effect name is changed; the sprite and the font are missing because this test
        // registers nothing.
        var dialog = Template.Parse(Dialog.Replace("\"Gray\"", "\"Glow\""), "dialog.json").Instantiate(_ui.Canvas.Transform);
        _ui.Host.StepFrames(1);

        Assert.Equal(
        [
            "dialog.json: $.components[0].fields.Sprite: no sprite called \"ui/frame\" is loaded; ImageView on 'Dialog' goes without it",
            "dialog.json: $.components[0].fields.Material: no shader effect called \"Glow\" is loaded; ImageView on 'Dialog' goes without it",
            "dialog.json: $.children[0].components[0].fields.Font: no font called \"fonts/main\" is loaded; TextView on 'Title' goes without it",
        ], log.Errors);
        var back = dialog.GetComponent<ImageView>()!;
        Assert.Null(back.Sprite);
        // Sliced mode without a sprite falls back to one plain quad.
        Assert.Equal(4, back.Mesh.VertexCount);
        var drawn = _ui.Device.LastList!.Batches;
        // The dialog and the button both draw untextured, and the title without a font adds
        // nothing, so one batch holds it all.
        Assert.Equal(1, drawn.Length);
        Assert.Null(drawn[0].Texture);
    }

    [Fact]
    public void An_array_of_asset_names_keeps_its_found_entries_and_logs_each_missing_one_by_index()
    {
        var frame = new Sprite(new Texture(4, 4), new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        TemplateAssets.Register("ui/frame", frame);
        using var log = new LogCapture();

        var obj = Template.Parse("""
            { "name": "Anim", "components": [ { "type": "FlipBook", "fields": { "Frames": ["ui/frame", "ui/gone", "ui/frame"] } } ] }
            """, "anim.json").Instantiate();

        // The missing name leaves null in its slot, so the third entry keeps index 2.
        Assert.Equal([frame, null, frame], obj.GetComponent<FlipBook>()!.Frames!);
        Assert.Equal(["anim.json: $.components[0].fields.Frames[1]: no sprite called \"ui/gone\" is loaded; FlipBook on 'Anim' goes without it"], log.Errors);
    }

    [Theory]
    [InlineData("\"rect\": { \"sise\": [1, 2] }", "dialog.json: $.rect.sise: unknown key \"sise\" (expected anchor, anchorMin, anchorMax, pivot, size or anchoredPosition)")]
    [InlineData("\"rect\": { \"size\": [1] }", "dialog.json: $.rect.size: expected an array of 2 numbers, found an array")]
    [InlineData("\"components\": [ { \"type\": \"ImageView\", \"fields\": { \"Sprite\": 5 } } ]", "dialog.json: $.components[0].fields.Sprite: expected the name of a sprite, found the number 5")]
    [InlineData("\"components\": [ { \"type\": \"ImageView\", \"fields\": { \"Color\": \"blue\" } } ]", "dialog.json: $.components[0].fields.Color: expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1), found the string \"blue\"")]
    [InlineData("\"components\": [ { \"type\": \"PushButton\", \"fields\": { \"ClickMessages\": [ { \"target\": \"x\" } ] } } ]", "dialog.json: $.components[0].fields.ClickMessages: [0]: expected {\"target\": \"path\", \"message\": \"name\"}, found an object")]
    public void A_malformed_widget_node_fails_with_its_position(string body, string message)
    {
        // The failure has to come from Parse itself, as nothing is instantiated here. With two
        // dollar signs only the doubled braces are filled in, and single braces stay part of the
        // JSON.
        var ex = Assert.Throws<SceneFormatException>(() => Template.Parse($$"""{ "name": "Dialog", {{body}} }""", "dialog.json"));

        Assert.Equal(message, ex.Message);
    }

    public sealed class FlipBook : Behaviour
    {
        public Sprite?[]? Frames;
    }
}
