using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Client.Resources;
using Quillwork.Lua;

namespace Quillwork.Client.Lua;

/// <summary>
/// Helpers the scripts call for what is awkward or slow through generic object access; this file holds the restart
/// flows and the resource server address. A call whose arguments do not fit is logged and answered with the empty value.
/// </summary>
[BadArgumentsLogged]
public static partial class LuaHelper
{
    /// <summary>Restarts into the launch without deleting anything, on the routine runner that survives the scene load.</summary>
    public static void RestartGame() => CoroutineSystem.Instance.CreatCoroutine(coClearAssetBundles());

    /// <summary>Unloads everything, reads the manifest, map and local list again, rebuilds Lua and reloads scene 0.</summary>
    public static IEnumerator coClearAssetBundles()
    {
        var manager = AssetBundleManager.Instance;
        yield return manager.Cleanup();
        yield return manager.Initialize();
        LaunchRestart.Run(clearTweens: true);
    }

    /// <summary>Deletes the download folder, then restarts as <see cref="coClearAssetBundles"/> does; the caller runs the routine.</summary>
    public static IEnumerator clearAssetBundles()
    {
        GameUtility.SafeDeleteDir(AssetBundleUtility.GetPersistentDataPath());
        yield return AssetBundleManager.Instance.Cleanup();
        LaunchRestart.Run();
    }

    /// <summary>Sets the base address of every update download: the given address followed by "Android/".</summary>
    public static void setResUrl(string url) => Setting.SERVER_RESOURCE_ADDR = url + "Android/";

    public static string getResUrl() => Setting.SERVER_RESOURCE_ADDR;
}
