namespace Quillwork.Engine.Bundles;

/// <summary>Raised for bytes that are not a readable bundle; the message says what is wrong with them.</summary>
public sealed class BundleFormatException(string message) : Exception(message);
