namespace Quillwork.PackTool;

/// <summary>
/// Which content files become which assets in which bundles. Lua scripts under "Lua/" become
/// "MapA/{path}.lua.bytes" (table modules, whose file name ends in "DB.lua", "aulgifnoc/{path}.lua.bytes");
/// the launcher's scripts under "Lua/Launcher/" form the bundle "MapA/Launcher/ELua", table modules the
/// bundle "aulgifnoc" and all other scripts the bundle "MapA". In every other top-level folder, the files
/// directly inside it form one bundle named after the folder, and each subfolder with everything below it
/// forms one bundle named after "{folder}/{subfolder}". Files at the top level, names starting with "." and
/// the top-level folders the release facts exclude (art sources, generators) are left out.
/// </summary>
internal static class ContentRules
{
    public const string LuaFolder = "Lua";
    public const string LuaBundle = "MapA";
    public const string LauncherBundle = "MapA/Launcher/ELua";
    public const string TableBundle = "aulgifnoc";

    /// <summary>The module the build adds to the launcher bundle: it returns the release version it was built for.</summary>
    public const string ReleaseInfoModule = "Launcher/ReleaseInfo.lua";

    /// <summary>The content's assets; files the rules cannot place are added to <paramref name="problems"/> and left out.</summary>
    public static IReadOnlyList<ContentAsset> Collect(string contentFolder, IReadOnlyCollection<string> excluded, string version, List<string> problems)
    {
        var assets = new List<ContentAsset>();
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(contentFolder, file).Replace('\\', '/');
            var parts = relative.Split('/');
            if (parts.Length < 2 || parts.Any(p => p.StartsWith('.')) || excluded.Contains(parts[0])) continue;
            if (Place(file, parts) is { } asset) assets.Add(asset);
            else problems.Add($"{relative}: the {LuaFolder} folder holds only .lua scripts");
        }

        // The launcher can tell which release its own bundle belongs to, whatever the scripts say.
        if (assets.Any(a => a.BundlePath == LauncherBundle))
        {
            var info = System.Text.Encoding.UTF8.GetBytes($"return {{ version = \"{version}\" }}\n");
            assets.Add(new ContentAsset(Path.Combine(contentFolder, LuaFolder, ReleaseInfoModule), $"{LuaBundle}/{ReleaseInfoModule}.bytes", LauncherBundle, info));
        }

        assets.Sort((a, b) => string.CompareOrdinal(a.PackagePath, b.PackagePath));
        for (var i = assets.Count - 1; i > 0; i--)
        {
            if (assets[i].PackagePath != assets[i - 1].PackagePath) continue;
            problems.Add($"{Display(contentFolder, assets[i - 1].SourcePath)} and {Display(contentFolder, assets[i].SourcePath)} both become the asset {assets[i].PackagePath}");
            assets.RemoveAt(i);
        }

        return assets;
    }

    /// <summary>A content file's path as messages show it: relative to the content folder, with "/".</summary>
    public static string Display(string contentFolder, string file) => Path.GetRelativePath(contentFolder, file).Replace('\\', '/');

    private static ContentAsset? Place(string file, string[] parts)
    {
        if (parts[0] == LuaFolder)
        {
            var module = string.Join('/', parts.Skip(1));
            if (!module.EndsWith(".lua", StringComparison.Ordinal)) return null;
            if (module.EndsWith("DB.lua", StringComparison.Ordinal))
                return new ContentAsset(file, $"{TableBundle}/{module}.bytes", TableBundle);
            var bundle = parts.Length > 2 && parts[1] == "Launcher" ? LauncherBundle : LuaBundle;
            return new ContentAsset(file, $"{LuaBundle}/{module}.bytes", bundle);
        }

        var packagePath = string.Join('/', parts);
        var bundlePath = parts.Length == 2 ? parts[0] : $"{parts[0]}/{parts[1]}";
        return new ContentAsset(file, packagePath, bundlePath);
    }
}
