using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Lua;

/// <summary>Platform strings, the time stamp, and loading from the built-in resources.</summary>
public static partial class LuaHelper
{
    /// <summary>The platform the scripts build resource addresses for; the content is the Android release on every desktop too.</summary>
    public static string getPlatform() => "android";

    public static string getWXEnvVersion() => "develop";

    /// <summary>Unix time in seconds, to the millisecond.</summary>
    public static double GetCurTimeStamp() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() * 0.001;

    /// <summary>Starts <see cref="IELoadResourceAsync"/> on the routine runner that survives scene loads.</summary>
    public static Routine LoadResourceAsync(string? path, Type? assetType, Action<object?>? cb) =>
        CoroutineSystem.Instance.CreatCoroutine(IELoadResourceAsync(path, assetType, cb));

    /// <summary>
    /// Loads a built-in resource (its path below the built-in folder, with its extension) and, on the next frame,
    /// calls <paramref name="cb"/> with it, or with nothing when there is none of that type.
    /// </summary>
    public static IEnumerator IELoadResourceAsync(string? path, Type? assetType, Action<object?>? cb)
    {
        object? asset = null;
        if (string.IsNullOrEmpty(path)) Logger.LogError("IELoadResourceAsync failed : the path is " + (path == null ? "nil" : "empty"));
        else if (assetType == null) Logger.LogError("IELoadResourceAsync failed : the asset type of " + path + " is nil");
        else
        {
            asset = BuiltInResources.Load(path);
            if (asset != null && !assetType.IsInstanceOfType(asset))
            {
                Logger.LogError("IELoadResourceAsync failed : " + path + " is a " + asset.GetType().Name + ", not a " + assetType.Name);
                asset = null;
            }
        }

        yield return null;
        cb?.Invoke(asset);
    }
}
