using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>
/// Base of the mesh effects: a behaviour whose switching on and off rebuilds the widget on its object.
/// Effects run in the order of their components, each on what the previous one left.
/// </summary>
public abstract class MeshEffect : Behaviour, IMeshEffect
{
    /// <summary>The widget on the same object, if any.</summary>
    public UiGraphic? Graphic => Owner.GetComponent<UiGraphic>();

    public abstract void ModifyMesh(UiMeshBuilder mesh);

    /// <summary>Asks the widget to rebuild its mesh, for effects whose settings changed.</summary>
    protected void Refresh() => Graphic?.MarkMeshDirty();

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled() => Refresh();
}
