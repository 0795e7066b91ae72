using Quillwork.Engine.Mathematics;

namespace Quillwork.Engine.Rendering;

/// <summary>
/// How a mesh is drawn: a texture, a tint and a named shader effect with float and colour parameters.
/// Effects the desktop backend knows are listed in <see cref="ShaderEffects"/>; an unknown name draws as
/// the default effect.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ColorF> _colors = new(StringComparer.Ordinal);

    public Material(string effect = ShaderEffects.Default, Texture? texture = null, string name = "")
    {
        Effect = effect;
        Texture = texture;
        Name = name;
    }

    /// <summary>A copy with its own parameters, so one renderer can change it without touching the others.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Effect = source.Effect;
        Texture = source.Texture;
        Color = source.Color;
        Name = source.Name;
        Blending = source.Blending;
        foreach (var pair in source._floats) _floats[pair.Key] = pair.Value;
        foreach (var pair in source._colors) _colors[pair.Key] = pair.Value;
    }

    public string Name { get; set; }
    public string Effect { get; set; }
    public Texture? Texture { get; set; }
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Premultiplied for textures whose pixels carry their alpha already; straight otherwise.</summary>
    public AlphaBlending Blending { get; set; }

    /// <summary>Bumped on parameter changes, for backends that cache uniform state.</summary>
    public int Revision { get; private set; }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Revision++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.GetValueOrDefault(name, fallback);

    public void SetColor(string name, ColorF value)
    {
        _colors[name] = value;
        Revision++;
    }

    public ColorF GetColor(string name, ColorF fallback) => _colors.GetValueOrDefault(name, fallback);

    public bool HasParameter(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);

    public override string ToString() => $"Material '{Name}' ({Effect})";
}
