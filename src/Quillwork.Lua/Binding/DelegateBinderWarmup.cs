using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Binding;

/// <summary>Checks listed delegate types up front, so a type that cannot be bound fails at start, not mid-game.</summary>
internal static class DelegateBinderWarmup
{
    public static void Prepare(Type delegateType) => DelegateBinder.Describe(delegateType);
}
