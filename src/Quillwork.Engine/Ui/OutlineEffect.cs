namespace Quillwork.Engine.Ui;

/// <summary>Draws the widget's mesh four times behind it, moved diagonally by the effect distance, as an outline.</summary>
public sealed class OutlineEffect : ShadowEffect
{
    public override void ModifyMesh(UiMeshBuilder mesh)
    {
        var vertices = mesh.VertexCount;
        var indices = mesh.IndexCount;
        if (vertices == 0) return;
        for (var i = 0; i < 4; i++) mesh.AppendCopy(vertices, indices);
        var d = EffectDistance;
        Offset(mesh, 0, vertices, d);
        Offset(mesh, vertices, vertices, d with { X = -d.X });
        Offset(mesh, vertices * 2, vertices, d with { Y = -d.Y });
        Offset(mesh, vertices * 3, vertices, -d);
    }
}
