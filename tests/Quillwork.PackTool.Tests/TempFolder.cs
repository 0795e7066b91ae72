/*
 * Gives a test its own folder under the system temp path: the GUID in the name keeps runs apart,
 * the constructor creates it and Dispose deletes it with its contents.
 */
namespace Quillwork.PackTool.Tests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qw-packtool-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>A copy of a folder tree inside this one.</summary>
    public string CopyOf(string source, string name)
    {
        var target = this[name];
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = System.IO.Path.Combine(target, System.IO.Path.GetRelativePath(source, file));
            // File.Copy creates no folders, so each file's parent is made first; an existing one
            // is left as it is.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
