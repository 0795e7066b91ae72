/*
 * Drives a TextEntry with simulated clicks, typed characters and key presses, and checks its text,
 * caret, selection, clipboard use and events. The constructor wires a box with a text view and a
 * placeholder, and both listeners write to _log, so one list shows the order of changes and edit
 * ends. Tests call Focus first, since typing and keys act on the entry being edited, then use Type
 * and Press, which each step one frame. Settings such as the limit or content kind are made before
 * the input they should affect.
 */
using System.Numerics;
using Quillwork.Engine.Input;
using Quillwork.Engine.Tests.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Ui;

public sealed class TextEntryTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly List<string> _log = [];
    private readonly TextEntry _entry;

    public TextEntryTests()
    {
        var box = _ui.Widget<ImageView>("name", Vector2.Zero, new Vector2(300, 40));
        var text = _ui.Widget<TextView>("text", Vector2.Zero, new Vector2(280, 30), box.Transform);
        text.Font = TestFonts.Shipped;
        text.FontSize = 20;
        text.Alignment = Engine.Text.TextAlignment.MiddleLeft;
        var placeholder = _ui.Widget<TextView>("placeholder", Vector2.Zero, new Vector2(280, 30), box.Transform);
        _entry = box.Owner.AddComponent<TextEntry>();
        _entry.TextView = text;
        _entry.Placeholder = placeholder;
        _entry.Changed.Add(t => _log.Add("changed " + t));
        _entry.EditEnded.Add(t => _log.Add("ended " + t));
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Clicks near the right end of the 300 wide box, whose edge is at x 150. This starts the edit.
    /// </summary>
    private void Focus() => _ui.ClickAt(_ui.Screen(new Vector2(140, 0)));

    private void Type(string text)
    {
        _ui.Input.Type(text);
        _ui.Host.StepFrames(1);
    }

    /// <summary>
    /// Holds the modifiers down over the frame that handles the tapped key, and lets go only
    /// afterwards. Released before the step, they would no longer be held when the key is read, and
    /// Ctrl+A would arrive as a plain A.
    /// </summary>
    private void Press(Key key, params Key[] held)
    {
        foreach (var k in held) _ui.Input.Press(k);
        _ui.Input.Tap(key);
        _ui.Host.StepFrames(1);
        foreach (var k in held) _ui.Input.Release(k);
    }

    [Fact]
    public void Typing_into_the_focused_entry_edits_at_the_caret_and_Enter_ends_the_edit()
    {
        Focus();
        Assert.True(_entry.IsEditing);
        Type("helo");
        Press(Key.Left);
        // After Left the caret stands between "hel" and "o", so the typed l lands there and gives
        // "hello".
        Type("l");
        Press(Key.End);
        // The line break typed as a character is dropped and does not end the edit. Only the Enter
        // key does that, as the order in _log shows.
        Type("!\n");
        Press(Key.Backspace);
        Press(Key.Enter);

        Assert.Equal("hello", _entry.Text);
        Assert.Equal("hello", _entry.TextView!.Text);
        Assert.False(_entry.IsEditing);
        Assert.Null(_ui.Router.Selected);
        Assert.Equal(["changed helo", "changed hello", "changed hello!", "changed hello", "ended hello"], _log);
        Assert.False(_entry.Placeholder!.Enabled);
    }

    [Fact]
    public void Typed_text_stops_at_the_character_limit_and_replaces_a_selection()
    {
        _entry.CharacterLimit = 5;
        Focus();
        Type("abcdefg");
        Assert.Equal("abcde", _entry.Text);

        // Each Shift+Left extends the selection by one character, so two of them select "de".
        // Typing then replaces it, and the limit of 5 leaves room for just X and Y after "abc".
        Press(Key.Left, Key.LeftShift);
        Press(Key.Left, Key.LeftShift);
        Assert.Equal("de", _entry.SelectedText);
        Type("XYZ");
        Assert.Equal("abcXY", _entry.Text);

        // The limit also cuts text assigned from code.
        _entry.Text = "1234567";
        Assert.Equal("12345", _entry.Text);
    }

    /// <summary>
    /// The integer kind keeps a minus only at the front and drops the dot. The decimal kind keeps
    /// just the first dot. Standard drops the tab but keeps the Chinese character, which
    /// Alphanumeric refuses.
    /// </summary>
    [Theory]
    [InlineData(EntryContent.IntegerNumber, "-12-a3.4", "-1234")]
    [InlineData(EntryContent.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(EntryContent.Alphanumeric, "ab c_9中", "abc9")]
    [InlineData(EntryContent.Standard, "a\tb中", "ab中")]
    public void Content_kinds_keep_only_what_they_accept(EntryContent kind, string typed, string kept)
    {
        _entry.Content = kind;
        Focus();
        Type(typed);

        Assert.Equal(kept, _entry.Text);
    }

    [Fact]
    public void A_password_shows_asterisks_and_is_not_copied()
    {
        _entry.Content = EntryContent.Password;
        // A known value on the clipboard makes an unwanted copy visible: Ctrl+C on the selected
        // password must leave "before" in place.
        _ui.Input.Clipboard = "before";
        Focus();
        Type("secret");
        Press(Key.A, Key.LeftControl);
        Press(Key.C, Key.LeftControl);

        Assert.Equal("******", _entry.TextView!.Text);
        Assert.Equal("secret", _entry.Text);
        Assert.Equal("before", _ui.Input.Clipboard);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_and_paste_is_filtered()
    {
        Focus();
        Type("one two");
        Press(Key.A, Key.LeftControl);
        Press(Key.X, Key.LeftControl);
        Assert.Equal(("", "one two"), (_entry.Text, _ui.Input.Clipboard));

        _entry.CharacterLimit = 6;
        // The line break is filtered out before the limit of 6 is applied, so the paste yields
        // "line1" plus the first l of the second line.
        _ui.Input.Clipboard = "line1\nline2";
        Press(Key.V, Key.LeftControl);
        Assert.Equal("line1l", _entry.Text);
        Press(Key.Home);
        Press(Key.Right, Key.LeftShift);
        Press(Key.C, Key.LeftControl);
        Assert.Equal("l", _ui.Input.Clipboard);
    }

    [Fact]
    public void The_validate_hook_can_change_or_drop_each_character()
    {
        // Returning the null character drops the typed one, and any other result takes its place.
        // Here both x are lost and the rest becomes upper case.
        _entry.Validate = (text, at, c) => c == 'x' ? '\0' : char.ToUpperInvariant(c);
        Focus();
        Type("axbxc");

        Assert.Equal("ABC", _entry.Text);
    }

    [Fact]
    public void The_caret_follows_clicks_and_draws_over_the_text_while_editing()
    {
        Focus();
        Type("abcdef");
        // The caret is drawn by the text view's only child, and Single fails if there is ever
        // another. Its mesh holds four vertices per rectangle: one for the caret, two with a
        // selection, none when not editing.
        var caret = _entry.TextView!.Transform.Children.Single().Owner.GetComponent<UiGraphic>()!;
        Assert.Equal(4, caret.Mesh.VertexCount);

        // Press at the entry's left edge: the caret goes to the start.
        _ui.ClickAt(_ui.Screen(new Vector2(-140, 0)));
        Assert.Equal(0, _entry.CaretPosition);
        var atStart = caret.Mesh.GetVertex(0).Position.X;
        Press(Key.End);
        Assert.True(caret.Mesh.GetVertex(0).Position.X > atStart + 30, "the caret moved to the end of the text");

        Press(Key.Home, Key.LeftShift);
        Assert.Equal(8, caret.Mesh.VertexCount);

        _ui.ClickAt(_ui.Screen(new Vector2(0, 300)));
        Assert.False(_entry.IsEditing);
        Assert.Equal(0, caret.Mesh.VertexCount);
        Assert.Equal("ended abcdef", _log[^1]);
    }

    [Fact]
    public void A_held_Backspace_repeats_after_a_delay()
    {
        Focus();
        Type(new string('x', 40));
        _ui.Input.Press(Key.Backspace);
        _ui.Host.StepFrames(1);
        Assert.Equal(39, _entry.Text.Length);
        // Nothing more until half a second has passed, then one every 0.05 s (at most one a frame).
        _ui.World.App.TargetFrameRate = 100;
        _ui.Host.StepFrames(48);
        Assert.Equal(39, _entry.Text.Length);
        _ui.Host.StepFrames(52);
        _ui.Input.Release(Key.Backspace);
        _ui.Host.StepFrames(5);
        Assert.InRange(_entry.Text.Length, 28, 30);
    }

    [Fact]
    public void Surrogate_pairs_stay_whole_under_the_caret_keys()
    {
        Focus();
        Type("a😀b");
        Press(Key.Left);
        // The text is four UTF-16 units long. The first Left moves the caret from 4 to 3, the
        // second jumps over both halves of the emoji to 1, and Delete then removes both.
        Press(Key.Left);
        Assert.Equal(1, _entry.CaretPosition);
        Press(Key.Delete);
        Assert.Equal("ab", _entry.Text);
    }

    [Fact]
    public void The_character_limit_never_keeps_half_a_surrogate_pair()
    {
        _entry.CharacterLimit = 3;
        Focus();
        // The emoji needs two units and only one is left, so it is dropped whole. The free unit
        // can still take the c.
        Type("ab😀");
        Assert.Equal("ab", _entry.Text);
        Type("c");
        Assert.Equal("abc", _entry.Text);

        // Here x and the emoji fill exactly 3 units, so the pair stays and the y is cut.
        _entry.Text = "x😀y";
        Assert.Equal("x😀", _entry.Text);
        _entry.Text = "xy😀";
        Assert.Equal("xy", _entry.Text);
    }
}
