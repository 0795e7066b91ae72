using System.Numerics;
using System.Text;
using Quillwork.Engine.Events;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A one-line text input. Selecting it (a press, or Tab) starts editing: typed text goes in at the caret,
/// the arrow keys, Home and End move it (with Shift they select), Backspace and Delete remove, Ctrl+A
/// selects all, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste; held editing keys repeat. What goes in is filtered by
/// <see cref="Content"/>, then by <see cref="Validate"/>, and stops at <see cref="CharacterLimit"/> UTF-16
/// units. Enter or leaving the entry ends editing. <see cref="TextView"/> shows the text;
/// <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class TextEntry : UiControl, IPointerDragHandler, ISelectionUpdateHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;
    private readonly StringBuilder _edit = new();
    private Key _repeatKey;
    private float _repeatHeld;
    private string _text = string.Empty;
    private int _characterLimit;
    private EntryContent _content;
    private CaretView? _caret;
    private TextView? _view;
    private UiGraphic? _placeholder;

    /// <summary>The text as entered (not as shown: a password shows asterisks).</summary>
    public string Text
    {
        get => _text;
        set => Replace(Cut(value ?? string.Empty), notify: true);
    }

    /// <summary>The most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) Text = _text;
        }
    }

    public EntryContent Content
    {
        get => _content;
        set
        {
            _content = value;
            Show();
        }
    }

    /// <summary>The text widget that shows the text; its rich text and wrapping are switched off.</summary>
    public TextView? TextView
    {
        get => _view;
        set
        {
            _view = value;
            if (IsActiveAndEnabled) Connect();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public UiGraphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>Decides each character typed or pasted: given the text so far, the insert position and the character, it returns the character to insert, or '\0' to drop it.</summary>
    public Func<string, int, char, char>? Validate { get; set; }

    public Mathematics.ColorF CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public Mathematics.ColorF SelectionColor { get; set; } = new(0.65f, 0.8f, 1f, 0.75f);
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Whether the entry is being edited (it is the selected object).</summary>
    public bool IsEditing { get; private set; }

    /// <summary>The caret's place, 0 to the text's length.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public string SelectedText => _text.Substring(Math.Min(CaretPosition, SelectionAnchor), Math.Abs(CaretPosition - SelectionAnchor));

    public List<UiMessage> ChangeMessages { get; set; } = [];

    public List<UiMessage> EndEditMessages { get; set; } = [];

    /// <summary>Called with the new text whenever it changes.</summary>
    public UiSignal<string> Changed { get; } = new();

    /// <summary>Called with the text when editing ends.</summary>
    public UiSignal<string> EditEnded { get; } = new();

    public void SetTextWithoutNotify(string text) => Replace(Cut(text ?? string.Empty), notify: false);

    /// <summary>Moves the caret (clamped), clearing the selection.</summary>
    public void MoveCaret(int position, bool extendSelection = false)
    {
        CaretPosition = Math.Clamp(position, 0, _text.Length);
        if (!extendSelection) SelectionAnchor = CaretPosition;
        _caret?.Restart();
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        SelectionAnchor = 0;
        CaretPosition = _text.Length;
        _caret?.Restart();
    }

    /// <summary>Puts text in at the caret as if typed (filtered, validated and limited); returns what went in.</summary>
    public string Insert(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var start = Math.Min(CaretPosition, SelectionAnchor);
        var end = Math.Max(CaretPosition, SelectionAnchor);
        _edit.Clear().Append(_text, 0, start);
        var room = _characterLimit > 0 ? _characterLimit - (_text.Length - (end - start)) : int.MaxValue;
        var added = 0;
        foreach (var raw in typed)
        {
            // A surrogate pair goes in whole or not at all.
            if (added >= room || (char.IsHighSurrogate(raw) && added + 1 >= room)) break;
            var c = Accept(_edit, raw, _text.AsSpan(end));
            if (c != '\0' && Validate is { } validate) c = validate(_edit.ToString(), _edit.Length, c);
            if (c == '\0') continue;
            _edit.Append(c);
            added++;
        }
        var inserted = _edit.ToString(start, added);
        if (added == 0 && start == end) return inserted;
        _edit.Append(_text, end, _text.Length - end);
        var caret = start + added;
        Replace(_edit.ToString(), notify: true);
        MoveCaret(caret);
        return inserted;
    }

    public override void OnPointerPressed(PointerEventData eventData)
    {
        base.OnPointerPressed(eventData);
        if (IsInteractable() && _caret is not null) MoveCaret(_caret.IndexAt(eventData.Position));
    }

    public void OnPointerDragged(PointerEventData eventData)
    {
        if (IsInteractable() && IsEditing && _caret is not null) MoveCaret(_caret.IndexAt(eventData.Position), extendSelection: true);
    }

    public override void OnSelected(PointerEventData eventData)
    {
        base.OnSelected(eventData);
        if (!IsInteractable()) return;
        IsEditing = true;
        // A press that selected the entry moves the caret to the pointer right after this.
        MoveCaret(_text.Length);
    }

    public override void OnDeselected(PointerEventData eventData)
    {
        base.OnDeselected(eventData);
        EndEdit();
    }

    public void OnSelectionUpdate(PointerEventData eventData)
    {
        if (!IsEditing || !IsInteractable()) return;
        var input = InputService.For(Owner.World);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control)
        {
            if (input.GetKeyDown(Key.A)) SelectAll();
            if (input.GetKeyDown(Key.C) && _content != EntryContent.Password) input.ClipboardText = SelectedText;
            if (input.GetKeyDown(Key.X) && _content != EntryContent.Password && CaretPosition != SelectionAnchor)
            {
                input.ClipboardText = SelectedText;
                DeleteSelection();
            }
            if (input.GetKeyDown(Key.V)) Insert(input.ClipboardText.Replace("\r", "").Replace("\n", ""));
        }
        else if (input.TypedText.Length > 0) Insert(input.TypedText);
        var dt = Owner.World.Clock.UnscaledDeltaTime;
        if (Repeats(input, Key.Backspace, dt)) Erase(-1);
        if (Repeats(input, Key.Delete, dt)) Erase(1);
        if (Repeats(input, Key.Left, dt)) Step(-1, shift);
        if (Repeats(input, Key.Right, dt)) Step(1, shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            var router = PointerRouter.Of(Owner.World);
            if (router.Selected == Owner) router.Select(null);
            else EndEdit();
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Connect();
    }

    private void Connect()
    {
        if (_view is { IsDestroyed: false } view)
        {
            view.RichText = false;
            view.WrapLines = false;
            if (_caret is null || _caret.IsDestroyed || _caret.View != view)
            {
                if (_caret is { IsDestroyed: false } old) Destroy(old.Owner);
                _caret = CaretView.Attach(this, view);
            }
        }
        Show();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        EndEdit();
    }

    /// <summary>The string the text widget shows.</summary>
    internal string Shown => _content == EntryContent.Password ? new string('*', _text.Length) : _text;

    private void EndEdit()
    {
        if (!IsEditing) return;
        IsEditing = false;
        SelectionAnchor = CaretPosition;
        _caret?.Restart();
        UiMessages.Send(EndEditMessages, Owner);
        EditEnded.Invoke(_text);
    }

    /// <summary>
    /// Whether an editing key acts this frame: when it goes down, then again and again while it is held past
    /// the repeat delay, as a system text box does.
    /// </summary>
    private bool Repeats(InputService input, Key key, float dt)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatHeld = 0f;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key)) return false;
        var before = _repeatHeld;
        _repeatHeld += dt;
        if (_repeatHeld < RepeatDelay) return false;
        // One step each time the held time crosses another repeat interval.
        return before < RepeatDelay || (int)((_repeatHeld - RepeatDelay) / RepeatInterval) != (int)((before - RepeatDelay) / RepeatInterval);
    }

    private void Step(int direction, bool extend)
    {
        if (!extend && CaretPosition != SelectionAnchor)
        {
            MoveCaret(direction < 0 ? Math.Min(CaretPosition, SelectionAnchor) : Math.Max(CaretPosition, SelectionAnchor));
            return;
        }
        var to = CaretPosition + direction;
        // Keep surrogate pairs whole.
        if (to > 0 && to < _text.Length && char.IsLowSurrogate(_text[to]) && char.IsHighSurrogate(_text[to - 1])) to += direction;
        MoveCaret(to, extend);
    }

    private void Erase(int direction)
    {
        if (CaretPosition != SelectionAnchor)
        {
            DeleteSelection();
            return;
        }
        var from = CaretPosition;
        var to = Math.Clamp(from + direction, 0, _text.Length);
        if (to > 0 && to < _text.Length && char.IsLowSurrogate(_text[to]) && char.IsHighSurrogate(_text[to - 1])) to += direction;
        if (from == to) return;
        var (start, end) = from < to ? (from, to) : (to, from);
        Replace(_text.Remove(start, end - start), notify: true);
        MoveCaret(start);
    }

    private void DeleteSelection()
    {
        var start = Math.Min(CaretPosition, SelectionAnchor);
        Replace(_text.Remove(start, Math.Abs(CaretPosition - SelectionAnchor)), notify: true);
        MoveCaret(start);
    }

    /// <summary>The content rule for one character, given what is before it.</summary>
    private char Accept(StringBuilder before, char c, ReadOnlySpan<char> after)
    {
        if (char.IsControl(c)) return '\0';
        return _content switch
        {
            EntryContent.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0) ? c : '\0',
            EntryContent.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0) || (c == '.' && !Contains(before, '.') && !after.Contains('.')) ? c : '\0',
            EntryContent.Alphanumeric => char.IsAsciiLetterOrDigit(c) ? c : '\0',
            _ => c,
        };
    }

    private static bool Contains(StringBuilder text, char c)
    {
        for (var i = 0; i < text.Length; i++)
            if (text[i] == c) return true;
        return false;
    }

    private string Cut(string text)
    {
        if (_characterLimit <= 0 || text.Length <= _characterLimit) return text;
        var end = _characterLimit;
        if (char.IsHighSurrogate(text[end - 1]) && char.IsLowSurrogate(text[end])) end--;
        return text[..end];
    }

    private void Replace(string text, bool notify)
    {
        if (text == _text) return;
        _text = text;
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        SelectionAnchor = Math.Min(SelectionAnchor, _text.Length);
        Show();
        if (!notify) return;
        UiMessages.Send(ChangeMessages, Owner);
        Changed.Invoke(_text);
    }

    private void Show()
    {
        if (TextView is { IsDestroyed: false } view) view.Text = Shown;
        if (Placeholder is { IsDestroyed: false } placeholder) placeholder.Enabled = _text.Length == 0;
        _caret?.MarkMeshDirty();
    }
}
