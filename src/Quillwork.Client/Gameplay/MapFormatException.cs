namespace Quillwork.Client.Gameplay;

/// <summary>A map attribute file that cannot be read as a grid.</summary>
public sealed class MapFormatException(string message) : Exception(message);
