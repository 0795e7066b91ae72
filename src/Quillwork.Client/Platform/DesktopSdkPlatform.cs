using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Platform;

namespace Quillwork.Client.Platform;

/// <summary>
/// The platform on a desktop, where no phone SDK exists: every call answers what the bridge answers with the
/// SDK switched off, and a login delivers the build's development login through the platform messages on
/// the next frame, as a phone's SDK would deliver a real one. Scripts that switch the SDK on therefore run
/// unchanged on a development machine.
/// </summary>
public sealed class DesktopSdkPlatform : ISdkPlatform
{
    private readonly List<string> _scannedMedia = [];

    public void CallStatic(string className, string methodName, object[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (methodName != "login") return;
        var login = BuildSettings.Current.DevelopmentLogin;
        if (login.Length == 0)
        {
            Logger.LogError(SDKManager.NoDevelopmentLogin);
            return;
        }

        PlatformMessages.Of(World.RequireCurrent()).Post(nameof(SDKManager), nameof(SDKManager.OnLoginSuccess), login);
    }

    public T CallStatic<T>(string className, string methodName, object[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        object answer = methodName switch
        {
            "getOpenFromBox" => false,
            "getSDKParam" => "Other",
            "getRegTime" => "1800",
            "getBatteryPower" => 1.0f,
            "getWifiRssi" => 4,
            "getMacAddress" => "windows",
            "getWifi4G" => "Wifi",
            "getCpServerId" => SDKManager.Instance.cpServerId,
            _ => typeof(T) == typeof(bool) ? false : string.Empty,
        };
        return answer is T typed
            ? typed
            : throw new InvalidOperationException($"desktop SDK: {className}.{methodName} answers a {answer.GetType().Name}, not a {typeof(T).Name}");
    }

    public void CallOnActivity(string methodName, object[] args)
    {
    }

    /// <summary>The files a media scan was asked for, oldest first; a desktop has no scanner to tell.</summary>
    public IReadOnlyList<string> ScannedMedia => _scannedMedia;

    public void ScanMedia(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _scannedMedia.Add(path);
        EngineLog.Info("ScanFile (no media scanner on the desktop) : " + path);
    }
}
