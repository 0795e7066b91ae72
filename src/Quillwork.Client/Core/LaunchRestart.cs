using Quillwork.Client.Lua;
using Quillwork.Client.Platform;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Scenes;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Core;

/// <summary>
/// The common end of the restart flows: a fresh Lua environment, the SDK bridge told to forget callbacks
/// into the old one, the toolkit's screens and packages gone with the scripts that made them (and, when
/// asked, its running tweens), and scene 0 loaded again, which reruns the launch while the services live on.
/// </summary>
internal static class LaunchRestart
{
    public static SceneLoadOperation Run(bool clearTweens = false)
    {
        LuaManager.Instance.Restart(true);
        SDKManager.Instance.Restart();
        KitRoot.Instance.RemoveChildren(0, -1, dispose: true);
        KitPackage.RemoveAllPackages();
        if (clearTweens) KitTween.Clean();
        return World.RequireCurrent().Scenes.LoadSceneAsync(0);
    }
}
