/*
 * Turns a tween's eased progress into a count of characters and rebuilds the view's whole string
 * from that count. The base class drives it through Render, forwards or backwards, so a rewind
 * shows the state at progress 0, not the text the view held before.
 */
using System.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tweening;

/// <summary>
/// Writes a new text into a text view character by character; the characters not reached yet show as
/// nothing or as random characters of the chosen kind.
/// </summary>
internal sealed class TextTween : Tween
{
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    private readonly TextView _view;
    private readonly string _text;
    private readonly string _scramble;
    private readonly StringBuilder _builder = new();
    private readonly Random _random = new(7919);
    /// <summary>
    /// No real count is -1, so the first render writes even when it shows 0 characters.
    /// </summary>
    private int _shown = -1;

    public TextTween(TweenService service, TextView view, string text, ScrambleMode mode, string? customCharacters, float duration)
        : base(service, TweenType.Tweener, duration)
    {
        _view = view;
        _text = text;
        _scramble = mode switch
        {
            ScrambleMode.None => string.Empty,
            ScrambleMode.Uppercase => Upper,
            ScrambleMode.Lowercase => Lower,
            ScrambleMode.Numerals => Digits,
            ScrambleMode.Custom => string.IsNullOrEmpty(customCharacters)
                ? throw new ArgumentException("A custom scramble needs the characters to scramble with.", nameof(customCharacters))
                : customCharacters,
            _ => Upper + Lower + Digits,
        };
        Target = view;
    }

    /// <summary>
    /// Nothing to read, since no render depends on the view's earlier text.
    /// </summary>
    private protected override void StartUp()
    {
    }

    private protected override void Render(float progress, int cycle, int increments)
    {
        // The cast drops the fraction: 5 characters at eased 0.5 give 2. The clamp keeps eases
        // that leave 0..1 within the text.
        var shown = Math.Clamp((int)(EaseValue(progress) * _text.Length), 0, _text.Length);
        // A scrambled tail is drawn anew on each render, so only unscrambled text can skip.
        if (shown == _shown && _scramble.Length == 0) return;
        _shown = shown;
        _builder.Clear().Append(_text, 0, shown);
        if (_scramble.Length > 0)
        {
            for (var i = shown; i < _text.Length; i++) _builder.Append(_scramble[_random.Next(_scramble.Length)]);
        }

        _view.Text = _builder.ToString();
    }
}
