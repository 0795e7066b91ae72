namespace Quillwork.App;

/// <summary>Makes sure the data folder can hold the log, the settings and the downloads before anything is written there.</summary>
internal static class DataFolderCheck
{
    /// <summary>Creates the folder when it is missing; answers what is wrong with it and what to do, or null when it is usable.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder))
            return $"the data folder {folder} is a file, not a folder: give --data a folder (it is created when missing)";
        try
        {
            Directory.CreateDirectory(folder);

            // Permissions alone do not tell (a read-only mount, a full disk): writing a file does.
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {folder} cannot be written ({ex.Message}): give --data a folder you can write to";
        }
    }
}
