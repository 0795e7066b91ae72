namespace Quillwork.Engine.Ui;

/// <summary>A component that changes the mesh of the widget on its object each time the mesh is rebuilt.</summary>
public interface IMeshEffect
{
    void ModifyMesh(UiMeshBuilder mesh);
}
