namespace Quillwork.PackTool;

/// <summary>File writes of the build: atomic, and skipped when the file already holds the same bytes.</summary>
internal static class OutputFiles
{
    /// <summary>Writes the bytes unless the file already holds them; true when it wrote.</summary>
    public static bool WriteIfChanged(string path, byte[] content)
    {
        if (File.Exists(path) && new FileInfo(path).Length == content.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(content))
            return false;
        Write(path, content);
        return true;
    }

    // Beside the target first, then renamed over it: an interrupted build never leaves a half-written file.
    public static void Write(string path, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, content);
        File.Move(temporary, path, overwrite: true);
    }
}
