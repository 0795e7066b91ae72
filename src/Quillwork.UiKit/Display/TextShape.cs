/*
 * Lays out a string with the current format and draws it, with an optional caret and link
 * underlines. A change of text or size only marks the layout stale; Build does the work when the
 * text is painted, measured or tested for a link, and returns at once when nothing it watches has
 * changed. A rebuild turns link markup into colour tags, records which quads each link covers,
 * applies the mask or prompt, then fills the layout. Under the auto-size modes it also writes the
 * shape's own size. Painting and link tests read the same quads, four vertices each.
 */
using System.Numerics;
using System.Text;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Display;

/// <summary>
/// Draws a text in its rectangle with a <see cref="TextFormat"/>. The layout is rebuilt only when the text,
/// the format or the size changed. With links on, &lt;a href="…"&gt;…&lt;/a&gt; spans are drawn in the
/// link colour, optionally underlined, and <see cref="LinkAt"/> tells which one a point is on.
/// </summary>
internal sealed class TextShape : DisplayObject
{
    private readonly TextLayout _layout = new();
    private readonly List<LinkSpan> _links = [];
    private string _text = string.Empty;
    private string _shown = string.Empty;
    private bool _dirty = true;
    private Font? _font;
    private string _prompt = string.Empty;
    private int? _caret;
    private int _fontGeneration = -1;
    private bool _underline;
    /// <summary>
    /// The format values and link colour of the last build. Format can be edited in place without
    /// telling this shape, so Build compares against this copy.
    /// </summary>
    private (string, int, Color32, TextAlignment, bool, bool, float, Color32) _builtFormat;

