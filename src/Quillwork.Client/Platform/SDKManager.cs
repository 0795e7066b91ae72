/*
 * Scripts reach the platform through thin methods that test isSDK and, when it is on, pass a
 * method name and its arguments to a shared Call helper, which forwards them to the static
 * platform object. Answers that come later enter through the methods marked PlatformMessageTarget;
 * those with a Lua counterpart look up a global Lua function on first use, keep it as a delegate
 * and invoke it. UsePlatform has to run before the first call meant for the chosen platform, and
 * Restart has to follow each replacement of the Lua environment, because the kept delegates belong
 * to the old one.
 */
using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Platform;
using Quillwork.Lua;

namespace Quillwork.Client.Platform;

/// <summary>
/// The bridge between the scripts and the publisher's platform SDK (login, payment, analytics, device
/// facts). With the SDK on, each operation is one static call on the platform helper class; with it off
/// (the start state), each answers a fixed value so the game runs on a development machine. Results the
/// platform delivers later arrive as platform messages on this object's public result methods, which hand
/// them to global Lua functions.
/// </summary>
public sealed class SDKManager : MonoSingleton<SDKManager>
{
    public const string HelperClass = "com.vostra.brisal.LittleGameHelper";
    /// <summary>
    /// Used by getWifi4G alone; the two Call helpers go to HelperClass.
    /// </summary>
    public const string NetworkHelperClass = "com.vostra.qu.LittleGameHelper";
    internal const string NoDevelopmentLogin = "SDK Login failed : no development login is set (key \"developmentLogin\" of the build settings file)";

    /// <summary>
    /// Static, so a platform can be chosen before the singleton object exists and stays in place if
    /// that object is replaced.
    /// </summary>
    private static ISdkPlatform _platform = new DesktopSdkPlatform();

    public int server;
    public bool crashReportInited;
    public string cpServerId = "0";
    /// <summary>
    /// Read from the build settings when the object is constructed; a later change of the settings
    /// does not reach this field.
    /// </summary>
    public string url = "http://" + BuildSettings.Current.SdkWebHost + "/web/";
    public string channelId = "wx";
    public string gameinfoUrl = "https://" + BuildSettings.Current.SdkCentreHost + ":9001/player/sdkgameinfo?app_id=801&pack_id=1000&version=1";
    public string shareTitle = "副本打不过，快来帮帮我";
    public string shareImgUrl = "http://" + BuildSettings.Current.SdkWebHost + "/web/wx/imgshare.jpg";

    public string? channel { get; set; }

    public int GameId = 801;

    public string? userType { get; set; }

    public string? banhao { get; set; }

    public bool isShenhe { get; set; }

    /// <summary>
    /// These four delegates stay null until the first matching result arrives. One assigned
    /// beforehand takes precedence, since the Lua lookup only fills a null.
    /// </summary>
    public Action<string>? OnLoginSuccessLua;
    public Action<string>? OnPayCallLua;
    public Action<string>? OnLogoutCallLua;
    public Action<string>? OnMsgCheckLua;
    public bool isSDK;
    public string platForm = string.Empty;

    /// <summary>The platform the bridge calls while the SDK is on; the desktop one until a host chooses another.</summary>
    internal static ISdkPlatform Platform => _platform;

    /// <summary>Puts a platform SDK behind the bridge; the composition root calls it before the launch.</summary>
    public static void UsePlatform(ISdkPlatform platform)
    {
        // Rejecting null here makes a bad setup fail at once instead of at the first SDK call.
        ArgumentNullException.ThrowIfNull(platform);
        _platform = platform;
    }

    public bool IsSDK() => isSDK;

    public void SetSDKState(bool state) => isSDK = state;

    /// <summary>
    /// The return value tells whether the platform took over the login, not whether the user is
    /// logged in. True means the result comes later as a message; with false and a development
    /// login set, OnLoginSuccess has already run before this returns.
    /// </summary>
    public bool Login()
    {
        if (isSDK)
        {
            Call("login", 1);
            return true;
        }

        var login = BuildSettings.Current.DevelopmentLogin;
        // With an empty setting no callback runs, so the error line is the only sign of the failed
        // login.
        if (login.Length == 0) Logger.LogError(NoDevelopmentLogin);
        else OnLoginSuccess(login);
        return false;
    }

    public bool logout()
    {
        if (!isSDK) return false;
        Call("logout");
        return true;
    }

