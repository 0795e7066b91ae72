namespace Quillwork.Lua.Binding;

/// <summary>A bound member's body: reads its arguments from the stack, calls, pushes results, returns their count.</summary>
internal delegate int Invoker(LuaEnvironment env, nint l);
