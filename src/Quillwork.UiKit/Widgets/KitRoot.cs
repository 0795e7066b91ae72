/*
 * Keeps the stage's overlays in order by their index in the root's child list: ShowWindow inserts
 * windows below the first popup or tooltip, ShowPopup adds popups at the end, and KeepTooltipOnTop
 * then moves the tooltip last again. Showing, raising or hiding a window ends in AdjustModalLayer,
 * which puts the dimming layer beneath the topmost modal window. Open popups live in _popups and
 * _popupTargets, which change together; a press on the stage runs ClosePopupsOutside, which reads
 * both to decide what to close.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Display;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// The widget that fills the stage and holds the game's screens: windows above the screens, popups above
/// the windows (closed by a press anywhere outside them), and one tooltip on top. A modal window dims
/// and blocks what lies under it.
/// </summary>
public sealed class KitRoot : KitComponent
{
    private readonly List<KitObject> _popups = [];
    /// <summary>
    /// Has a key for each popup in _popups; the value is null for one shown at the pointer.
    /// </summary>
    private readonly Dictionary<KitObject, KitObject?> _popupTargets = [];
    private readonly KitGraph _modalLayer = new() { Name = "ModalLayer" };
    private KitTextField? _tooltip;
    private KitObject? _tooltipWindow;

    private KitRoot(Stage stage)
    {
        Name = "Root";
        stage.AddChild(DisplayObject);
        SetSize(stage.Width, stage.Height);
        _modalLayer.Color = new Color32(0, 0, 0, 0x66);
        _modalLayer.SetSize(Width, Height);
        _modalLayer.AddRelation(this, RelationType.Size);
        stage.Pressed += ClosePopupsOutside;
    }

    /// <summary>The current world's root, made on first use.</summary>
    public static KitRoot Instance
    {
        get
        {
            var stage = Stage.Instance;
            return stage.Root ??= new KitRoot(stage);
        }
    }

    public bool HasAnyPopup => _popups.Count > 0;

    /// <summary>
    /// Answers from the layer's parent, not from a search of the windows, so it is as fresh as the
    /// last AdjustModalLayer run.
    /// </summary>
    public bool HasModalWindow => _modalLayer.Parent == this;

    public void ShowWindow(KitWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        AddChildAt(window, FirstOverlayIndex());
        AdjustModalLayer();
    }

    /// <summary>Hides a window, through its hide animation when it has one.</summary>
    public void HideWindow(KitWindow window) => window.Hide();

    public void HideWindowImmediately(KitWindow window)
    {
        if (window.Parent == this) RemoveChild(window);
        AdjustModalLayer();
    }

    public void BringToFront(KitWindow window)
    {
        if (window.Parent != this) return;
        // The window itself sits below the overlays, hence the minus one: in [screen, A, B, popup]
        // the first overlay is at 3, so A moves to 2, just above B.
        SetChildIndex(window, FirstOverlayIndex() - 1);
        AdjustModalLayer();
    }

    /// <summary>The window drawn topmost, or null.</summary>
    public KitWindow? GetTopWindow()
    {
        for (var i = NumChildren - 1; i >= 0; i--)
            if (GetChildAt(i) is KitWindow window) return window;
        return null;
    }

    public void CloseAllWindows()
    {
        // Hiding a window also moves or removes the modal layer, so the list can shrink by two in
        // one step. With [A, layer, B] and only B modal, hiding B leaves [A]; the bound check then
        // skips index 1 and the loop goes on to A.
        for (var i = NumChildren - 1; i >= 0; i--)
            if (i < NumChildren && GetChildAt(i) is KitWindow window) HideWindowImmediately(window);
    }

    /// <summary>Shows a popup under the target (or above it when there is no room below), or at the pointer without one.</summary>
    public void ShowPopup(KitObject popup, KitObject? target = null, bool? downward = null)
    {
        ArgumentNullException.ThrowIfNull(popup);
        // Showing an open popup again first takes it out, so it is listed once and gets a new
        // place and target.
        if (_popups.Contains(popup)) HidePopup(popup);
        Vector2 at;
        if (target is not null)
        {
            var corner = GlobalToLocal(target.LocalToGlobal(Vector2.Zero));
            var below = corner.Y + target.Height;
            // An explicit direction wins over the room check. With a root 600 high, a target at
            // 550 that is 30 high and a popup of 100, below is 580 and 680 does not fit, so the
            // popup goes to 450.
            var down = downward ?? below + popup.Height <= Height;
            at = new Vector2(corner.X, down ? below : corner.Y - popup.Height);
            if (popup.Width < target.Width) popup.Width = target.Width;
        }
        else at = GlobalToLocal(Stage.Instance.PointerPosition);
        // The inner Max keeps the upper limit from going negative, which Math.Clamp would reject;
        // a popup larger than the root is pinned to 0. This must follow the widening above, as it
        // uses the popup's final width.
        at.X = Math.Clamp(at.X, 0, MathF.Max(0, Width - popup.Width));
        at.Y = Math.Clamp(at.Y, 0, MathF.Max(0, Height - popup.Height));
        popup.SetXY(MathF.Round(at.X), MathF.Round(at.Y));
        _popups.Add(popup);
        _popupTargets[popup] = target;
        AddChild(popup);
        KeepTooltipOnTop();
    }

    public void TogglePopup(KitObject popup, KitObject? target = null, bool? downward = null)
    {
        if (_popups.Contains(popup)) HidePopup(popup);
        else ShowPopup(popup, target, downward);
    }

    /// <summary>Hides one popup, or every popup when none is named.</summary>
    public void HidePopup(KitObject? popup = null)
    {
        if (popup is null)
        {
            // Walks a copy, because each call removes an entry from _popups.
            foreach (var p in _popups.ToArray()) HidePopup(p);
            return;
        }
        if (!_popups.Remove(popup)) return;
        _popupTargets.Remove(popup);
        if (popup.Parent == this) RemoveChild(popup);
    }

    public void ShowTooltips(string text)
    {
        _tooltip ??= new KitTextField { Name = "Tooltip" };
        _tooltip.Text = text;
        _tooltip.Color = Color32.White;
        ShowTooltipsWin(_tooltip);
    }

    /// <summary>Shows any object as the tooltip, next to the pointer.</summary>
    public void ShowTooltipsWin(KitObject tooltip)
    {
        // Takes away the previous tooltip while _tooltipWindow still refers to it; after the
        // assignment below it could no longer be found.
        HideTooltips();
        _tooltipWindow = tooltip;
        var at = GlobalToLocal(Stage.Instance.PointerPosition) + new Vector2(12, 16);
        tooltip.SetXY(Math.Clamp(at.X, 0, MathF.Max(0, Width - tooltip.Width)), Math.Clamp(at.Y, 0, MathF.Max(0, Height - tooltip.Height)));
        tooltip.Touchable = false;
        AddChild(tooltip);
    }

    public void HideTooltips()
    {
        if (_tooltipWindow is { } shown && shown.Parent == this) RemoveChild(shown);
        _tooltipWindow = null;
    }

    /// <summary>
    /// The index of the lowest popup or tooltip, or the child count when there is none, so that a
    /// window inserted there lands on top of the other windows.
    /// </summary>
    private int FirstOverlayIndex()
    {
        for (var i = 0; i < NumChildren; i++)
        {
            var child = GetChildAt(i);
            if (_popups.Contains(child) || child == _tooltipWindow) return i;
        }
        return NumChildren;
    }

    private void KeepTooltipOnTop()
    {
        if (_tooltipWindow is { } tip && tip.Parent == this) SetChildIndex(tip, NumChildren - 1);
    }

    private void AdjustModalLayer()
    {
        KitWindow? modal = null;
        for (var i = NumChildren - 1; i >= 0 && modal is null; i--)
            if (GetChildAt(i) is KitWindow { Modal: true } window) modal = window;
        // The layer comes out before the modal's index is read, since it may itself sit below the
        // modal and shift that index by one. Inserting at the index then pushes the modal up:
        // [screen, A, modal] becomes [screen, A, layer, modal].
        if (_modalLayer.Parent == this) RemoveChild(_modalLayer);
        if (modal is null) return;
        _modalLayer.SetSize(Width, Height);
        AddChildAt(_modalLayer, GetChildIndex(modal));
    }

    private void ClosePopupsOutside(DisplayObject? hit)
    {
        if (_popups.Count == 0) return;
        foreach (var popup in _popups.ToArray())
        {
            if (popup.DisplayObject.IsAncestorOf(hit)) continue;
            // A press on the popup's own target leaves it open, so a target that calls TogglePopup
            // on click can close it; closing it here would make that click open it again.
            if (_popupTargets.GetValueOrDefault(popup) is { } target && target.DisplayObject.IsAncestorOf(hit)) continue;
            HidePopup(popup);
        }
    }
}
