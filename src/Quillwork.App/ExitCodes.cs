namespace Quillwork.App;

/// <summary>The App's exit codes; the README lists them for scripts that run it.</summary>
internal static class ExitCodes
{
    public const int Done = 0;

    /// <summary>The build settings or scene 0 could not be read, or no window could be opened.</summary>
    public const int CannotStart = 1;

    public const int BadCommandLine = 2;

    /// <summary>The launch stopped before the Lua launcher ran; the reason was shown and logged.</summary>
    public const int LaunchFailed = 3;

    /// <summary>The data folder is not a folder or cannot be written.</summary>
    public const int DataFolderUnusable = 4;

    /// <summary>The content folder given to --content does not pack; every problem was listed.</summary>
    public const int ContentNotPacked = 5;

    /// <summary>The Lua file given to --run-lua raised an error; it was shown and logged.</summary>
    public const int ScriptFailed = 6;
}
