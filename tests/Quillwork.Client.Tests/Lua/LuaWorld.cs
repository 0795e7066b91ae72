/*
 * Base for the Lua tests: the constructor sets up the resource world, loads the script bundles
 * unless told not to, restarts the Lua manager and only then creates the global ProbeLog table,
 * which needs the new environment. Derived tests run Lua through Env and read back what scripts
 * appended through ProbeLog().
 */
using Quillwork.Client.Lua;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Resources;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Lua;

/// <summary>A resource world with the fixture's script bundles loaded and a Lua environment.</summary>
public abstract class LuaWorld : ResourceWorld
{
    protected LuaWorld(bool loadScripts = true)
    {
        Initialize();
        if (loadScripts)
        {
            foreach (var name in new[] { "mapa.assetbundle", "mapa.launcher.elua.assetbundle", "aulgifnoc.assetbundle" })
            {
                var loader = Manager.LoadAssetBundleAsync(name);
                Assert.True(StepUntil(() => loader.isDone), name + " did not load");
                loader.Dispose();
            }
        }

        Lua.Restart(true);
        Env.DoString("ProbeLog = {}");
    }

    protected static LuaManager Lua => LuaManager.Instance;

    protected static LuaEnvironment Env => Lua.GetLuaEnv()!;

    protected static string[] ProbeLog()
    {
        var log = Env.Global.Get<LuaTable>("ProbeLog")!;
        // Lua sequences start at index 1, so the range does too.
        return Enumerable.Range(1, log.Length).Select(i => log.Get<string>(i)!).ToArray();
    }
}
