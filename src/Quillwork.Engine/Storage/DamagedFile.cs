namespace Quillwork.Engine.Storage;

/// <summary>Keeps a file that could not be read for a person to look at, out of the way of the program that wanted it.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames the file beside itself with a ".corrupt-" suffix and the time, never over another file, and
    /// answers the new path. Raises the IO error when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: false);
        }
        catch (IOException) when (File.Exists(aside))
        {
            aside = path + ".corrupt-" + Guid.NewGuid().ToString("N");
            File.Move(path, aside);
        }

        return aside;
    }
}