    public TextShape() => Touchable = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            _dirty = true;
        }
    }

    public TextFormat Format { get; } = new();

    public AutoSizeType AutoSize { get; set; } = AutoSizeType.Both;

    public bool RichText { get; set; }

    public bool Links { get; set; }

    public bool UnderlineLinks
    {
        get => _underline;
        set
        {
            // Underlines are painted over the finished layout, so the content version moves but no
            // new layout is needed.
            _underline = value;
            ContentVersion++;
        }
    }

    public Color32 LinkColor { get; set; } = new(0x33, 0x99, 0xFF, 0xFF);

    /// <summary>Characters drawn in place of each typed one (a password field), or null.</summary>
    public char? Mask { get; set; }

    /// <summary>Shown in grey when the text is empty (an input's prompt).</summary>
    public string Prompt
    {
        get => _prompt;
        set
        {
            _prompt = value ?? string.Empty;
            _dirty = true;
        }
    }

    /// <summary>Where a caret is drawn, as a character index, or null for none.</summary>
    public int? CaretIndex
    {
        get => _caret;
        set
        {
            // The prompt shows only while there is no caret, so gaining or losing one can change
            // the laid-out string. Moving a caret from 2 to 3 only needs repainting.
            if ((_caret is null) != (value is null)) _dirty = true;
            if (value != _caret) ContentVersion++;
            _caret = value;
        }
    }

    /// <summary>
    /// Reading this brings the layout up to date first, which can change the shape's size under the
    /// auto-size modes. TextWidth and TextHeight go through it too.
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            Build();
            return _layout;
        }
    }

    public float TextWidth => Layout.ContentWidth;

    public float TextHeight => Layout.ContentHeight;

    /// <summary>Forces a rebuild after the format was changed in place.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>
    /// Gives the href of the first link with a quad under the point, or null. A link whose tag has
    /// no href yields an empty string, not null.
    /// </summary>
    public string? LinkAt(Vector2 local)
    {
        Build();
        var vertices = _layout.Vertices;
        foreach (var link in _links)
        {
            for (var q = link.FirstQuad; q < link.FirstQuad + link.QuadCount && q < _layout.CharacterQuadCount; q++)
            {
                // Vertex 0 of a quad is its top left and vertex 2 its bottom right. Layout y runs
                // upward and local y downward, hence the negated Y values.
                var tl = vertices[q * 4].Position;
                var br = vertices[q * 4 + 2].Position;
                var line = Format.Size * 1.2f;
                // A fifth of a line is added above and below each glyph, so the gaps around short
                // letters still count. At size 20, line is 24 and the slack 4.8 pixels.
                if (local.X >= tl.X && local.X <= br.X && local.Y >= -tl.Y - line * 0.2f && local.Y <= -br.Y + line * 0.2f) return link.Href;
            }
        }
        return null;
    }

    internal override bool CachesDraw => true;

    internal override void Prepare() => Build();

    protected override void OnSizeChanged() => _dirty = true;

    internal override void Paint(KitPainter painter, in Matrix3x2 world, float alpha)
    {
        Build();
        if (_font is null) return;
        // White keeps the colours already built into the layout, so only alpha is applied here.
        // Caret and underlines bring their own colours.
        var tint = Fade(Color32.White, alpha);
        if (_layout.CharacterQuadCount > 0) painter.Text(_layout, world, Vector2.Zero, tint, GlyphAtlas.Shared);
        if (CaretIndex is { } caret) PaintCaret(painter, world, caret, alpha);
        if (!UnderlineLinks || _links.Count == 0) return;
        var vertices = _layout.Vertices;
        foreach (var link in _links)
        {
            for (var q = link.FirstQuad; q < link.FirstQuad + link.QuadCount && q < _layout.CharacterQuadCount; q++)
            {
                var tl = vertices[q * 4].Position;
                var br = vertices[q * 4 + 2].Position;
                var baseline = -br.Y + 1f;
                // One bar per quad lets the underline follow a wrapped link from line to line. The
                // extra pixel of width helps neighbouring bars join. Thickness is a fourteenth of
                // the size, at least 1: size 28 gives 2 pixels, size 10 gives 1.
                painter.Quad(world, new RectF(tl.X, baseline, br.X - tl.X + 1f, MathF.Max(1f, Format.Size / 14f)), default, Fade(LinkColor, alpha), null);
            }
        }
    }

    private void PaintCaret(KitPainter painter, in Matrix3x2 world, int caret, float alpha)
    {
        var vertices = _layout.Vertices;
        var count = _layout.CharacterQuadCount;
        var line = _font!.LineHeight(Format.Size);
        // The caret stands at the left edge of the quad it precedes, or at the right edge of the
        // last quad once past the end. With 5 quads, caret 2 reads vertex 8 and caret 5 reads
        // vertex 17.
        float x;
        if (_text.Length == 0 || count == 0) x = 0f;
        else if (caret < count) x = vertices[caret * 4].Position.X;
        else x = vertices[(count - 1) * 4 + 1].Position.X;
        painter.Quad(world, new RectF(x, 0f, 1f, line), default, Fade(Format.Color, alpha), null);
    }

    private void Build()
    {
        var format = (Format.Font, Format.Size, Format.Color, Format.Align, Format.Bold, Format.Italic, Format.LineSpacing, LinkColor);
        // LinkColor is part of the comparison because it is written into the laid-out string as a
        // tag.
        if (!_dirty && _fontGeneration == FontManager.Generation && format == _builtFormat) return;
        _fontGeneration = FontManager.Generation;
        ContentVersion++;
        var font = FontManager.GetFont(Format.Font);
        _dirty = false;
        _font = font;
        _builtFormat = format;
        // The stale flag and snapshot are already stored, so a missing font is not looked up again
        // until something watched changes. Paint draws nothing meanwhile.
        if (font is null) return;
        _shown = Links ? ExtractLinks(_text) : _text;
        // Masking comes before the prompt is chosen, so the prompt itself stays readable.
        if (Mask is { } mask) _shown = new string(mask, _shown.Length);
        var prompt = _shown.Length == 0 && Prompt.Length > 0 && CaretIndex is null;
        if (prompt) _shown = Prompt;
        // Rich text is forced on with links because ExtractLinks emits colour tags.
        var settings = new TextSettings(font, Format.Size)
        {
            Color = prompt ? new Color32(0x99, 0x99, 0x99, 0xFF) : Format.Color,
            RichText = RichText || Links,
            Bold = Format.Bold,
            Italic = Format.Italic,
            Alignment = Format.Align,
            LineSpacing = Format.LineSpacing,
            Pivot = new Vector2(0f, 1f),
        };
        if (AutoSize == AutoSizeType.Both)
        {
            _layout.Build(_shown, settings with { Wrap = false, Extents = Vector2.Zero });
            // Rounds up to whole pixels and keeps at least one line of height, so an empty text
            // does not collapse.
            base.Size = new Vector2(MathF.Ceiling(_layout.ContentWidth), MathF.Ceiling(MathF.Max(_layout.ContentHeight, font.LineHeight(Format.Size))));
            // Setting the size can mark the layout stale again through OnSizeChanged. Without this
            // reset, each call would rebuild.
            _dirty = false;
            return;
        }
        if (AutoSize == AutoSizeType.Height)
        {
            // This pass only measures the wrapped height at the current width; the build at the
            // end then lays the text out in the final rectangle.
            _layout.Build(_shown, settings with { Wrap = true, Extents = new Vector2(Width, 0) });
            Height = MathF.Ceiling(MathF.Max(_layout.ContentHeight, font.LineHeight(Format.Size)));
            _dirty = false;
        }
        _layout.Build(_shown, settings with { Wrap = true, Extents = new Vector2(Width, Height) });
    }

    // Turns link spans into coloured runs and records which character quads each one covers.
    private string ExtractLinks(string text)
    {
        _links.Clear();
        if (!text.Contains("<a ", StringComparison.OrdinalIgnoreCase)) return text;
        var result = new StringBuilder(text.Length);
        // Counts characters that get a quad: tags and line breaks do not, spaces do. In 'Go <a
        // href="x">now</a>!' the link starts at quad 3 and covers 3.
        var visible = 0;
        var i = 0;
        var color = LinkColor.ToHex();
        while (i < text.Length)
        {
            if (text.AsSpan(i).StartsWith("<a ", StringComparison.OrdinalIgnoreCase))
            {
                var close = text.IndexOf('>', i);
                var end = close < 0 ? -1 : text.IndexOf("</a>", close, StringComparison.OrdinalIgnoreCase);
                // An opening tag without its end is not recorded as a link and falls through to
                // the plain tag copy below.
                if (end > 0)
                {
                    var href = Attribute(text.AsSpan(i, close - i), "href");
                    var inner = text.Substring(close + 1, end - close - 1);
                    var count = VisibleCount(inner);
                    _links.Add(new LinkSpan(href, visible, count));
                    visible += count;
                    result.Append("<color=").Append(color).Append('>').Append(inner).Append("</color>");
                    i = end + 4;
                    continue;
                }
            }
            // Other tags are copied whole and uncounted. A '<' with no '>' after it counts as an
            // ordinary character.
            if (text[i] == '<' && text.IndexOf('>', i) is var tagEnd and > 0)
            {
                result.Append(text, i, tagEnd - i + 1);
                i = tagEnd + 1;
                continue;
            }
            if (text[i] is not ('\n' or '\r')) visible++;
            result.Append(text[i++]);
        }
        return result.ToString();
    }

    /// <summary>
    /// Must count by the same rules as the loop in ExtractLinks, or later links would point at the
    /// wrong quads. '&lt;b&gt;hi&lt;/b&gt;' gives 2.
    /// </summary>
    private static int VisibleCount(string text)
    {
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && text.IndexOf('>', i) is var end and > 0)
            {
                i = end;
                continue;
            }
            if (text[i] is not ('\n' or '\r')) n++;
        }
        return n;
    }

    /// <summary>
    /// Reads a value in double quotes, single quotes or none, allowing spaces around the equals
    /// sign. An unclosed quote takes the rest of the tag; an unquoted value stops at the first
    /// space.
    /// </summary>
    private static string Attribute(ReadOnlySpan<char> tag, string name)
    {
        var at = tag.IndexOf(name, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return string.Empty;
        var rest = tag[(at + name.Length)..].TrimStart().TrimStart('=').TrimStart();
        if (rest.Length == 0) return string.Empty;
        var quote = rest[0];
        if (quote is '"' or '\'')
        {
            var close = rest[1..].IndexOf(quote);
            return close < 0 ? rest[1..].ToString() : rest.Slice(1, close).ToString();
        }
        var space = rest.IndexOfAny(' ', '>');
        return (space < 0 ? rest : rest[..space]).ToString();
    }

    /// <summary>
    /// FirstQuad and QuadCount index the layout's character quads, not positions in the string.
    /// </summary>
    private readonly record struct LinkSpan(string Href, int FirstQuad, int QuadCount);
}
