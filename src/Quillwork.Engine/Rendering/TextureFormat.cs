namespace Quillwork.Engine.Rendering;

/// <summary>The precision a texture's pixels are kept at; memory always holds 8 bits per channel.</summary>
public enum TextureFormat
{
    /// <summary>8 bits per channel with alpha.</summary>
    Rgba32,

    /// <summary>4 bits per channel with alpha: every channel is a multiple of 17 (0x00, 0x11 .. 0xFF).</summary>
    Rgba4444,
}