    public void payment(string productName, string productId, string orderId, string price, string extra, string roleId, string roleName, string roleLevel, string serverId, string serverName)
    {
        // Arguments are passed by position, so their order is part of the contract with the helper
        // class. The outcome comes back through OnPaymentCallback.
        if (isSDK) Call("payment", productName, productId, orderId, price, extra, roleId, roleName, roleLevel, serverId, serverName);
    }

    public string getAppName() => isSDK ? Call<string>("getAppName") : string.Empty;

    /// <summary>
    /// The condition is the whole "isSDK and platform says true", so the platform is not asked
    /// while the SDK is off and the answer is then 0.
    /// </summary>
    public int getOpenFromBox() => isSDK && Call<bool>("getOpenFromBox") ? 1 : 0;

    public bool doSubmitHyData(string eventName, string publicData, string userData, string eventData)
    {
        // Logged before the SDK test, so a development machine shows the event although nothing is
        // sent.
        EngineLog.Info(string.Format("SDK doSubmitHyData ->eventName:{0},publicData:{1},userData:{2},eventData:{3}", eventName, publicData, userData, eventData));
        if (!isSDK) return false;
        Call("doSubmitHyData", eventName, publicData, userData, eventData);
        return true;
    }

    /// <summary>
    /// With the SDK off the name is ignored: every parameter reads "Other".
    /// </summary>
    public string getSDKParam(string pName) => isSDK ? Call<string>("getSDKParam", pName) : "Other";

    public string getRegTime() => isSDK ? Call<string>("getRegTime") : "1800";

    /// <summary>
    /// This and the next two methods differ only in the platform method they name; SubmitGameData
    /// does the work.
    /// </summary>
    public bool doJuHeSubmitGameDataCreate(string roleCreateTime, string roleId, string roleLevel, string roleName, string serverId, string serverName) =>
        SubmitGameData("doJuHeSubmitGameDataCreate", roleCreateTime, roleId, roleLevel, roleName, serverId, serverName);

    public bool doJuHeSubmitGameDataLogin(string roleCreateTime, string roleId, string roleLevel, string roleName, string serverId, string serverName) =>
        SubmitGameData("doJuHeSubmitGameDataLogin", roleCreateTime, roleId, roleLevel, roleName, serverId, serverName);

    public bool doJuHeSubmitGameDataLevelup(string roleCreateTime, string roleId, string roleLevel, string roleName, string serverId, string serverName) =>
        SubmitGameData("doJuHeSubmitGameDataLevelup", roleCreateTime, roleId, roleLevel, roleName, serverId, serverName);

    public float getBatteryPower() => isSDK ? Call<float>("getBatteryPower") : 1.0f;

    public int getWifiRssi() => isSDK ? Call<int>("getWifiRssi") : 4;

    public bool openURL(string url)
    {
        if (!isSDK) return false;
        Call("openURL", url);
        return true;
    }

    /// <summary>
    /// The platform method behind this is getMacAddress, not one named after the device id.
    /// </summary>
    public string getDeviceId() => isSDK ? Call<string>("getMacAddress") : "windows";

    public string getAppBuild() => isSDK ? Call<string>("getAppBuild") : string.Empty;

    public string getAppVersion() => isSDK ? Call<string>("getAppVersion") : string.Empty;

    /// <summary>
    /// Calls the platform directly because the Call helpers are bound to the other helper class.
    /// </summary>
    public string getWifi4G() => isSDK ? _platform.CallStatic<string>(NetworkHelperClass, "getWifi4G", []) : "Wifi";

    /// <summary>
    /// The value stored by setCpServerId, "0" at first, is answered only while the SDK is off.
    /// </summary>
    public string getCpServerId() => isSDK ? Call<string>("getCpServerId") : cpServerId;

    public string GetChannelId() => channelId;

    public void setCpServerId(string serverId) => cpServerId = serverId;

    /// <summary>The content check of test mode: passes the content at once.</summary>
    public void MsgSecCheck(string content, int scene) => OnMsgCheckCB(string.Format("{0}|{1}|{2}", 1, content, "测试模式"));

    /// <summary>
    /// Ends at its first step, so a caller that waits on it goes straight on.
    /// </summary>
    public IEnumerator Initialize()
    {
        yield break;
    }

