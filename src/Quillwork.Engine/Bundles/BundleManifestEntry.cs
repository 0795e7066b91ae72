namespace Quillwork.Engine.Bundles;

/// <summary>One bundle of a build: its name, the 128-bit hash of its content and the bundles it needs directly.</summary>
public sealed record BundleManifestEntry(string Name, UInt128 Hash, IReadOnlyList<string> Dependencies);
