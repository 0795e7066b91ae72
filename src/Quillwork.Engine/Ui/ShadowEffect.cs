using System.Numerics;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Ui;

/// <summary>Draws the widget's mesh once more behind it, moved by <see cref="EffectDistance"/>, in <see cref="EffectColor"/>.</summary>
public class ShadowEffect : MeshEffect
{
    private ColorF _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);
    private bool _useGraphicAlpha = true;

    public ColorF EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Refresh();
        }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Refresh();
        }
    }

    /// <summary>Whether the copy's alpha follows the widget's own vertex alpha (fading text fades its shadow).</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set
        {
            _useGraphicAlpha = value;
            Refresh();
        }
    }

    public override void ModifyMesh(UiMeshBuilder mesh)
    {
        var vertices = mesh.VertexCount;
        var indices = mesh.IndexCount;
        if (vertices == 0) return;
        mesh.AppendCopy(vertices, indices);
        // The first set becomes the shadow; the copy, drawn after it, is the widget itself.
        Offset(mesh, 0, vertices, _effectDistance);
    }

    /// <summary>Moves and recolours vertices [first, first + count).</summary>
    protected void Offset(UiMeshBuilder mesh, int first, int count, Vector2 by)
    {
        var span = mesh.Vertices.Slice(first, count);
        var color = _effectColor.ToColor32();
        foreach (ref var v in span)
        {
            v.Position += new Vector3(by, 0);
            var alpha = _useGraphicAlpha ? (byte)((color.A * v.Color.A + 127) / 255) : color.A;
            v.Color = color with { A = alpha };
        }
    }
}
