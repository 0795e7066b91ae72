namespace Quillwork.Engine.Bundles;

/// <summary>Turns the raw data of one bundle entry into its asset object.</summary>
public delegate object AssetDecoder(AssetSource source);
