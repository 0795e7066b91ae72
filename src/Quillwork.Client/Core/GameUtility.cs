using System.Text;
using Quillwork.Client.Platform;
using Quillwork.Engine.Hosting;

namespace Quillwork.Client.Core;

/// <summary>
/// Path helpers and file operations for the launch, the updaters and the scripts. The "Safe" operations
/// never throw: they clear read-only flags before touching a file, create missing parent folders before
/// writing, and log a failure and answer false (or nothing) instead.
/// </summary>
public static class GameUtility
{
    public static string FormatToEnginePath(string path) => path.Replace('\\', '/');

    public static string FormatToSysFilePath(string path) => path.Replace('/', '\\');

    /// <summary>"Assets" plus the part of the path inside the packaged assets folder, or null for a path outside it.</summary>
    public static string? FullPathToAssetPath(string full_path)
    {
        var path = FormatToEnginePath(full_path);

        // Matched without a trailing separator, so "Assets" is always followed by "/" whatever the configured folder ends in.
        var dataPath = FormatToEnginePath(World.RequireCurrent().App.AssetsRoot).TrimEnd('/');
        if (dataPath.Length == 0 || !path.StartsWith(dataPath, StringComparison.Ordinal)) return null;
        return "Assets" + path.Replace(dataPath, string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The extension with its dot, in lower case; empty when there is none.</summary>
    public static string GetFileExtension(string path) => Path.GetExtension(path).ToLowerInvariant();

    /// <summary>
    /// Every file under the folder, recursively; with <paramref name="extensions"/> (lower case, with the dot)
    /// only those with one of them, or with <paramref name="exclude"/> only those without.
    /// </summary>
    public static string[]? GetSpecifyFilesInFolder(string path, string[]? extensions = null, bool exclude = false)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var files = Directory.GetFiles(path, "*.*", SearchOption.AllDirectories);
        if (extensions == null) return files;
        return files.Where(f => extensions.Contains(GetFileExtension(f), StringComparer.Ordinal) != exclude).ToArray();
    }

    public static string[]? GetSpecifyFilesInFolder(string path, string pattern)
    {
        if (string.IsNullOrEmpty(pattern)) return null;
        return Directory.GetFiles(path, pattern, SearchOption.AllDirectories);
    }

    public static string[]? GetAllFilesInFolder(string path) => GetSpecifyFilesInFolder(path, null, false);

    public static string[] GetAllDirsInFolder(string path) => Directory.GetDirectories(path, "*", SearchOption.AllDirectories);

    public static void CheckFileAndCreateDirWhenNeeded(string filePath)
    {
        if (string.IsNullOrEmpty(filePath)) return;
        var folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }

    public static void CheckDirAndCreateWhenNeeded(string folderPath)
    {
        if (!string.IsNullOrEmpty(folderPath) && !Directory.Exists(folderPath)) Directory.CreateDirectory(folderPath);
    }

    /// <summary>Deletes a folder and everything in it, read-only files included; errors reach the caller.</summary>
    public static void DeleteDirectory(string dirPath)
    {
        foreach (var file in Directory.GetFiles(dirPath))
        {
            File.SetAttributes(file, FileAttributes.Normal);
            File.Delete(file);
        }

        foreach (var dir in Directory.GetDirectories(dirPath)) DeleteDirectory(dir);
        Directory.Delete(dirPath, false);
    }

    public static bool SafeWriteAllBytes(string outFile, byte[] outBytes) =>
        SafeWrite(outFile, "SafeWriteAllBytes failed! path = {0} with err = {1}", temp => File.WriteAllBytes(temp, outBytes));

    public static bool SafeWriteAllLines(string outFile, string[] outLines) =>
        SafeWrite(outFile, "SafeWriteAllLines failed! path = {0} with err = {1}", temp => File.WriteAllLines(temp, outLines));

    public static bool SafeWriteAllText(string outFile, string text) =>
        SafeWrite(outFile, "SafeWriteAllText failed! path = {0} with err = {1}", temp => File.WriteAllText(temp, text, new UTF8Encoding(false)));

    public static byte[]? SafeReadAllBytes(string inFile) =>
        SafeRead(inFile, "SafeReadAllBytes failed! path = {0} with err = {1}", File.ReadAllBytes);

    public static string[]? SafeReadAllLines(string inFile) =>
        SafeRead(inFile, "SafeReadAllLines failed! path = {0} with err = {1}", File.ReadAllLines);

    public static string? SafeReadAllText(string inFile) =>
        SafeRead(inFile, "SafeReadAllText failed! path = {0} with err = {1}", File.ReadAllText);

    /// <summary>Empties the folder, creating it when missing.</summary>
    public static bool SafeClearDir(string folderPath)
    {
        try
        {
            if (string.IsNullOrEmpty(folderPath)) return true;
            if (Directory.Exists(folderPath)) DeleteDirectory(folderPath);
            Directory.CreateDirectory(folderPath);
            return true;
        }
        catch (Exception ex)
        {
            Logger.LogError("SafeClearDir failed! path = {0} with err = {1}", folderPath, ex.Message);
            return false;
        }
    }

    public static bool SafeDeleteDir(string folderPath)
    {
        try
        {
            if (string.IsNullOrEmpty(folderPath)) return true;
            if (Directory.Exists(folderPath)) DeleteDirectory(folderPath);
            return true;
        }
        catch (Exception ex)
        {
            Logger.LogError("SafeDeleteDir failed! path = {0} with err: {1}", folderPath, ex.Message);
            return false;
        }
    }

    public static bool SafeDeleteFile(string filePath)
    {
        try
        {
            if (string.IsNullOrEmpty(filePath)) return true;
            if (!File.Exists(filePath)) return true;
            File.SetAttributes(filePath, FileAttributes.Normal);
            File.Delete(filePath);
            return true;
        }
        catch (Exception ex)
        {
            Logger.LogError("SafeDeleteFile failed! path = {0} with err: {1}", filePath, ex.Message);
            return false;
        }
    }

    /// <summary>Moves a file; a missing source answers true and changes nothing.</summary>
    public static bool SafeRenameFile(string sourceFileName, string destFileName)
    {
        try
        {
            if (string.IsNullOrEmpty(sourceFileName)) return false;
            if (!File.Exists(sourceFileName)) return true;
            File.SetAttributes(sourceFileName, FileAttributes.Normal);
            File.Move(sourceFileName, destFileName);
            return true;
        }
        catch (Exception ex)
        {
            Logger.LogError("SafeRenameFile failed! path = {0} with err: {1}", sourceFileName, ex.Message);
            return false;
        }
    }

    /// <summary>Copies a file over any existing destination; a missing source answers false.</summary>
    public static bool SafeCopyFile(string fromFile, string toFile)
    {
        try
        {
            if (string.IsNullOrEmpty(fromFile) || !File.Exists(fromFile)) return false;
            CheckFileAndCreateDirWhenNeeded(toFile);
            if (File.Exists(toFile)) File.SetAttributes(toFile, FileAttributes.Normal);
            File.Copy(fromFile, toFile, true);
            return true;
        }
        catch (Exception ex)
        {
            Logger.LogError("SafeCopyFile failed! formFile = {0}, toFile = {1}, with err = {2}", fromFile, toFile, ex.Message);
            return false;
        }
    }

    // The content goes to a temporary file that then replaces the target, so a crash mid-write never
    // leaves a half-written version file or resource list behind.
    private static bool SafeWrite(string outFile, string failureText, Action<string> write)
    {
        var temp = outFile + ".writing";
        try
        {
            if (string.IsNullOrEmpty(outFile)) return false;
            CheckFileAndCreateDirWhenNeeded(outFile);
            if (File.Exists(outFile)) File.SetAttributes(outFile, FileAttributes.Normal);
            write(temp);
            File.Move(temp, outFile, overwrite: true);
            return true;
        }
        catch (Exception ex)
        {
            Logger.LogError(failureText, outFile, ex.Message);
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static T? SafeRead<T>(string inFile, string failureText, Func<string, T> read) where T : class
    {
        try
        {
            if (string.IsNullOrEmpty(inFile) || !File.Exists(inFile)) return null;
            File.SetAttributes(inFile, FileAttributes.Normal);
            return read(inFile);
        }
        catch (Exception ex)
        {
            Logger.LogError(failureText, inFile, ex.Message);
            return null;
        }
    }
}
