using Quillwork.Engine.Events;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Lua;

/// <summary>The client's Lua environment on a 1280x720 screen with the pointer router, for the helper tests; scripts assert from inside Lua.</summary>
public abstract class LuaHelperWorld : LuaWorld
{
    protected LuaHelperWorld()
        : base(loadScripts: false)
    {
        FrameRenderer.Attach(Host.World, new NullGraphicsDevice(1280, 720));
        Router = PointerRouter.Of(Host.World);
        Env.DoString("H = host.LuaHelper", "prelude");
    }

    internal PointerRouter Router { get; }

    /// <summary>Runs a chunk named like a script file, so errors read "Helper.lua:line: ...".</summary>
    protected static void Run(string chunk) => Env.DoString(chunk, "Helper.lua");

    protected static void SetGlobal(string name, object? value) => Env.Global.Set(name, value);
}
