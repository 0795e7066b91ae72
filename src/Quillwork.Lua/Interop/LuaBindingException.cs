namespace Quillwork.Lua.Interop;

/// <summary>A script used a host member wrongly (bad argument, unknown member); its message goes to Lua as is.</summary>
internal sealed class LuaBindingException(string message, bool badArgument = false) : Exception(message)
{
    /// <summary>The arguments did not fit the member (a wrong type, a number where an integer was needed, no overload).</summary>
    public bool BadArgument { get; } = badArgument;
}
