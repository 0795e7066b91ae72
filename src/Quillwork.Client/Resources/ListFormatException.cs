namespace Quillwork.Client.Resources;

/// <summary>A line of a resource list or asset map that cannot be used, with the file, the line number and the reason.</summary>
public sealed class ListFormatException(string fileName, int lineNumber, string reason)
    : Exception($"{fileName} line {lineNumber}: {reason}")
{
    public string FileName { get; } = fileName;

    public int LineNumber { get; } = lineNumber;

    public string Reason { get; } = reason;
}
