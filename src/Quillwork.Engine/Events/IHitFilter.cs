using System.Numerics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Events;

/// <summary>
/// A component that decides whether pointers may hit its object and everything below it at a screen point
/// (a clipping viewport, a group that lets touches through, an overlay that claims them).
/// </summary>
public interface IHitFilter
{
    bool AllowsHit(Vector2 screenPoint, Camera? camera);
}
