namespace Quillwork.PackTool;

/// <summary>A build that cannot go on; the message names the file and what is wrong with it.</summary>
internal sealed class PackException(string message) : Exception(message);