    /// <summary>Forgets the cached Lua callbacks; the restart flows call it once the Lua environment has been replaced.</summary>
    public void Restart()
    {
        // The result methods look a function up only when its delegate is null; without this reset
        // they would keep calling into the replaced environment.
        OnLoginSuccessLua = null;
        OnPayCallLua = null;
        OnLogoutCallLua = null;
        OnMsgCheckLua = null;
    }

    public void doShare(string id, string title, string imgUrl, string query)
    {
    }

    public void RestartGame()
    {
    }

    public void Deinitialize()
    {
    }

    public void TencentAdSdk(int account)
    {
    }

    public void MediaCheckAsync(string url, int type, int scene)
    {
    }

    public void OpenCustomerServiceConversation()
    {
    }

    public string GetURLSearchParamsStr() => string.Empty;

    /// <summary>The login result: channel user id, token and user id joined by "|". The token never reaches the log.</summary>
    [PlatformMessageTarget]
    public void OnLoginSuccess(string channeluserid_token_userid)
    {
        EngineLog.Info("OnLoginSuccess" + SecretText.Mask(channeluserid_token_userid));
        // A lookup that finds nothing leaves null, so the next result tries again and a function
        // defined later is still found.
        OnLoginSuccessLua ??= LuaCallback("OnLoginSuccess");
        EngineLog.Info("OnLoginSuccess Lua");
        OnLoginSuccessLua?.Invoke(channeluserid_token_userid);
    }

    /// <summary>
    /// A failed login ends here in the log; no Lua function is told.
    /// </summary>
    [PlatformMessageTarget]
    public void OnLoginFail(string error) => EngineLog.Info("OnLoginFail =" + error);

    [PlatformMessageTarget]
    public void OnLogoutSuccess(string msg)
    {
        EngineLog.Info("OnLogoutCallLua" + msg);
        // The Lua global is named OnLogoutCallLua, unlike this method, so renaming either side
        // needs care.
        OnLogoutCallLua ??= LuaCallback("OnLogoutCallLua");
        EngineLog.Info("OnLogoutCallLua Lua");
        OnLogoutCallLua?.Invoke(msg);
    }

    /// <summary>The payment result; it carries the receipt, so the log shows only its length and end.</summary>
    [PlatformMessageTarget]
    public void OnPaymentCallback(string msg)
    {
        // A receipt of 20 characters ending in "wxyz" is logged as "[20 chars, ends wxyz]"; one of
        // 8 or fewer shows its length only.
        EngineLog.Info("paymentCallback" + SecretText.Mask(msg));
        OnPayCallLua ??= LuaCallback("OnPayCallLua");
        EngineLog.Info("paymentCallback Lua");
        OnPayCallLua?.Invoke(msg);
    }

    /// <summary>
    /// The text has three parts joined by "|". MsgSecCheck with the content "hello" sends
    /// "1|hello|测试模式".
    /// </summary>
    [PlatformMessageTarget]
    public void OnMsgCheckCB(string code_txt_message)
    {
        OnMsgCheckLua ??= LuaCallback("OnMsgCheck");
        OnMsgCheckLua?.Invoke(code_txt_message);
    }

    [PlatformMessageTarget]
    public void OnInitSuccess(string param)
    {
    }

    [PlatformMessageTarget]
    public void OnInitFailed(string param)
    {
    }

    /// <summary>
    /// Gives null when there is no Lua environment or it has no global function of that name;
    /// callers then skip the invocation.
    /// </summary>
    private static Action<string>? LuaCallback(string name) =>
        LuaManager.Instance.GetLuaEnv()?.Global.Get<LuaFunction>(name)?.ToDelegate<Action<string>>();

    /// <summary>
    /// Returns whether the data was handed to the platform; the log line is written in either case.
    /// </summary>
    private bool SubmitGameData(string method, string roleCreateTime, string roleId, string roleLevel, string roleName, string serverId, string serverName)
    {
        EngineLog.Info("SDK " + method + " Java，" + string.Join("，", roleCreateTime, roleId, roleLevel, roleName, serverId, serverName));
        if (!isSDK) return false;
        Call(method, roleCreateTime, roleId, roleLevel, roleName, serverId, serverName);
        return true;
    }

    private static void Call(string method, params object[] args) => _platform.CallStatic(HelperClass, method, args);

    /// <summary>
    /// T is the type the caller expects back from the platform method, such as float for
    /// getBatteryPower and int for getWifiRssi.
    /// </summary>
    private static T Call<T>(string method, params object[] args) => _platform.CallStatic<T>(HelperClass, method, args);
}
