using Quillwork.Client.Core;
using Quillwork.Client.Lua;

namespace Quillwork.PackTool;

/// <summary>What a content folder must hold for the client's launch to succeed: the resident bundles and the launcher module.</summary>
internal static class LaunchRequirements
{
    /// <summary>One line per thing the launch needs that the content lacks.</summary>
    public static IEnumerable<string> Missing(IReadOnlyList<BundlePlan> plans)
    {
        var plainNames = plans.Select(p => p.PlainName).ToHashSet(StringComparer.Ordinal);
        foreach (var name in GameLaunch.ResidentBundles(LuaManager.ScriptBundleName))
        {
            if (!plainNames.Contains(name))
                yield return $"the launch needs the resident bundle {name}, and no folder of the content makes it{Hint(name)}";
        }

        var launcher = LuaManager.ModuleAssetPath(LuaManager.ModuleFileName(GameLaunch.LauncherModule));
        if (!plans.SelectMany(p => p.Assets).Any(a => a.PackagePath == launcher))
        {
            yield return $"the launch runs the Lua module {GameLaunch.LauncherModule}, and {ContentRules.LuaFolder}/{LuaManager.ModuleFileName(GameLaunch.LauncherModule)} is missing";
        }
    }

    private static string Hint(string plainName)
    {
        if (plainName == Plain(ContentRules.LauncherBundle)) return $" (scripts in {ContentRules.LuaFolder}/Launcher/)";
        if (plainName == Plain(ContentRules.LuaBundle)) return $" (scripts in {ContentRules.LuaFolder}/)";
        return string.Empty;
    }

    private static string Plain(string bundlePath) => Client.Resources.BundleNaming.AssetBundlePathToAssetBundleName(bundlePath)!;
}
