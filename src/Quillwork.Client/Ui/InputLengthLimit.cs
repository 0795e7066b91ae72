using Quillwork.Engine.Objects;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// Keeps the text of the entry field beside it within the field's character limit counted in weight
/// units, wide characters weighing two, so a name fits the same whether typed in Latin letters or in
/// Chinese characters. Bind <see cref="Check"/> to the field's change or end-edit event.
/// </summary>
public sealed class InputLengthLimit : Behaviour, IUiMessageReceiver
{
    public enum SplitType
    {
        ASCII = 1,
        GB = 2,
        Unicode = 3,
        UTF8 = 4,
    }

    public SplitType m_SplitType = SplitType.ASCII;

    private TextEntry? input;
    private int limieCount;

    /// <summary>Cuts the field's text to the limit and writes it back.</summary>
    public void Check()
    {
        if (input == null) return;
        var cut = GetSplitName((int)m_SplitType);
        if (cut != input.Text) input.Text = cut;
    }

    /// <summary>The field's text cut to the limit under rule <paramref name="checkType"/> (1 to 4); any other rule gives the empty string.</summary>
    public string GetSplitName(int checkType) => input == null ? string.Empty : InputWeights.Cut(input.Text, limieCount, checkType);

    /// <summary>A "Check" message from a widget event set in a file runs <see cref="Check"/>.</summary>
    public void OnUiMessage(string message, SceneObject sender)
    {
        if (message == nameof(Check)) Check();
    }

    protected override void OnStart()
    {
        input = GetComponent<TextEntry>();
        limieCount = input?.CharacterLimit ?? 0;
    }
}
