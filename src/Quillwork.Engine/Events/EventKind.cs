namespace Quillwork.Engine.Events;

/// <summary>The events the pointer router sends, one per handler interface.</summary>
public enum EventKind
{
    Press,
    Release,
    Click,
    DragBegin,
    Drag,
    DragEnd,
    Drop,
    Enter,
    Exit,
    Scroll,
    Select,
    Deselect,
    SelectionUpdate,
    Submit,
}
