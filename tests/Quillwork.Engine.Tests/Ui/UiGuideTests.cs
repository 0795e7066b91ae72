/*
 * Reads the JSON example out of the guide, instantiates it as a real dialog and uses it as a
 * player would: focus the name field, type, press Ok. The constructor must run first, since it
 * registers the component types and the font the template relies on. GuideJson finds the text, and
 * Receiver collects the messages the dialog sends.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Tests.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

/// <summary>Runs the screen template of docs/ui.md, so the guide cannot drift from the widgets.</summary>
public sealed class UiGuideTests : IDisposable
{
    private readonly UiScene _ui = new();

    public UiGuideTests()
    {
        ComponentTypes.RegisterAssembly(typeof(ScreenCanvas).Assembly);
        TextView.DefaultFont = TestFonts.Shipped;
    }

    public void Dispose()
    {
        // The default font is static and would otherwise carry over into other tests.
        TextView.DefaultFont = null;
        _ui.Dispose();
    }

    [Fact]
    public void The_guide_s_dialog_lays_out_takes_a_name_and_sends_its_message()
    {
        using var log = new LogCapture();
        var dialog = Template.Parse(GuideJson(), "ui.md").Instantiate();
        var receiver = dialog.AddComponent<Receiver>();
        _ui.Host.StepFrames(1);

        // The expected bounds put the button's centre at (640, 100), which is where the second
        // click below aims.
        var ok = (UiRect)dialog.Transform.Find("Panel/Ok")!;
        // The reference layout is 1280x720, the screen too: 40 units of margin, the button 30 above the panel's bottom.
        Assert.Equal(new RectF(540, 70, 200, 60), ok.ScreenBounds());
        // The middle of the screen is on the name field, and this click gives it the focus that
        // typing needs.
        _ui.ClickAt(new Vector2(640, 360));
        _ui.Input.Type("Quill 文");
        _ui.Host.StepFrames(1);
        _ui.ClickAt(new Vector2(640, 100));

        Assert.Empty(log.Errors);
        Assert.Equal("Quill 文", dialog.Transform.Find("Panel/Name")!.Owner.GetComponent<TextEntry>()!.Text);
        Assert.Equal(["NameChosen"], receiver.Messages);
    }

    private static string GuideJson()
    {
        // Walks up from the test binaries until a folder holding docs/ui.md turns up, so the test
        // does not depend on the output path's depth.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "docs", "ui.md"))) dir = dir.Parent;
        var text = File.ReadAllText(Path.Combine(dir!.FullName, "docs", "ui.md"));
        // The lazy group stops at the first closing fence, so only the first json block is used.
        // Singleline lets the dot match line breaks.
        return Regex.Match(text, "```json\n(.*?)```", RegexOptions.Singleline).Groups[1].Value;
    }

    private sealed class Receiver : Behaviour, IUiMessageReceiver
    {
        public List<string> Messages = [];

        public void OnUiMessage(string message, SceneObject sender) => Messages.Add(message);
    }
}
