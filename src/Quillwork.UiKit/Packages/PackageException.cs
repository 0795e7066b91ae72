namespace Quillwork.UiKit.Packages;

/// <summary>A UI package that cannot be loaded: names the package, the item (when one is to blame) and why.</summary>
public sealed class PackageException : Exception
{
    public PackageException(string package, string? item, string reason)
        : base(item is null ? $"UI package '{package}': {reason}" : $"UI package '{package}', item '{item}': {reason}")
    {
        Package = package;
        Item = item;
        Reason = reason;
    }

    public string Package { get; }

    public string? Item { get; }

    public string Reason { get; }
}
