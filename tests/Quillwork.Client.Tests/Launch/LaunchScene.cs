/*
 * Sets up scene 0 for the launch tests and tells them, from a counter in the Lua environment and a
 * line in the log, whether the launcher module has run.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Tests.Platform;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Launch;

/// <summary>Scene 0 as the App builds it: one object carrying the launch component.</summary>
internal static class LaunchScene
{
    public static void Register(World world, float residentLoadTimeout) =>
        world.Scenes.Register(0, "Launch", () => new SceneObject("GameLaunch").AddComponent<GameLaunch>().residentLoadTimeout = residentLoadTimeout);

    /// <summary>
    /// The fallback covers a missing environment, so a launch that never built one counts as zero
    /// loads.
    /// </summary>
    public static long LauncherLoads() => LuaManager.Instance.GetLuaEnv()?.Global.GetPath<long>("LauncherMain.loads") ?? 0;

    public static bool LauncherRan(LogCapture log) =>
        LauncherLoads() > 0 && log.Lines.Any(l => l.Message.StartsWith("LuaManager StartHotfix use "));
}
