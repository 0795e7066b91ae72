namespace Quillwork.Lua;

/// <summary>An export list names something that does not exist or cannot be bound; the environment is not built.</summary>
public sealed class ExportListException : Exception
{
    public ExportListException(IReadOnlyList<string> problems)
        : base("The export list does not match the host types: " + string.Join("; ", problems))
    {
        Problems = problems;
    }

    /// <summary>Each wrong entry, in words naming it.</summary>
    public IReadOnlyList<string> Problems { get; }
}
