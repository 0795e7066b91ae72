namespace Quillwork.Engine.Bundles;

/// <summary>One entry of a bundle's table: the asset's stored name, its kind and where its data lies.</summary>
internal readonly record struct BundleEntry(string Name, string Kind, int Offset, int Length);
