namespace Quillwork.Engine.Rendering;

/// <summary>How a material's colour is blended over what is behind it.</summary>
public enum AlphaBlending
{
    /// <summary>Colour channels are multiplied by alpha while blending: for plain pictures.</summary>
    Straight,

    /// <summary>
    /// Colour channels already carry their alpha (premultiplied pictures): they are added over what is behind,
    /// which keeps its share of one minus alpha, so soft edges do not darken.
    /// </summary>
    Premultiplied,
}
