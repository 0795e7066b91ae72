/*
 * Turns a string and its settings into positioned quads in two passes that share _items and
 * _records. Place walks the text, applies tags through ReadTag, appends one item per character or
 * image with an x relative to its line, and has Wrap and CloseLine cut the items into lines. Emit
 * then needs the finished line heights and widths to align the block in its box, and writes the
 * vertices and public line data. Build runs the passes in that order and remembers its input; the
 * Preferred methods run the same process on a separate scratch instance.
 */
using System.Globalization;
using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Text;

/// <summary>
/// Lays out plain or rich text into quads, four vertices per character (top-left, top-right,
/// bottom-right, bottom-left; positions in pixels, y up, relative to the box's pivot). Every character
/// but a line feed or carriage return gets a quad, spaces included (an empty one), so quad k belongs to
/// the k-th such character. Image placeholders (&lt;quad size=n /&gt;) take room in the line and their quads
/// come after all character quads, in the order the placeholders appear. Buffers are kept between
/// builds, and building the same text with the same settings again does nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Horizontal shift per pixel of height above the baseline, used to shear italic quads.
    /// </summary>
    private const float ItalicSlant = 0.2f;

    private GlyphVertex[] _vertices = new GlyphVertex[256];
    private Item[] _items = new Item[64];
    private LineRecord[] _records = new LineRecord[8];
    private TextLine[] _lines = new TextLine[8];
    /// <summary>
    /// Values to return to at a closing size or color tag. ReadTag pushes the value in force before
    /// it applies the new one, so nested tags unwind in reverse order.
    /// </summary>
    private readonly List<int> _sizeStack = [];
    private readonly List<Color32> _colorStack = [];
    /// <summary>
    /// Measuring goes through this second layout, so it leaves the vertices and remembered input of
    /// this one untouched.
    /// </summary>
    private TextLayout? _scratch;
    private int _vertexCount;
    private int _itemCount;
    private int _lineCount;
    private string? _lastText;
    private TextSettings _lastSettings;

    /// <summary>
    /// A view over the reused buffer, not a copy: the next Build that does work overwrites it or
    /// moves to a larger array, so read it before building again.
    /// </summary>
    public ReadOnlySpan<GlyphVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>Quads of characters; the image quads follow them in <see cref="Vertices"/>.</summary>
    public int CharacterQuadCount { get; private set; }
    public int ImageCount { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }

    /// <summary>Lays the text out; returns false when the result of the previous build still holds.</summary>
    public bool Build(string text, in TextSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (settings.Font is null) throw new ArgumentException("Text settings need a font.", nameof(settings));
        // The reference test avoids comparing characters when the caller passes the same string
        // object. Settings compare by value, so a change to any of their properties, the atlas
        // included, forces a new build.
        if (ReferenceEquals(text, _lastText) || (_lastText is not null && text == _lastText))
            if (settings == _lastSettings) return false;
        Place(text, settings);
        Emit(settings);
        _lastText = text;
        _lastSettings = settings;
        return true;
    }

    /// <summary>Forgets the last build, so the next one runs even with the same input.</summary>
    public void Invalidate() => _lastText = null;

    /// <summary>Width the text needs to stand without wrapping: its widest line.</summary>
    public float PreferredWidth(string text, in TextSettings settings)
    {
        var scratch = _scratch ??= new TextLayout();
        // With wrapping off, lines end at line feeds alone, so ContentWidth becomes the widest
        // unbroken line. Trailing spaces do not count towards it.
        scratch.Build(text, settings with { Wrap = false });
        return scratch.ContentWidth;
    }

    /// <summary>Height the text needs when wrapped to the settings' box width.</summary>
    public float PreferredHeight(string text, in TextSettings settings)
    {
        var scratch = _scratch ??= new TextLayout();
        scratch.Build(text, settings);
        return scratch.ContentHeight;
    }

    /// <summary>
    /// Fills _items and _records from the text. Positions are relative to the start of each line
    /// here, because alignment depends on line widths that are not known until a line closes.
    /// </summary>
    private void Place(string text, in TextSettings settings)
    {
        var atlas = settings.Atlas ?? GlyphAtlas.Shared;
        var font = settings.Font;
        // An infinite width makes each overflow test below false, so unwrapped text, or a box
        // without a positive width, needs no separate path.
        var wrapWidth = settings.Wrap && settings.Extents.X > 0 ? settings.Extents.X : float.PositiveInfinity;
        _sizeStack.Clear();
        _colorStack.Clear();
        var size = settings.Size;
        var color = settings.Color;
        // Depths rather than flags, so nested tags work: in <b><b>x</b>y</b> the y is still bold.
        // Bold from the settings counts as one level, which a closing tag can also take away.
        var boldDepth = settings.Bold ? 1 : 0;
        var italicDepth = settings.Italic ? 1 : 0;
        var set = atlas.GetSet(font, size, boldDepth > 0);
        _itemCount = 0;
        _lineCount = 0;
        var penX = 0f;
        var lineStart = 0;
        // breakAt is the index of the item that would start the next line, or -1 when the current
        // line offers no break. The latest candidate replaces earlier ones, so lines are filled as
        // far as they go.
        var breakAt = -1;
        // The code point before the current one, or -1 at a line start and after an image, where
        // CanBreakBetween then refuses a break.
        var previous = -1;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<' && settings.RichText)
            {
                // A result of 0 means the text is not a valid tag; control then falls through and
                // the '<' is laid out as an ordinary character.
                var tag = ReadTag(text, i, ref size, ref color, ref boldDepth, ref italicDepth, out var imageSize, out var imageWidth, settings);
                if (tag > 0)
                {
                    // A tag may have changed size or weight, and each combination has its own
                    // glyph set. The clamp matches the range GetSet accepts.
                    set = atlas.GetSet(font, Math.Clamp(size, 1, 512), boldDepth > 0);
                    if (imageSize > 0)
                    {
                        var advance = imageSize * imageWidth;
                        // A line may break before an image whatever precedes it, unless the image
                        // is the first item on the line.
                        if (_itemCount > lineStart) breakAt = _itemCount;
                        if (penX + advance > wrapWidth && _itemCount > lineStart)
                            penX = Wrap(breakAt > lineStart ? breakAt : _itemCount, ref lineStart, ref breakAt, penX, set);
                        Add(new Item { X = penX, Advance = advance, Set = set, Color = color, Image = imageSize });
                        penX += advance;
                        previous = -1;
                    }
                    // The loop's own increment supplies the last step past the '>'.
                    i += tag - 1;
                    continue;
                }
            }
            if (c == '\n')
            {
                // The new line starts without items, so text that ends in a line feed gets a final
                // empty line from the CloseLine after the loop.
                CloseLine(lineStart, _itemCount, set);
                lineStart = _itemCount;
                breakAt = -1;
                penX = 0f;
                previous = -1;
                continue;
            }
            // Skipped without touching the pen or previous, so a carriage return plus line feed
            // counts as one line break.
            if (c == '\r') continue;

            int codepoint = c;
            // A surrogate pair becomes one code point, and so one item and one quad. The extra
            // increment consumes the low half.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(c, text[++i]);
            var space = c is ' ' or '\t' or '\u3000';
            // A tab borrows the space glyph and takes four times its advance; it does not align to
            // tab stops.
            var glyph = set.Get(c == '\t' ? ' ' : codepoint);
            var width = c == '\t' ? glyph.Advance * 4 : glyph.Advance;

            // Breaks are recorded in front of a non-space character, so spaces between words stay
            // at the end of the line they follow.
            if (_itemCount > lineStart && !space && CanBreakBetween(previous, codepoint)) breakAt = _itemCount;
            // Spaces never trigger a wrap and may hang past the box. A word with no break before
            // it on the line is split at the current character, while the first item of a line is
            // placed however wide it is, so each line makes progress.
            if (!space && penX + width > wrapWidth && _itemCount > lineStart)
                penX = Wrap(breakAt > lineStart ? breakAt : _itemCount, ref lineStart, ref breakAt, penX, set);

            Add(new Item { X = penX, Advance = width, Glyph = glyph, Set = set, Color = color, Italic = italicDepth > 0, Space = space });
            penX += width;
            previous = codepoint;
        }
        CloseLine(lineStart, _itemCount, set);
    }

    /// <summary>
    /// Ends the line before item at and moves the items from there on to a new line, returning the
    /// new pen position. With 10-pixel characters and a 45-pixel box, "ab cd" overflows at d with
    /// breakAt 3: the first line keeps "ab ", c shifts from 30 to 0, and the pen goes from 40 to
    /// 10, where d lands.
    /// </summary>
    private float Wrap(int at, ref int lineStart, ref int breakAt, float penX, GlyphSet set)
    {
        CloseLine(lineStart, at, set);
        lineStart = at;
        breakAt = -1;
        if (at == _itemCount) return 0f;
        var shift = _items[at].X;
        for (var k = at; k < _itemCount; k++) _items[k].X -= shift;
        return penX - shift;
    }

    /// <summary>
    /// Records items first up to but not including end as a line, measuring them by the largest
    /// ascent, lowest descent and greatest height among them.
    /// </summary>
    private void CloseLine(int first, int end, GlyphSet current)
    {
        float ascent = 0f, descent = 0f, height = 0f, width = 0f;
        // An empty line has no items to measure, so it takes the metrics of the set in force,
        // which keeps blank lines as tall as the text around them.
        if (end == first)
        {
            ascent = current.Ascent;
            descent = current.Descent;
            height = current.LineHeight;
        }
        for (var k = first; k < end; k++)
        {
            ref var item = ref _items[k];
            if (item.Image > 0)
            {
                ascent = MathF.Max(ascent, item.Image);
                // An image stands on the baseline, so its whole size is ascent, and the room below
                // the baseline is added by subtracting the negative descent.
                height = MathF.Max(height, item.Image - item.Set!.Descent);
            }
            else
            {
                ascent = MathF.Max(ascent, item.Set!.Ascent);
                height = MathF.Max(height, item.Set.LineHeight);
            }
            descent = MathF.Min(descent, item.Set.Descent);
            // Ends at the right edge of the last item that is not a space: inner spaces count,
            // trailing ones do not, and so do not push centred or right-aligned text aside.
            if (!item.Space) width = item.X + item.Advance;
        }
        // The tallest ascent and deepest descent can come from different items. An image of 30
        // whose set descends 3 needs 33, but beside text that descends 8 the line needs 38.
        height = MathF.Max(height, ascent - descent);
        if (_lineCount == _records.Length) Array.Resize(ref _records, _records.Length * 2);
        _records[_lineCount++] = new LineRecord(first, end - first, width, ascent, height);
    }

    /// <summary>
    /// Turns line-relative items into final positions and vertices. It depends on Place having
    /// closed all lines.
    /// </summary>
    private void Emit(in TextSettings settings)
    {
        var spacing = settings.LineSpacing;
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < _lineCount; l++)
        {
            // The last line keeps its own height: spacing is the distance to a following line.
            total += l == _lineCount - 1 ? _records[l].Height : _records[l].Height * spacing;
            widest = MathF.Max(widest, _records[l].Width);
        }
        ContentWidth = widest;
        ContentHeight = total;

        var box = settings.Extents;
        // The pivot is the origin: a 200 by 100 box with pivot (0.5, 0.5) has its left edge at
        // -100 and its top at 50.
        var left = -settings.Pivot.X * box.X;
        var boxTop = (1f - settings.Pivot.Y) * box.Y;
        // Relies on the declaration order of TextAlignment, three columns per row: MiddleRight is
        // 5, giving row 1 and column 2. Reordering the enum would misplace text.
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        // With box height 100, boxTop 50 and 50 pixels of text, the block's top is 50, 25 or 0.
        // Text taller than the box spills below it, evenly on both sides, or above it.
        var top = row switch
        {
            0 => boxTop,
            1 => boxTop - (box.Y - total) * 0.5f,
            _ => boxTop - box.Y + total,
        };

        // _records already holds _lineCount entries, so its length is enough and both arrays grow
        // in step.
        if (_lines.Length < _lineCount) Array.Resize(ref _lines, _records.Length);
        // Glyphs and images alike take one quad each, so the item count covers both loops below.
        EnsureVertices(_itemCount * 4);
        var quad = 0;
        var images = 0;
        for (var l = 0; l < _lineCount; l++)
        {
            var record = _records[l];
            var dx = column switch
            {
                0 => left,
                1 => left + (box.X - record.Width) * 0.5f,
                _ => left + box.X - record.Width,
            };
            var baseline = top - record.Ascent;
            var firstQuad = quad;
            for (var k = record.First; k < record.First + record.Count; k++)
            {
                ref var item = ref _items[k];
                // Written through the ref into _items, since the image loop further down reads
                // these positions again.
                item.Left = dx + item.X;
                item.Baseline = baseline;
                if (item.Image > 0)
                {
                    images++;
                    continue;
                }
                WriteGlyph(quad++, in item);
            }
            // The range covers character quads alone; images on the line take part in its width
            // and height but not in QuadCount.
            _lines[l] = new TextLine(firstQuad, quad - firstQuad, top, record.Height, baseline, record.Width);
            top -= record.Height * spacing;
        }
        CharacterQuadCount = quad;
        ImageCount = images;
        // A second pass keeps character quads contiguous. For a, an image, then b, the letters
        // take quads 0 and 1 and the image quad 2, giving 12 vertices.
        for (var k = 0; k < _itemCount && images > 0; k++)
        {
            ref var item = ref _items[k];
            if (item.Image <= 0) continue;
            var x0 = item.Left;
            var y0 = item.Baseline;
            var w = item.Advance;
            var h = item.Image;
            var v = quad++ * 4;
            _vertices[v] = new GlyphVertex(new Vector3(x0, y0 + h, 0), new Vector2(0, 0), item.Color, -1);
            _vertices[v + 1] = new GlyphVertex(new Vector3(x0 + w, y0 + h, 0), new Vector2(1, 0), item.Color, -1);
            _vertices[v + 2] = new GlyphVertex(new Vector3(x0 + w, y0, 0), new Vector2(1, 1), item.Color, -1);
            _vertices[v + 3] = new GlyphVertex(new Vector3(x0, y0, 0), new Vector2(0, 1), item.Color, -1);
        }
        _vertexCount = quad * 4;
    }

    /// <summary>
    /// Writes the four corners of one character, reading the Left and Baseline that Emit has just
    /// stored in the item.
    /// </summary>
    private void WriteGlyph(int quad, in Item item)
    {
        var v = quad * 4;
        var glyph = item.Glyph;
        if (!glyph.IsVisible)
        {
            // All corners fall on one point, so nothing is drawn, yet the slot is still used and
            // quad numbers keep matching characters.
            var at = new Vector3(item.Left, item.Baseline, 0);
            _vertices[v] = _vertices[v + 1] = _vertices[v + 2] = _vertices[v + 3] = new GlyphVertex(at, Vector2.Zero, item.Color, glyph.Page);
            return;
        }
        var x0 = item.Left + glyph.Left;
        var x1 = x0 + glyph.Width;
        var y1 = item.Baseline + glyph.Top;
        var y0 = y1 - glyph.Height;
        float slantTop = 0f, slantBottom = 0f;
        if (item.Italic)
        {
            // Shears around the baseline: with a slant of 0.2, a top edge 20 above moves right by
            // 4 and a bottom edge 5 below moves left by 1. Advances are unaffected, so italics do
            // not change wrapping.
            slantTop = (y1 - item.Baseline) * ItalicSlant;
            slantBottom = (y0 - item.Baseline) * ItalicSlant;
        }
        var uv = glyph.Uv;
        _vertices[v] = new GlyphVertex(new Vector3(x0 + slantTop, y1, 0), new Vector2(uv.XMin, uv.YMin), item.Color, glyph.Page);
        _vertices[v + 1] = new GlyphVertex(new Vector3(x1 + slantTop, y1, 0), new Vector2(uv.XMax, uv.YMin), item.Color, glyph.Page);
        _vertices[v + 2] = new GlyphVertex(new Vector3(x1 + slantBottom, y0, 0), new Vector2(uv.XMax, uv.YMax), item.Color, glyph.Page);
        _vertices[v + 3] = new GlyphVertex(new Vector3(x0 + slantBottom, y0, 0), new Vector2(uv.XMin, uv.YMax), item.Color, glyph.Page);
    }

    /// <summary>Reads a known tag at text[start] and applies it; returns its length, or 0 when it is not a tag.</summary>
    private int ReadTag(string text, int start, ref int size, ref Color32 color, ref int bold, ref int italic,
        out float imageSize, out float imageWidth, in TextSettings settings)
    {
        imageSize = 0f;
        imageWidth = 1f;
        var close = text.IndexOf('>', start + 1);
        // A '<' with no '>' after it is plain text.
        if (close < 0) return 0;
        var body = text.AsSpan(start + 1, close - start - 1);
        var length = close - start + 1;
        switch (body)
        {
            case "b":
                bold++;
                return length;
            case "/b":
                bold = Math.Max(0, bold - 1);
                return length;
            case "i":
                italic++;
                return length;
            case "/i":
                italic = Math.Max(0, italic - 1);
                return length;
            case "/color":
                // A closing tag without an opening one falls back to the settings' colour; the
                // size case below works the same way.
                if (_colorStack.Count > 0)
                {
                    color = _colorStack[^1];
                    _colorStack.RemoveAt(_colorStack.Count - 1);
                }
                else color = settings.Color;
                return length;
            case "/size":
                if (_sizeStack.Count > 0)
                {
                    size = _sizeStack[^1];
                    _sizeStack.RemoveAt(_sizeStack.Count - 1);
                }
                else size = settings.Size;
                return length;
        }
        if (body.StartsWith("color="))
        {
            // Rejected before anything is pushed, so an invalid tag leaves the stack and the
            // current colour as they were.
            if (!TryColor(Unquote(body[6..]), out var parsed)) return 0;
            _colorStack.Add(color);
            color = parsed;
            return length;
        }
        if (body.StartsWith("size="))
        {
            // The invariant culture makes a tag read the same on each machine. Sizes outside
            // 1..512, the range GetSet takes, leave the tag visible as text.
            if (!int.TryParse(Unquote(body[5..]), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) || parsed < 1 || parsed > 512)
                return 0;
            _sizeStack.Add(size);
            size = parsed;
            return length;
        }
        if (body.StartsWith("quad") && (body.Length == 4 || body[4] == ' '))
        {
            // Drops the slash of a self-closing tag, so "size=20/" still parses as a number.
            var attributes = body[4..].TrimEnd('/');
            float? quadSize = null;
            foreach (var range in attributes.Split(' '))
            {
                var attribute = attributes[range];
                var eq = attribute.IndexOf('=');
                // Also skips the empty pieces that repeated spaces leave behind. Unknown keys and
                // unreadable numbers are passed over, and a repeated key takes its last readable
                // value.
                if (eq <= 0) continue;
                var key = attribute[..eq];
                var value = Unquote(attribute[(eq + 1)..]);
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) continue;
                if (key.SequenceEqual("size")) quadSize = number;
                else if (key.SequenceEqual("width")) imageWidth = number;
            }
            // A size is required while width defaults to 1. Both tests are phrased so that NaN
            // fails them as well as zero and negative numbers.
            if (quadSize is not > 0f || !(imageWidth > 0f)) return 0;
            imageSize = quadSize.Value;
            return length;
        }
        return 0;
    }

    /// <summary>
    /// Strips one pair of matching quotes; a lone or mismatched quote stays and makes the later
    /// parse fail.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// Names are matched case-sensitively. An unknown name yields default, which doubles as the
    /// failure mark, so a colour equal to default cannot be added to the list.
    /// </summary>
    private static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        if (value.Length > 0 && value[0] == '#') return Color32.TryParseHex(value, out color);
        color = value switch
        {
            "white" => Color32.White,
            "black" => Color32.Black,
            "red" => new Color32(255, 0, 0, 255),
            "green" => new Color32(0, 128, 0, 255),
            "lime" => new Color32(0, 255, 0, 255),
            "blue" => new Color32(0, 0, 255, 255),
            "yellow" => new Color32(255, 255, 0, 255),
            "cyan" => new Color32(0, 255, 255, 255),
            "magenta" => new Color32(255, 0, 255, 255),
            "orange" => new Color32(255, 165, 0, 255),
            "purple" => new Color32(128, 0, 128, 255),
            "grey" or "gray" => new Color32(128, 128, 128, 255),
            _ => default,
        };
        return color != default;
    }

    /// <summary>
    /// Latin words break at spaces; CJK text may break between any two characters, except before
    /// closing punctuation or after opening punctuation.
    /// </summary>
    private static bool CanBreakBetween(int previous, int next)
    {
        // No previous character on this line, or an image came before.
        if (previous < 0) return false;
        // Tested ahead of the punctuation rules, so a break after a space is allowed even before a
        // closing mark.
        if (previous is ' ' or '\t' or '\u3000') return true;
        // One CJK side is enough, so a Latin letter next to an ideograph may be separated, while
        // two Latin letters may not.
        if (!IsCjk(previous) && !IsCjk(next)) return false;
        return !IsClosing(next) && !IsOpening(previous);
    }

    /// <summary>
    /// Unicode ranges for CJK ideographs, kana, Hangul syllables and full-width forms. The last one
    /// lies beyond 16 bits, which is why Place joins surrogate pairs first.
    /// </summary>
    private static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    /// <summary>
    /// ASCII marks are included for text that mixes scripts, such as an ideograph followed by a
    /// comma.
    /// </summary>
    private static bool IsClosing(int c) =>
        c is '、' or '。' or '，' or '．' or '：' or '；' or '！' or '？' or '）' or '」' or '』' or '】' or '〕' or '〉' or '》' or '”' or '’'
            or '…' or 'ー' or '～' or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}';

    private static bool IsOpening(int c) =>
        c is '（' or '「' or '『' or '【' or '〔' or '〈' or '《' or '“' or '‘' or '(' or '[' or '{';

    /// <summary>
    /// Growing replaces the array, so a ref into _items must not be held across this call.
    /// </summary>
    private void Add(in Item item)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = item;
    }

    /// <summary>
    /// At least doubles when it grows, so a text that lengthens bit by bit does not reallocate on
    /// each build.
    /// </summary>
    private void EnsureVertices(int count)
    {
        if (_vertices.Length < count) Array.Resize(ref _vertices, Math.Max(count, _vertices.Length * 2));
    }

    /// <summary>
    /// One character or image. Place fills all but Left and Baseline, which Emit sets; Image above
    /// 0 marks an image, whose Glyph stays default.
    /// </summary>
    private struct Item
    {
        /// <summary>
        /// Measured from the start of the item's line; Wrap rewrites it when the item moves to the
        /// next line.
        /// </summary>
        public float X;
        public float Advance;
        public Glyph Glyph;
        public GlyphSet? Set;
        public Color32 Color;
        public bool Italic;
        public bool Space;
        public float Image;
        public float Left;
        public float Baseline;
    }

    /// <summary>
    /// First and Count index _items, images included, unlike TextLine, whose range counts character
    /// quads.
    /// </summary>
    private readonly record struct LineRecord(int First, int Count, float Width, float Ascent, float Height);
}
