namespace Quillwork.Lua.Binding;

/// <summary>A getter body that receives its object directly instead of reading it from the stack.</summary>
internal delegate int SelfInvoker(LuaEnvironment env, nint l, object? self);
