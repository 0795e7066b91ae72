namespace Quillwork.Lua;

/// <summary>
/// Marks a class of script helpers whose calls forgive arguments that do not fit (a wrong type, no overload):
/// instead of a Lua error, the environment's <see cref="LuaEnvironment.BadArgumentLog"/> gets the calling line, the
/// method and the argument, and the call answers its result type's empty value (nil, false, 0, "", an empty array, a
/// zero vector).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BadArgumentsLoggedAttribute : Attribute;
