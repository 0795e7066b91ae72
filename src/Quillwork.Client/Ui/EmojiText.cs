using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Events;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// A text widget for chat: emoji tags ("[#smile]", "[#smile 32]") are drawn as images from one emoji
/// atlas, and link markup ("&lt;a href=target&gt;text&lt;/a&gt;") becomes a clickable region that reports its
/// target. It also measures the extent of what it drew.
/// </summary>
public class EmojiText : TextView, IPointerClickHandler
{
    /// <summary>Pixel size of one emoji cell in the atlas; sets the half-texel inset of the cells.</summary>
    public float emojiSize = 64;

    /// <summary>Placeholder size for a tag that names none.</summary>
    public int defaultSize = 64;

    /// <summary>The emoji table: key in column 2, cell x, y and size in columns 4 to 6.</summary>
    public TextAsset? emojiData;

    /// <summary>The emoji atlas picture the cells of the table lie in.</summary>
    public Texture? emojiAtlas;

    public Action<string?>? onHrefClick;

    /// <summary>Smallest vertex x and y of the last mesh built.</summary>
    public Vector2 minXY = new(99999, 99999);

    /// <summary>Largest vertex x and y of the last mesh built.</summary>
    public Vector2 maxXY = new(-99999, -99999);

    private static readonly StringBuilder s_TextBuilder = new();
    private readonly StringBuilder builder = new();
    private readonly List<HrefInfo> m_HrefInfos = [];
    private readonly List<EmojiInfo> _emoji = [];
    private Dictionary<string, EmojiInfo>? EmojiIndex;
    private string m_OutputText = string.Empty;
    private string? _outputSource;
    private Dictionary<string, EmojiInfo>? _outputTable;
    private string? _generatorSource;
    private int _generatorSize;
    private float _generatorScale;
    private string _generatorText = string.Empty;
    private int _glyphOffset;
    private DrawVertex[] _emojiVertices = [];
    private readonly List<int> _emojiIndices = [];

    /// <summary>The widget's text with link markup removed, as shown.</summary>
    public string OutputText => m_OutputText;

    /// <summary>How many links the text holds.</summary>
    public int LinkCount => m_HrefInfos.Count;

    public void SetOnHrefClick(Action<string?>? hrefCb) => onHrefClick = hrefCb;

    public void ClearHrefClick() => onHrefClick = null;

    /// <summary>The drawn width: the font size at least.</summary>
    public float GetTextWidth() => MathF.Max(FontSize, maxXY.X - minXY.X);

    /// <summary>The drawn height: the font size at least.</summary>
    public float GetTextHeight() => MathF.Max(FontSize, maxXY.Y - minXY.Y);

    /// <summary>Removes markup that draws no glyph: colour and link tags, bold, italic, line breaks and tabs.</summary>
    public string ReplaceRichText(string str) => EmojiMarkup.ReplaceRichText(str);

    /// <summary>The text with link markup removed; records every link and where its text will be drawn.</summary>
    public virtual string GetOutputText(string outputText) =>
        EmojiMarkup.GetOutputText(outputText, s_TextBuilder, m_HrefInfos, Table(), defaultSize);

    public void OnPointerClicked(PointerEventData eventData)
    {
        if (Rect is not { } rect || !rect.ScreenToLocal(eventData.Position, eventData.PressCamera, out var local))
        {
            onHrefClick?.Invoke(null);
            return;
        }

        foreach (var link in m_HrefInfos)
        {
            foreach (var box in link.boxes)
            {
                if (!box.Contains(local)) continue;
                onHrefClick?.Invoke(link.name);
                return;
            }
        }

        onHrefClick?.Invoke(null);
    }

    protected override void OnMeshMarkedDirty()
    {
        base.OnMeshMarkedDirty();
        FollowText();
    }

    protected override void OnFillMesh(UiMeshBuilder mesh)
    {
        minXY = new Vector2(99999, 99999);
        maxXY = new Vector2(-99999, -99999);
        FollowText();
        if (EffectiveFont is null || emojiData is null || Rect is not { } rect) return;
        var table = Table()!;
        if (RichText)
        {
            // The generator text follows the shown text; rebuilt only when that changed, so redrawing allocates nothing.
            var ppu = PixelsPerUnit;
            if (!ReferenceEquals(_generatorSource, m_OutputText) || _generatorSize != defaultSize || _generatorScale != ppu)
            {
                _generatorText = EmojiMarkup.BuildGeneratorText(m_OutputText, builder, table, defaultSize, _emoji, ppu);
                _generatorSource = m_OutputText;
                _generatorSize = defaultSize;
                _generatorScale = ppu;
            }
        }
        else
        {
            _generatorText = m_OutputText;
            _emoji.Clear();
        }

        Layout.Build(_generatorText, SettingsFor(rect.Rect.Size));
        var emojiQuads = EmojiMesh.Fill(Layout.Vertices, _emoji, 1f / PixelsPerUnit, emojiSize, mesh, ref minXY, ref maxXY);
        _glyphOffset = 4 * emojiQuads;
        EmojiMesh.FindLinkBoxes(mesh, m_HrefInfos, _glyphOffset);
    }

    /// <summary>Glyphs draw from the glyph atlas; emoji quads (atlas page -1) sample the emoji atlas through their second coordinates.</summary>
    protected override void Submit(DrawList list, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<UiVertex> source, RectF? clip)
    {
        base.Submit(list, vertices, indices, source, clip);
        if (_glyphOffset == 0 || emojiAtlas is null) return;
        if (_emojiVertices.Length < vertices.Length) _emojiVertices = new DrawVertex[vertices.Length];
        _emojiIndices.Clear();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (source[indices[i]].Page != -1) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = indices[i + k];
                // The table's cells count y up from the picture's bottom; textures count v down from the top row.
                var uv = source[v].Uv1;
                _emojiVertices[v] = new DrawVertex(vertices[v].Position, new Vector2(uv.X, 1f - uv.Y), new Color32(255, 255, 255, vertices[v].Color.A));
                _emojiIndices.Add(v);
            }
        }

        if (_emojiIndices.Count > 0)
            list.AddTriangles(_emojiVertices.AsSpan(0, vertices.Length), CollectionsMarshal.AsSpan(_emojiIndices), emojiAtlas, Material, clip);
    }

    /// <summary>Keeps the shown text and the links in step with the text (a widget's first text arrives while its mesh is already due).</summary>
    private void FollowText()
    {
        var table = Table();
        if (ReferenceEquals(_outputSource, Text) && ReferenceEquals(_outputTable, table)) return;
        _outputSource = Text;
        _outputTable = table;
        m_OutputText = GetOutputText(Text);
    }

    private Dictionary<string, EmojiInfo>? Table()
    {
        if (EmojiIndex is null && emojiData is not null) EmojiIndex = EmojiMarkup.ParseTable(emojiData.Text, emojiData.Name);
        return EmojiIndex;
    }
}
