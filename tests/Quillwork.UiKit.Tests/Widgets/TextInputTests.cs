/*
 * Checks how a text input takes focus, edits at its caret, keeps to its length limit and masks a
 * password. The constructor places the input on the scene's root, and the tests drive it with
 * simulated clicks and keys, then read its state back. xUnit builds a new instance for each test,
 * so text and focus do not carry over.
 */
using System.Numerics;
using Quillwork.Engine.Input;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Widgets;

public sealed class TextInputTests : IDisposable
{
    private readonly KitScene _ui = new();
    private readonly KitTextInput _input = new() { Name = "account" };

    public TextInputTests()
    {
        _input.SetXYSize(100, 100, 200, 30);
        _ui.Root.AddChild(_input);
    }

    public void Dispose() => _ui.Dispose();

    private void Type(string text)
    {
        _ui.Input.Type(text);
        _ui.Host.StepFrames(1);
    }

    private void Press(Key key)
    {
        _ui.Input.Tap(key);
        _ui.Host.StepFrames(1);
    }

    [Fact]
    public void A_press_gives_it_the_keyboard_and_typing_edits_at_the_caret_raising_changed()
    {
        var changes = 0;
        _input.OnChanged.Add(() => changes++);
        // Sent before the input has focus, so it must neither change the text nor count as a
        // change.
        Type("ignored");
        _ui.Click(new Vector2(110, 110));
        Assert.True(_input.Focused);

        Type("helo");
        Press(Key.Left);
        Type("l");
        Press(Key.End);
        Type("!");
        Press(Key.Backspace);
        Press(Key.Home);
        Press(Key.Delete);

        Assert.Equal("ello", _input.Text);
        // The five are "helo", "l", "!", Backspace and Delete: one per edit, not per character,
        // and none for caret moves.
        Assert.Equal(5, changes);
        Assert.Equal(0, _input.Caret);
    }

    [Fact]
    public void Enter_submits_a_press_elsewhere_takes_the_keyboard_away_and_the_length_limit_cuts()
    {
        var submitted = new List<string>();
        _input.OnSubmit.Add(() => submitted.Add(_input.Text));
        _input.MaxLength = 5;
        _ui.Click(new Vector2(110, 110));
        // The line break is dropped without submitting or using up the limit, so five letters
        // remain.
        Type("abc\ndefgh");
        Press(Key.Enter);
        _ui.Click(new Vector2(900, 600));
        Type("zz");

        Assert.Equal(["abcde"], submitted);
        Assert.False(_input.Focused);
        Assert.Equal("abcde", _input.Text);
    }

    [Fact]
    public void Editing_and_the_length_limit_never_split_a_character_made_of_two_code_units()
    {
        _ui.Click(new Vector2(110, 110));
        Type("a😀b😀");
        // Two steps left pass the last emoji and "b", so Backspace removes both code units of the
        // first emoji.
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Backspace);
        Assert.Equal("ab😀", _input.Text);
        Press(Key.Right);
        Press(Key.Delete);
        Assert.Equal("ab", _input.Text);

        _input.MaxLength = 3;
        // Two units after "ab" would make four, over the limit of three, so the emoji is refused
        // whole.
        Type("😀");
        Assert.Equal("ab", _input.Text);
        _input.Text = "x😀yz";
        Assert.Equal("x😀", _input.Text);
        _input.Text = "xy😀";
        Assert.Equal("xy", _input.Text);
    }

    [Fact]
    public void Typing_into_an_input_that_already_holds_text_goes_on_after_it()
    {
        _input.Text = "abc";
        _ui.Click(new Vector2(110, 110));
        Type("d");

        Assert.Equal("abcd", _input.Text);
    }

    [Fact]
    public void A_password_input_keeps_the_text_and_shows_stars()
    {
        _input.Password = true;
        _input.RequestFocus();
        Type("secret");

        Assert.Equal("secret", _input.Text);
        Assert.Equal(6, ((Quillwork.UiKit.Display.TextShape)_input.DisplayObject).Layout.CharacterQuadCount);
    }
}
