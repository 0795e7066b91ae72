using System.Numerics;

namespace Quillwork.Engine.Events;

/// <summary>Something on screen that pointers can hit: an image, a hit area.</summary>
public interface IPointerTarget
{
    /// <summary>Whether the target takes part in hit tests at all.</summary>
    bool ReceivesPointer { get; }

    /// <summary>Whether the screen point (pixels from the bottom-left) lies on the target.</summary>
    bool Contains(Vector2 screenPoint);
}
