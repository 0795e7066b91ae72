namespace Quillwork.UiKit.Widgets;

/// <summary>A menu of text items, each with a callback, shown as a popup of the root; choosing an item closes it.</summary>
public class KitPopupMenu
{
    private readonly MenuPanel _panel = new() { Name = "PopupMenu" };

    /// <summary>The menu's panel, for styling and tests.</summary>
    public KitComponent ContentPane => _panel;

    public int ItemCount => _panel.RowCount;

    public bool IsShowing => _panel.Parent is not null;

    /// <summary>Adds an item; answers its row, which can be styled.</summary>
    public KitObject AddItem(string caption, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return _panel.AddRow(caption, () =>
        {
            Hide();
            callback();
        });
    }

    public void AddSeparator() => _panel.AddSeparator();

    public void SetItemText(int index, string caption) => _panel.SetRowText(index, caption);

    public void RemoveItem(int index) => _panel.RemoveRow(index);

    public void ClearItems() => _panel.ClearRows();

    /// <summary>Shows the menu under a target (or at the pointer).</summary>
    public void Show(KitObject? target = null, bool? downward = null) => KitRoot.Instance.ShowPopup(_panel, target, downward);

    public void Hide() => KitRoot.Instance.HidePopup(_panel);
}
