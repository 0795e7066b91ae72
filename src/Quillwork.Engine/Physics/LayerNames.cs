namespace Quillwork.Engine.Physics;

/// <summary>The project's names for the 32 physics layers; queries turn names into layer masks here.</summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];

    public LayerNames()
    {
        _names[0] = "Default";
    }

    /// <summary>The name of a layer, or null when the project leaves it unnamed.</summary>
    public string? this[int layer] => _names[CheckLayer(layer)];

    /// <summary>Names a layer; a name may belong to one layer only.</summary>
    public void Define(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = IndexOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Physics layer name \"{name}\" already belongs to layer {existing}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The mask of the named layers; an unknown name is a configuration error and throws.</summary>
    public int MaskOf(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = IndexOf(name);
            if (layer < 0)
                throw new ArgumentException($"Physics layer \"{name}\" is not defined.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    internal static int CheckLayer(int layer, string paramName = "layer")
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(paramName, layer, "A physics layer is a number from 0 to 31.");
        return layer;
    }
}
