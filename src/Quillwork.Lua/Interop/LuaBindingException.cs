namespace Quillwork.Lua.Interop;

/// <summary>A script used a host member wrongly (bad argument, unknown member); its message goes to Lua as is.</summary>
internal sealed class LuaBindingException(string message) : Exception(message);
