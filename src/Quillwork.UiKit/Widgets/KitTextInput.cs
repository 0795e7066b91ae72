using Quillwork.Engine.Input;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A one-line text the user types into once it has the keyboard (a press on it gives it): typed text goes
/// in at the caret; Backspace, Delete, Left, Right, Home and End edit and move; Enter raises submit. Every
/// change raises changed. <see cref="MaxLength"/> cuts what would not fit; a password input shows stars.
/// </summary>
public class KitTextInput : KitTextField
{
    private int _caret;

    public KitTextInput()
    {
        Shape.AutoSize = AutoSizeType.None;
        Shape.Touchable = true;
        Shape.Opaque = true;
        Shape.Focusable = true;
        DisplayObject.OnKeyDown.Add(KeyPressed);
        DisplayObject.OnFocusIn.Add(() =>
        {
            // Typing goes on after what is already there.
            _caret = Shape.Text.Length;
            Shape.CaretIndex = _caret;
        });
        DisplayObject.OnFocusOut.Add(() => Shape.CaretIndex = null);
    }

    public override string Text
    {
        get => Shape.Text;
        set
        {
            value ??= string.Empty;
            if (MaxLength > 0 && value.Length > MaxLength) value = value[..WholeCharacters(value, MaxLength)];
            Shape.Text = value;
            Caret = Math.Min(_caret, value.Length);
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public bool Password
    {
        get => Shape.Mask is not null;
        set
        {
            Shape.Mask = value ? '*' : null;
            Shape.MarkDirty();
        }
    }

    public string PromptText
    {
        get => Shape.Prompt;
        set => Shape.Prompt = value;
    }

    public bool Focused => DisplayObject.Stage?.Focus == DisplayObject;

    /// <summary>The caret's place, as a character index.</summary>
    public int Caret
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, Shape.Text.Length);
            if (Shape.CaretIndex is not null) Shape.CaretIndex = _caret;
        }
    }

    public EventListener OnChanged => GetListener(KitEvents.Changed);

    public EventListener OnSubmit => GetListener(KitEvents.Submit);

    /// <summary>Gives this input the keyboard.</summary>
    public void RequestFocus()
    {
        if (DisplayObject.Stage is { } stage) stage.Focus = DisplayObject;
    }

    /// <summary>Types text at the caret as the keyboard would.</summary>
    public void ReplaceSelection(string text)
    {
        var current = Shape.Text;
        if (MaxLength > 0) text = text[..WholeCharacters(text, Math.Max(0, MaxLength - current.Length))];
        if (text.Length == 0) return;
        Apply(current.Insert(_caret, text), _caret + text.Length);
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        base.Setup(node, package);
        Shape.AutoSize = AutoSizeType.None;
        if (node.MaxLength is { } max) MaxLength = max;
        if (node.Password is { } password) Password = password;
        if (node.Prompt is { } prompt) PromptText = prompt;
    }

    private void KeyPressed(EventContext context)
    {
        if (context.InputEvent is not { } input) return;
        var text = Shape.Text;
        switch (input.KeyCode)
        {
            case Key.None:
                ReplaceSelection(Printable(input.Text));
                break;
            case Key.Backspace when _caret > 0:
                var before = Previous(text, _caret);
                Apply(text.Remove(before, _caret - before), before);
                break;
            case Key.Delete when _caret < text.Length:
                Apply(text.Remove(_caret, Next(text, _caret) - _caret), _caret);
                break;
            case Key.Left:
                Caret = Previous(text, _caret);
                break;
            case Key.Right:
                Caret = Next(text, _caret);
                break;
            case Key.Home:
                Caret = 0;
                break;
            case Key.End:
                Caret = text.Length;
                break;
            case Key.Enter:
                DispatchEvent(KitEvents.Submit);
                break;
            default:
                return;
        }
        context.StopPropagation();
    }

    private void Apply(string text, int caret)
    {
        Shape.Text = text;
        Caret = caret;
        DispatchEvent(KitEvents.Changed);
    }

    // Editing and cutting go by whole characters: a surrogate pair (an emoji, say) is never split in two.
    private static int Previous(string text, int index) =>
        index >= 2 && char.IsSurrogatePair(text[index - 2], text[index - 1]) ? index - 2 : Math.Max(0, index - 1);

    private static int Next(string text, int index) =>
        index + 1 < text.Length && char.IsSurrogatePair(text[index], text[index + 1]) ? index + 2 : Math.Min(text.Length, index + 1);

    private static int WholeCharacters(string text, int length)
    {
        if (length >= text.Length) return text.Length;
        return length > 0 && char.IsSurrogatePair(text[length - 1], text[length]) ? length - 1 : length;
    }

    // A one-line input takes no line breaks or other control characters.
    private static string Printable(string text)
    {
        foreach (var c in text)
            if (char.IsControl(c)) return new string(text.Where(ch => !char.IsControl(ch)).ToArray());
        return text;
    }
}
