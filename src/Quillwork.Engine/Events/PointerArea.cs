using System.Numerics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Events;

/// <summary>
/// A rectangle of the screen overlay that pointers hit: <see cref="Size"/> pixels centred on the owner,
/// whose position counts in screen pixels from the bottom-left corner.
/// </summary>
public sealed class PointerArea : Behaviour, IPointerTarget
{
    public Vector2 Size { get; set; } = new(100, 100);

    public bool ReceivesPointer { get; set; } = true;

    public bool Contains(Vector2 screenPoint)
    {
        var p = Transform.Position;
        var half = Size * 0.5f;
        return MathF.Abs(screenPoint.X - p.X) <= half.X && MathF.Abs(screenPoint.Y - p.Y) <= half.Y;
    }
}
