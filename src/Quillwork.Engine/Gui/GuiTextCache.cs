using Quillwork.Engine.Text;

namespace Quillwork.Engine.Gui;

/// <summary>
/// Laid-out texts of the immediate-mode GUI, kept while they are drawn: the same text with the same
/// settings is laid out once and reused every frame, so a steady GUI neither lays out nor allocates.
/// Texts not drawn for a while give their layouts back for reuse.
/// </summary>
internal sealed class GuiTextCache
{
    private const int SweepEvery = 60;
    private const int KeepFrames = 120;

    private readonly Dictionary<Key, Entry> _entries = [];
    private readonly Stack<TextLayout> _spare = new();
    private int _frame;

    public int Count => _entries.Count;

    public TextLayout Get(string text, in TextSettings settings)
    {
        var key = new Key(text, settings);
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Layout;
        }

        var layout = _spare.Count > 0 ? _spare.Pop() : new TextLayout();
        layout.Build(text, settings);
        _entries[key] = new Entry(layout, _frame);
        return layout;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed <= KeepFrames) continue;
            _entries.Remove(key);
            _spare.Push(entry.Layout);
        }
    }

    private readonly record struct Key(string Text, TextSettings Settings);

    private sealed class Entry(TextLayout layout, int lastUsed)
    {
        public TextLayout Layout { get; } = layout;

        public int LastUsed { get; set; } = lastUsed;
    }
}
