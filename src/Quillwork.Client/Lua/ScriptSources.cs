namespace Quillwork.Client.Lua;

/// <summary>
/// Where the Lua sources stand while the App runs straight from a content folder: given to the world as a
/// service, it makes the chunk name of every script found there the source file's path ("content/Lua/Game/Hero.lua"),
/// so errors and tracebacks point at the file a developer edits rather than at the packed copy.
/// </summary>
public sealed class ScriptSources(string luaFolder, string displayFolder)
{
    /// <summary>The folder holding the scripts ("Lua" of the content folder).</summary>
    public string LuaFolder { get; } = Path.GetFullPath(luaFolder);

    /// <summary>The same folder as messages show it, relative to the working folder when it lies below it.</summary>
    public string DisplayFolder { get; } = displayFolder.Replace('\\', '/').TrimEnd('/');

    /// <summary>The displayed path of a script file ("Game/Hero.lua"), or null when the folder has no such file (a module the pack tool writes itself).</summary>
    public string? SourceName(string moduleFile) =>
        File.Exists(Path.Combine(LuaFolder, moduleFile)) ? $"{DisplayFolder}/{moduleFile}" : null;
}
