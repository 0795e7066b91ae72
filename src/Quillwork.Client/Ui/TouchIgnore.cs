using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Display;

namespace Quillwork.Client.Ui;

/// <summary>
/// Lets touches through an engine widget while they are over the toolkit's interface: the widget (and what
/// lies below it in the object tree) counts a touch only when the toolkit's stage is absent or has no touch
/// target. The stage routes each frame's input before the engine's widgets, so its target is current.
/// </summary>
public sealed class TouchIgnore : Behaviour, IHitFilter
{
    public bool AllowsHit(Vector2 screenPoint, Camera? camera) => Stage.Current is not { IsTouchOnUI: true };
}
