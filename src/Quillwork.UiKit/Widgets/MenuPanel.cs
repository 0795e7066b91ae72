/*
 * Builds a menu panel from a framed background and a scrolling container whose children are the
 * rows and separators. Adding, changing or removing a row ends in Layout, which measures the
 * titles, stacks the children and sizes the container, panel and background to match. Separators
 * are children too, so they count in RowCount and take up an index in the methods that accept one.
 */
using Quillwork.Engine.Mathematics;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// The drop-down panel of popup menus and combo boxes, built by code: rows of text on a framed
/// background, a highlight under the pointer, a callback per row, and scrolling past a row count.
/// </summary>
internal sealed class MenuPanel : KitComponent
{
    public const float RowHeight = 28f;
    private const float Padding = 4f;

    private readonly KitGraph _background = new() { Name = "bg" };
    private readonly KitComponent _rows = new() { Name = "rows" };

    public MenuPanel()
    {
        Opaque = true;
        _background.DrawRect(1f, new Color32(0x55, 0x55, 0x55, 0xFF), new Color32(0xF4, 0xF4, 0xF4, 0xFF));
        AddChild(_background);
        _rows.SetXY(Padding, Padding);
        AddChild(_rows);
        // Layout and ScrollToRow use the scroll pane without a null check, so scrolling is enabled
        // before a row can be added.
        _rows.EnableScrolling(ScrollDirection.Vertical);
    }

    /// <summary>
    /// Caps the height at this many times RowHeight; Layout reads it, so a new value counts from
    /// the next row change.
    /// </summary>
    public int VisibleRows { get; set; } = 10;

    public float MinWidth { get; set; } = 120f;

    public int RowCount => _rows.NumChildren;

    public KitComponent AddRow(string text, Action onClick)
    {
        var row = new KitComponent { Name = "row" + _rows.NumChildren, Opaque = true };
        var highlight = new KitGraph { Name = "highlight", Color = new Color32(0x33, 0x99, 0xFF, 0xFF), Visible = false };
        var title = new KitTextField { Name = "title" };
        title.TextFormat.Size = 16;
        title.Text = text;
        row.AddChild(highlight);
        row.AddChild(title);
        row.OnRollOver.Add(() => highlight.Visible = true);
        row.OnRollOut.Add(() => highlight.Visible = false);
        row.OnClick.Add(onClick);
        _rows.AddChild(row);
        Layout();
        return row;
    }

    public void AddSeparator()
    {
        var line = new KitGraph { Name = "separator", Color = new Color32(0xBB, 0xBB, 0xBB, 0xFF), Touchable = false };
        line.SetSize(1, 1);
        _rows.AddChild(line);
        Layout();
    }

    public void SetRowText(int index, string text)
    {
        // A separator is a graph, not a component, so its index leaves the text alone.
        if (_rows.GetChildAt(index) is KitComponent row && row.GetChild("title") is { } title) title.Text = text;
        Layout();
    }

    public void RemoveRow(int index)
    {
        _rows.RemoveChildAt(index, dispose: true);
        Layout();
    }

    public void ClearRows()
    {
        _rows.RemoveChildren(dispose: true);
        Layout();
    }

    public KitObject RowAt(int index) => _rows.GetChildAt(index);

    public void ScrollToRow(int index)
    {
        if (index >= 0 && index < _rows.NumChildren) _rows.ScrollPane!.ScrollToView(_rows.GetChildAt(index));
    }

    private void Layout()
    {
        // Finds the inner width: the default MinWidth gives 120 - 8 = 112, unless a title plus 16
        // is wider; a title 130 wide gives 146.
        var width = MinWidth - Padding * 2;
        foreach (var row in _rows.Children)
            if (row is KitComponent c && c.GetChild("title") is KitTextField t) width = MathF.Max(width, t.Width + 16);
        var y = 0f;
        foreach (var row in _rows.Children)
        {
            if (row is KitGraph separator)
            {
                separator.SetXYSize(0, y + 3, width, 1);
                // Three pixels above the line, one for it and three below.
                y += 7;
                continue;
            }
            var c = (KitComponent)row;
            c.SetXYSize(0, y, width, RowHeight);
            c.GetChild("highlight")!.SetSize(width, RowHeight);
            var title = (KitTextField)c.GetChild("title")!;
            title.SetXY(8, MathF.Round((RowHeight - title.Height) / 2));
            y += RowHeight;
        }
        // Twelve rows need 336, but ten visible ones cap the height at 280 and the rest is reached
        // by scrolling; two rows take just 56.
        var shown = MathF.Min(y, VisibleRows * RowHeight);
        _rows.SetSize(width, shown);
        _rows.ScrollPane!.ContentChanged();
        SetSize(width + Padding * 2, shown + Padding * 2);
        _background.SetSize(Width, Height);
    }
}
