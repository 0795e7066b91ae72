/*
 * Keeps a text entry's caret and selection drawn over its text view. Attach builds the child
 * object and hands it the entry and view it reads from. While the entry is being edited, OnUpdate
 * flips the blink state and marks the mesh dirty, and OnFillMesh then draws from the entry's
 * current caret and anchor. Both OnFillMesh and IndexAt call Measure first, because the shared
 * edge list is only as fresh as its last call.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Ui;

/// <summary>
/// Draws a text entry's blinking caret and its selection over the entry's text widget. It sits on a child
/// of the text widget with the same rectangle, so both share one local space.
/// </summary>
internal sealed class CaretView : UiGraphic
{
    private const float BlinkSeconds = 0.5f;
    /// <summary>
    /// One entry per caret index, so text of length n gives n + 1 edges; Measure leaves at least
    /// one, which the clamps and lookups rely on.
    /// </summary>
    private readonly List<float> _edges = [];
    private TextEntry? _entry;
    private TextView? _view;
    private float _blink;
    private bool _shown = true;

    public static CaretView Attach(TextEntry entry, TextView view)
    {
        var obj = new SceneObject("Caret", new UiRect());
        obj.Transform.SetParent(view.Transform, keepWorld: false);
        var rect = (UiRect)obj.Transform;
        // Anchors at opposite corners with no size delta make the rectangle follow the text
        // widget's size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var caret = obj.AddComponent<CaretView>();
        caret._entry = entry;
        caret._view = view;
        caret.RaycastTarget = false;
        return caret;
    }

    public TextView? View => _view;

    /// <summary>
    /// Starts a full visible half-period, so the caret doesn't vanish just after it is restarted.
    /// </summary>
    public void Restart()
    {
        _blink = 0f;
        _shown = true;
        MarkMeshDirty();
    }

    /// <summary>The caret position nearest a screen point.</summary>
    public int IndexAt(Vector2 screen)
    {
        if (_view?.Rect is not { } rect || !rect.ScreenToLocal(screen, Canvas?.ViewCamera, out var local)) return 0;
        Measure();
        var best = 0;
        // The strict comparison gives ties to the lower index, so a point never resolves to the
        // middle of a surrogate pair, whose two edges coincide.
        for (var i = 1; i < _edges.Count; i++)
            if (MathF.Abs(_edges[i] - local.X) < MathF.Abs(_edges[best] - local.X)) best = i;
        return best;
    }

    protected override void OnUpdate()
    {
        if (_entry is not { IsEditing: true }) return;
        // Unscaled time keeps the blink going at the same pace when the game's time scale changes.
        _blink += Owner.World.Clock.UnscaledDeltaTime;
        if (_blink < BlinkSeconds) return;
        _blink = 0f;
        _shown = !_shown;
        MarkMeshDirty();
    }

    protected override void OnFillMesh(UiMeshBuilder mesh)
    {
        if (_entry is not { IsEditing: true } entry || _view is null || Rect is not { } own || _view.Rect is not { } rect) return;
        // Edges are measured in the text widget's local space, so a differing pivot would shift
        // the caret away from the glyphs.
        if (own.Pivot != rect.Pivot) own.Pivot = rect.Pivot;
        Measure();
        var box = rect.Rect;
        var (top, bottom) = LineSpan(box);
        // The entry's indices may lie beyond the shown text, so they are held to the measured
        // edges.
        var caret = Math.Clamp(entry.CaretPosition, 0, _edges.Count - 1);
        var anchor = Math.Clamp(entry.SelectionAnchor, 0, _edges.Count - 1);
        if (caret != anchor)
        {
            var from = _edges[Math.Min(caret, anchor)];
            var to = _edges[Math.Max(caret, anchor)];
            mesh.AddRect(RectF.FromMinMax(new Vector2(from, bottom), new Vector2(to, top)), new RectF(0, 0, 1, 1), entry.SelectionColor.ToColor32());
        }
        // The blink hides only the caret; the selection has already been added, beneath it.
        if (!_shown) return;
        var x = _edges[caret];
        var half = entry.CaretWidth * 0.5f;
        mesh.AddRect(RectF.FromMinMax(new Vector2(x - half, bottom), new Vector2(x + half, top)), new RectF(0, 0, 1, 1), entry.CaretColor.ToColor32());
    }

    /// <summary>Pen positions (local units) before each UTF-16 unit of the shown text, and after the last.</summary>
    private void Measure()
    {
        _edges.Clear();
        if (_entry is null || _view is not { EffectiveFont: { } font } view || view.Rect is not { } rect)
        {
            _edges.Add(0f);
            return;
        }
        var shown = _entry.Shown;
        var box = rect.Rect;
        var ppu = view.PixelsPerUnit;
        var settings = view.SettingsFor(box.Size);
        var set = GlyphAtlas.Shared.GetSet(font, settings.Size, settings.Bold);
        var width = 0f;
        foreach (var rune in shown.EnumerateRunes()) width += Advance(set, rune.Value);
        // Layout widths are in pixels, hence the division; with no laid-out mesh, the summed
        // advances stand in.
        var lineWidth = view.Mesh.VertexCount > 0 && view.Layout.Lines.Length > 0 ? view.Layout.Lines[0].Width / ppu : width / ppu;
        // Alignment counts three columns per row: 5 gives column 2 (right) and, in LineSpan, row 1
        // (middle).
        var column = (int)view.Alignment % 3;
        var start = column switch
        {
            0 => box.XMin,
            1 => box.XMin + (box.Width - lineWidth) * 0.5f,
            _ => box.XMax - lineWidth,
        };
        var pen = 0f;
        _edges.Add(start);
        for (var i = 0; i < shown.Length; i++)
        {
            int codepoint = shown[i];
            if (char.IsHighSurrogate(shown[i]) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
            {
                codepoint = char.ConvertToUtf32(shown[i], shown[i + 1]);
                // The extra edge inside the pair repeats the position before it, keeping edges
                // indexed by UTF-16 unit: a letter followed by one pair has length 3 and gets 4
                // edges.
                _edges.Add(start + pen / ppu);
                i++;
            }
            pen += Advance(set, codepoint);
            _edges.Add(start + pen / ppu);
        }
    }

    private static float Advance(GlyphSet set, int codepoint) => codepoint == '\t' ? set.Get(' ').Advance * 4 : set.Get(codepoint).Advance;

    /// <summary>The first line's top and bottom in local units; the whole box height while there is no text.</summary>
    private (float Top, float Bottom) LineSpan(RectF box)
    {
        var view = _view!;
        if (view.Mesh.VertexCount == 0 || view.Layout.Lines.Length == 0)
        {
            // Without text the caret is one font size tall, placed by the alignment row: size 16
            // in the middle of a box centred on 0 spans 8 to -8.
            var size = view.FontSize;
            var row = (int)view.Alignment / 3;
            var top = row switch
            {
                0 => box.YMax,
                1 => box.Center.Y + size * 0.5f,
                _ => box.YMin + size,
            };
            return (top, top - size);
        }
        var line = view.Layout.Lines[0];
        var ppu = view.PixelsPerUnit;
        return (line.Top / ppu, (line.Top - line.Height) / ppu);
    }
}
