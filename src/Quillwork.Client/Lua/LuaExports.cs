using Quillwork.Engine.Objects;
using Quillwork.Lua;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Lua;

/// <summary>
/// What scripts reach: the types of the three lists with compiled bindings, the delegate types Lua functions
/// become, the members left out, and the engine's, toolkit's and client's other public types through the
/// reflective path. Building an environment on it checks every entry against what exists.
/// </summary>
internal static class LuaExports
{
    public static ExportList Create() => new ExportList()
        .AddTypes(ExampleGenConfig.LuaCallCSharp)
        .AddTypes(UiGenConfig.LuaCallCSharp)
        .AddTypes(LuaCustomExport.Types)
        .AddDelegateTypes(ExampleGenConfig.CSharpCallLua)
        .AddDelegateTypes(UiGenConfig.CSharpCallLua)
        .AddLeftOut(ExampleGenConfig.BlackList)
        .AddAssemblies(typeof(EngineObject).Assembly, typeof(KitObject).Assembly, typeof(LuaExports).Assembly);
}
