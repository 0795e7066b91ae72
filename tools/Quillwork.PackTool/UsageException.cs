namespace Quillwork.PackTool;

/// <summary>A command line the tool does not understand.</summary>
internal sealed class UsageException(string message) : Exception(message);
