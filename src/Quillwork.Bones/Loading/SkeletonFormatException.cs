namespace Quillwork.Bones.Loading;

/// <summary>Skeleton or atlas data that cannot be used, naming the file, the element and what is wrong with it.</summary>
public sealed class SkeletonFormatException : Exception
{
    public SkeletonFormatException(string file, string elementPath, string reason, Exception? inner = null)
        : base($"{file}: {elementPath}: {reason}", inner)
    {
        File = file;
        ElementPath = elementPath;
        Reason = reason;
    }

    public string File { get; }

    /// <summary>Where in the document, as a path from the root "$" (for example "$.bones[3].parent").</summary>
    public string ElementPath { get; }

    public string Reason { get; }
}
