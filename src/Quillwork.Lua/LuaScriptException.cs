namespace Quillwork.Lua;

/// <summary>A Lua error seen from the host: the Lua message, and the Lua traceback where it was raised.</summary>
public sealed class LuaScriptException : Exception
{
    private const string TracebackHeader = "stack traceback:";

    public LuaScriptException(string message, string luaTraceback, Exception? inner = null)
        : base(message, inner)
    {
        LuaTraceback = luaTraceback;
    }

    /// <summary>The Lua stack at the point of the error ("stack traceback:" and one line per frame).</summary>
    public string LuaTraceback { get; }

    /// <summary>
    /// The Lua traceback alone: that is where script authors look, and the host frames that ran the chunk
    /// tell them nothing. A host failure raised into Lua keeps its own stack in <see cref="Exception.InnerException"/>.
    /// </summary>
    public override string StackTrace => LuaTraceback;

    public override string ToString() => $"{GetType().FullName}: {Message}\n{StackTrace}";

    /// <summary>Splits the text the error handler produced into message and traceback.</summary>
    internal static LuaScriptException FromHandlerText(string text, Exception? inner)
    {
        int at = text.IndexOf("\n" + TracebackHeader, StringComparison.Ordinal);
        return at < 0
            ? new LuaScriptException(text, TracebackHeader, inner)
            : new LuaScriptException(text[..at], text[(at + 1)..], inner);
    }
}
