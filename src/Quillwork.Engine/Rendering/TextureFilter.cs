namespace Quillwork.Engine.Rendering;

/// <summary>How a texture is sampled between texel centres.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel: crisp pixel art.</summary>
    Point,

    /// <summary>Linear blend of the four nearest texels.</summary>
    Bilinear,

    /// <summary>Bilinear, also blending between mipmap levels.</summary>
    Trilinear,
}
