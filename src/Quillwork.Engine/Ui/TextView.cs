using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Text;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A text widget: the text generator's layout of its text inside its rectangle, four vertices per
/// character. Glyphs are laid out at the canvas's pixel scale (<see cref="PixelsPerUnit"/>), so text stays
/// sharp on a scaled canvas. Any text lays out: what does not fit overflows or, with
/// <see cref="ClipToHeight"/>, loses the lines below the rectangle.
/// </summary>
public class TextView : UiGraphic
{
    private readonly List<int> _pageIndices = [];
    private int _pagesOf = -1;
    private int _singlePage;
    private string _text = string.Empty;
    private Font? _font;
    private int _fontSize = 14;
    private TextStyle _style;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private bool _wrapLines = true;
    private bool _clipToHeight;

    /// <summary>The font used when a text widget names none (the application sets the shipped font here).</summary>
    public static Font? DefaultFont { get; set; }

    public string Text
    {
        get => _text;
        set => SetAndRebuild(ref _text, value ?? string.Empty);
    }

    public Font? Font
    {
        get => _font;
        set => SetAndRebuild(ref _font, value);
    }

    /// <summary>Size in canvas units: the height from the lowest descender to the highest ascender.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => SetAndRebuild(ref _fontSize, Math.Clamp(value, 1, 512));
    }

    public TextStyle Style
    {
        get => _style;
        set => SetAndRebuild(ref _style, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetAndRebuild(ref _alignment, value);
    }

    /// <summary>Whether tags (&lt;b&gt;, &lt;color=..&gt;, &lt;size=..&gt;, &lt;quad size=.. /&gt;) are read rather than shown.</summary>
    public bool RichText
    {
        get => _richText;
        set => SetAndRebuild(ref _richText, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetAndRebuild(ref _lineSpacing, value);
    }

    /// <summary>Breaks lines at the rectangle's width; off, lines only break at line feeds and run past the edge.</summary>
    public bool WrapLines
    {
        get => _wrapLines;
        set => SetAndRebuild(ref _wrapLines, value);
    }

    /// <summary>Drops the lines that reach below the rectangle instead of letting them overflow.</summary>
    public bool ClipToHeight
    {
        get => _clipToHeight;
        set => SetAndRebuild(ref _clipToHeight, value);
    }

    /// <summary>Screen pixels per canvas unit: the scale glyphs are rasterised at.</summary>
    public float PixelsPerUnit => Canvas is { } canvas && canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;

    /// <summary>The layout last built for the mesh, in pixels (divide by <see cref="PixelsPerUnit"/> for canvas units).</summary>
    public TextLayout Layout { get; } = new();

    /// <summary>The font drawn with: the widget's own or the default.</summary>
    public Font? EffectiveFont => _font ?? DefaultFont;

    public override Texture? MainTexture => GlyphAtlas.Shared.Pages.Count > 0 ? GlyphAtlas.Shared.Pages[0] : null;

    /// <summary>Width the text needs on one line (canvas units); 0 without a font.</summary>
    public float PreferredWidth
    {
        get
        {
            if (EffectiveFont is null) return 0f;
            var ppu = PixelsPerUnit;
            return Layout.PreferredWidth(_text, SettingsFor(Vector2.Zero)) / ppu;
        }
    }

    /// <summary>Height the text needs wrapped to the rectangle's width (canvas units); 0 without a font.</summary>
    public float PreferredHeight
    {
        get
        {
            if (EffectiveFont is null) return 0f;
            var size = Rect?.Size ?? Vector2.Zero;
            return Layout.PreferredHeight(_text, SettingsFor(size)) / PixelsPerUnit;
        }
    }

    /// <summary>The generator settings for laying the text out in a box of the given size (canvas units), in pixels.</summary>
    public TextSettings SettingsFor(Vector2 extents)
    {
        var font = EffectiveFont ?? throw new InvalidOperationException($"Text widget '{Owner.Name}' has no font.");
        var ppu = PixelsPerUnit;
        return new TextSettings(font, Math.Clamp((int)MathF.Round(_fontSize * ppu), 1, 512))
        {
            Color = Color.ToColor32(),
            RichText = _richText,
            Bold = _style is TextStyle.Bold or TextStyle.BoldItalic,
            Italic = _style is TextStyle.Italic or TextStyle.BoldItalic,
            Alignment = _alignment,
            LineSpacing = _lineSpacing,
            Wrap = _wrapLines,
            Extents = extents * ppu,
            Pivot = Rect?.Pivot ?? new Vector2(0.5f, 0.5f),
        };
    }

    protected override void OnFillMesh(UiMeshBuilder mesh)
    {
        if (EffectiveFont is null || Rect is not { } rect || _text.Length == 0) return;
        var local = rect.Rect;
        Layout.Build(_text, SettingsFor(local.Size));
        var scale = 1f / PixelsPerUnit;
        var vertices = Layout.Vertices;
        var keepFrom = float.NegativeInfinity;
        if (_clipToHeight)
        {
            // Positions are relative to the pivot; the rectangle's bottom edge in pixels is its YMin scaled.
            keepFrom = local.YMin / scale - 0.5f;
        }
        var lines = Layout.Lines;
        Span<UiVertex> quad = stackalloc UiVertex[4];
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            if (line.Top - line.Height < keepFrom) break;
            for (var q = line.FirstQuad; q < line.FirstQuad + line.QuadCount; q++)
            {
                for (var k = 0; k < 4; k++)
                {
                    var g = vertices[q * 4 + k];
                    quad[k] = new UiVertex(g.Position * scale, g.Color, g.Uv) { Page = g.Page };
                }
                mesh.AddQuad(quad);
            }
        }
    }

    protected override void Submit(DrawList list, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<UiVertex> source, RectF? clip)
    {
        var pages = GlyphAtlas.Shared.Pages;
        if (pages.Count == 0) return;
        if (_pagesOf != MeshVersion)
        {
            _pagesOf = MeshVersion;
            _singlePage = source.Length > 0 ? source[0].Page : 0;
            for (var i = 0; i < source.Length; i++)
                if (source[i].Page != _singlePage) _singlePage = -1;
        }
        if (_singlePage >= 0)
        {
            if (_singlePage < pages.Count) list.AddTriangles(vertices, indices, pages[_singlePage], Material, clip);
            return;
        }
        for (var page = 0; page < pages.Count; page++)
        {
            _pageIndices.Clear();
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                if (source[indices[i]].Page != page) continue;
                _pageIndices.Add(indices[i]);
                _pageIndices.Add(indices[i + 1]);
                _pageIndices.Add(indices[i + 2]);
            }
            if (_pageIndices.Count > 0) list.AddTriangles(vertices, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pageIndices), pages[page], Material, clip);
        }
    }
}
