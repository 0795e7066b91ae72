namespace Quillwork.Engine.Rendering;

/// <summary>What sampling outside the 0..1 texture coordinates returns.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
