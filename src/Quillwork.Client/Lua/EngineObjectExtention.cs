using Quillwork.Engine.Objects;

namespace Quillwork.Client.Lua;

/// <summary>Lets scripts test for destroyed engine objects, which stay non-nil values in Lua.</summary>
public static class EngineObjectExtention
{
    public static bool IsNull(this EngineObject? o) => o == null || o.IsDestroyed;
}
