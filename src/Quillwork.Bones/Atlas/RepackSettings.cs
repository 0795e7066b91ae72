namespace Quillwork.Bones.Atlas;

/// <summary>
/// How <see cref="SkinRepacker"/> builds its atlas. Textures are always 32-bit RGBA; attachments that draw
/// nothing are always kept as they are.
/// </summary>
public sealed record RepackSettings
{
    /// <summary>Largest width or height of the new atlas, in pixels.</summary>
    public int MaxAtlasSize { get; init; } = 1024;

    /// <summary>Transparent pixels around every picture, so filtering does not bleed neighbours together.</summary>
    public int Padding { get; init; } = 2;

    public bool Mipmaps { get; init; }

    /// <summary>Drop the remembered picture copies instead of using and adding to them.</summary>
    public bool ClearCache { get; init; }
}
