namespace Quillwork.PackTool;

/// <summary>One source file of the content folder with where the rules put it; generated assets carry their bytes.</summary>
internal sealed record ContentAsset(string SourcePath, string PackagePath, string BundlePath, byte[]? Generated = null)
{
    /// <summary>The file's extension in lower case, with its dot.</summary>
    public string Extension => Path.GetExtension(SourcePath).ToLowerInvariant();

    public byte[] ReadBytes() => Generated ?? File.ReadAllBytes(SourcePath);
}
