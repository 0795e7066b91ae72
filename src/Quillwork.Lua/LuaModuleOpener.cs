namespace Quillwork.Lua;

/// <summary>
/// A native module opener (a Lua C function): receives the raw Lua state, leaves the module value on the stack
/// and returns 1. It must not raise Lua errors itself; <see cref="LuaBuiltinModules"/> holds the ones we ship.
/// </summary>
public delegate int LuaModuleOpener(nint luaState);
