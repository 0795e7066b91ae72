namespace Quillwork.Lua;

/// <summary>
/// A custom module source for <c>require</c>. It receives the module name as written by the script and may
/// rewrite it; the rewritten name becomes the chunk name. Returning null means "not here": later lookups decide.
/// </summary>
public delegate byte[]? LuaModuleLoader(ref string moduleName);
