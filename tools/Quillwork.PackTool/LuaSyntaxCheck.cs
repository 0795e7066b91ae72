using KeraLua;

namespace Quillwork.PackTool;

/// <summary>
/// Compiles Lua sources in a throwaway state without running them, so a script that cannot load is found
/// at build time, with its file and line, instead of on a player's device.
/// </summary>
internal sealed class LuaSyntaxCheck : IDisposable
{
    private readonly KeraLua.Lua _state = new(openLibs: false);

    /// <summary>The compiler's message ("Lua/A.lua:3: ..."), or null when the source compiles.</summary>
    public string? Check(byte[] source, string displayPath)
    {
        // "@" makes the chunk name a file name, so messages read "path:line: message".
        var status = _state.LoadBuffer(source, "@" + displayPath, "t");
        var message = status == LuaStatus.OK ? null : _state.ToString(-1, false);
        _state.SetTop(0);
        return message;
    }

    public void Dispose() => _state.Dispose();
}
