namespace Quillwork.Client.Platform;

/// <summary>
/// The user's pictures folder, where screenshots go: on Linux the XDG pictures folder ($XDG_PICTURES_DIR, else
/// the XDG_PICTURES_DIR line of the user-dirs file, else ~/Pictures); elsewhere the system's pictures folder.
/// </summary>
internal static class PicturesFolder
{
    /// <summary>A folder used instead of the user's, for tests.</summary>
    internal static string? Override { get; set; }

    public static string Resolve()
    {
        if (Override != null) return Override;
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ResolveXdg(Environment.GetEnvironmentVariable, home, path => File.Exists(path) ? File.ReadAllLines(path) : null);
    }

    /// <summary>The XDG rule, given the environment, the home folder and a reader of the user-dirs file.</summary>
    internal static string ResolveXdg(Func<string, string?> environment, string home, Func<string, string[]?> readLines)
    {
        var direct = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(direct)) return ExpandHome(direct, home);

        var config = environment("XDG_CONFIG_HOME");
        var configFolder = string.IsNullOrEmpty(config) || !Path.IsPathRooted(config) ? Path.Combine(home, ".config") : config;
        string[]? lines = null;
        try
        {
            lines = readLines(Path.Combine(configFolder, "user-dirs.dirs"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable user-dirs file leaves the default folder.
        }

        foreach (var raw in lines ?? [])
        {
            // The file is shell assignments: XDG_PICTURES_DIR="$HOME/Pictures", the value either
            // "$HOME/..." or an absolute path.
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.Length == 0) break;
            var expanded = ExpandHome(value, home);
            // "$HOME/" alone means the user turned the folder off; screenshots then go to the default.
            if (Path.IsPathRooted(expanded) && Path.TrimEndingDirectorySeparator(expanded) != Path.TrimEndingDirectorySeparator(home)) return expanded;
            break;
        }

        return Path.Combine(home, "Pictures");
    }

    private static string ExpandHome(string value, string home)
    {
        if (value == "$HOME" || value == "~") return home;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal)) return Path.Combine(home, value["$HOME/".Length..]);
        if (value.StartsWith("~/", StringComparison.Ordinal)) return Path.Combine(home, value[2..]);
        return value;
    }
}
