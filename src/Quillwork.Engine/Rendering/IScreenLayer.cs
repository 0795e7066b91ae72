namespace Quillwork.Engine.Rendering;

/// <summary>
/// Something drawn in screen space after all cameras, such as a UI canvas or the toolkit's stage.
/// Layers draw in ascending <see cref="Order"/>.
/// </summary>
public interface IScreenLayer
{
    int Order { get; }

    /// <summary>Adds this frame's screen-space draws; the list already has the screen pass open.</summary>
    void Draw(DrawList list, int screenWidth, int screenHeight);
}
