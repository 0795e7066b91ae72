namespace Quillwork.Engine.Rendering;

/// <summary>Names of the shader effects a material can ask for, and their parameter names.</summary>
public static class ShaderEffects
{
    /// <summary>Texture times vertex colour times material colour, alpha blended.</summary>
    public const string Default = "Default";

    /// <summary>Like the default but added onto what is behind (glows, after-images).</summary>
    public const string Additive = "Additive";

    /// <summary>Desaturated by <see cref="GrayAmount"/> (0 = full colour, 1 = gray).</summary>
    public const string Gray = "Gray";

    /// <summary>Draws the texture's shape in one flat colour, <see cref="FillColor"/>, keeping alpha.</summary>
    public const string SolidFill = "SolidFill";

    /// <summary>Whether the desktop backend draws an effect of this name.</summary>
    public static bool IsKnown(string name) => name is Default or Additive or Gray or SolidFill;

    public const string GrayAmount = "_GrayAmount";
    public const string FillColor = "_FillColor";
}
