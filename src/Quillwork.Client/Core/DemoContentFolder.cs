namespace Quillwork.Client.Core;

/// <summary>
/// Finds the repository's content/ folder for the demo scenes that read sources straight from it: looked
/// for above the packaged assets folder, the program and the working folder.
/// </summary>
internal static class DemoContentFolder
{
    /// <summary>The first content/ folder holding <paramref name="marker"/> (a relative file path), or null.</summary>
    public static string? Find(string assetsRoot, string marker)
    {
        foreach (var start in new[] { assetsRoot, AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, marker))) return candidate;
            }
        }

        return null;
    }
}
