namespace Quillwork.Engine.Bundles;

/// <summary>What a decoder gets for one entry: the bundle it lies in, its stored name, kind and raw data.</summary>
public readonly struct AssetSource(Bundle? bundle, string name, string kind, ReadOnlyMemory<byte> data)
{
    /// <summary>The bundle holding the entry; none for built-in resources.</summary>
    public Bundle? Bundle { get; } = bundle;

    public string Name { get; } = name;

    public string Kind { get; } = kind;

    public ReadOnlyMemory<byte> Data { get; } = data;

    /// <summary>The asset's short name: the file name of its path without the last extension.</summary>
    public string ShortName => BundleAsset.ShortNameOf(Name);
}
