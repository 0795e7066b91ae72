using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Scenes;

namespace Quillwork.Client.Core;

/// <summary>
/// The common end of the restart flows: a fresh Lua environment, the SDK bridge told to forget callbacks
/// into the old one, and scene 0 loaded again, which reruns the launch while the services live on.
/// </summary>
internal static class LaunchRestart
{
    public static SceneLoadOperation Run()
    {
        LuaManager.Instance.Restart(true);
        SDKManager.Instance.Restart();
        return World.RequireCurrent().Scenes.LoadSceneAsync(0);
    }
}
