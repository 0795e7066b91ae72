/*
 * Checks the bridge between game scripts and the platform SDK in both directions. Outgoing calls
 * go through SDKManager, which answers from built-in fallbacks while its SDK state is off and
 * forwards to the static SDKManager.Platform once SetSDKState(true) is called. Results come back
 * as messages through PlatformMessages.Deliver and end in global Lua functions, which the
 * constructor defines to write into ProbeLog. A RecordingSdkPlatform stands in for the platform
 * and keeps the calls made to it. Platform and build settings are static, so Dispose puts both
 * back after a test.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Tests.Lua;
using Quillwork.Engine.Platform;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Platform;

public sealed class SDKManagerTests : LuaWorld
{
    private const string Token = "5f2b8c1e9a7d4036b1e8c2f90a6d3e71";
    /// <summary>
    /// Three fields joined by bars. The whole is 44 characters long and ends in 0042, which is what
    /// the log test expects to see in place of the text.
    /// </summary>
    private const string DevLogin = "0|" + Token + "|100000042";
    private const string Helper = "com.vostra.brisal.LittleGameHelper";

    private readonly RecordingSdkPlatform _platform = new();

    public SDKManagerTests()
    {
        // With two dollar signs only doubled braces interpolate, so the single braces stay as
        // JSON.
        BuildSettings.UseForTests($$"""{ "developmentLogin": "{{DevLogin}}" }""");
        SDKManager.UsePlatform(_platform);
        SDKManager.Instance.Startup();
        // The prefix written by a function tells which one ran, so ProbeLog shows both the route
        // and the order of results.
        Env.DoString("""
            function OnLoginSuccess(s) ProbeLog[#ProbeLog + 1] = 'login:' .. s end
            function OnLogoutCallLua(s) ProbeLog[#ProbeLog + 1] = 'logout:' .. s end
            function OnPayCallLua(s) ProbeLog[#ProbeLog + 1] = 'pay:' .. s end
            function OnMsgCheck(s) ProbeLog[#ProbeLog + 1] = 'check:' .. s end
            """);
    }

    private static SDKManager Sdk => SDKManager.Instance;

    private PlatformMessages Messages => PlatformMessages.Of(Host.World);

    /// <summary>
    /// The static state is restored before the Lua world goes down, so the next test class does not
    /// inherit the recording platform or the development login.
    /// </summary>
    public override void Dispose()
    {
        SDKManager.UsePlatform(new DesktopSdkPlatform());
        BuildSettings.ResetToDefaults();
        base.Dispose();
    }

    /// <summary>
    /// Maps an operation name to a call with fixed arguments, so that both theories below can name
    /// it in InlineData. The arguments here must stay equal to the args arrays of the theory that
    /// runs with the SDK, which compares them in order.
    /// </summary>
    private static readonly Dictionary<string, Func<SDKManager, object?>> Operations = new()
    {
        ["Login"] = s => s.Login(),
        ["logout"] = s => s.logout(),
        ["payment"] = s =>
        {
            // Gives null in both SDK states, so a payment is judged by the recorded call and not
            // by its result.
            s.payment("p", "id", "o", "6", "x", "r", "rn", "1", "s", "sn");
            return null;
        },
        ["getAppName"] = s => s.getAppName(),
        ["getOpenFromBox"] = s => s.getOpenFromBox(),
        ["doSubmitHyData"] = s => s.doSubmitHyData("e", "p", "u", "d"),
        ["getSDKParam"] = s => s.getSDKParam("k"),
        ["getRegTime"] = s => s.getRegTime(),
        ["doJuHeSubmitGameDataCreate"] = s => s.doJuHeSubmitGameDataCreate("t", "r", "1", "n", "s", "sn"),
        ["doJuHeSubmitGameDataLogin"] = s => s.doJuHeSubmitGameDataLogin("t", "r", "1", "n", "s", "sn"),
        ["doJuHeSubmitGameDataLevelup"] = s => s.doJuHeSubmitGameDataLevelup("t", "r", "1", "n", "s", "sn"),
        ["getBatteryPower"] = s => s.getBatteryPower(),
        ["getWifiRssi"] = s => s.getWifiRssi(),
        ["openURL"] = s => s.openURL("https://example.test"),
        ["getDeviceId"] = s => s.getDeviceId(),
        ["getAppBuild"] = s => s.getAppBuild(),
        ["getAppVersion"] = s => s.getAppVersion(),
        ["getWifi4G"] = s => s.getWifi4G(),
        ["getCpServerId"] = s => s.getCpServerId(),
        ["GetChannelId"] = s => s.GetChannelId(),
        ["GetURLSearchParamsStr"] = s => s.GetURLSearchParamsStr(),
    };

    /// <summary>
    /// Login has no row here because its fallback also calls Lua; it has a test of its own below.
    /// </summary>
    [Theory]
    [InlineData("logout", false)]
    [InlineData("payment", null)]
    [InlineData("getAppName", "")]
    [InlineData("getOpenFromBox", 0)]
    [InlineData("doSubmitHyData", false)]
    [InlineData("getSDKParam", "Other")]
    [InlineData("getRegTime", "1800")]
    [InlineData("doJuHeSubmitGameDataCreate", false)]
    [InlineData("doJuHeSubmitGameDataLogin", false)]
    [InlineData("doJuHeSubmitGameDataLevelup", false)]
    [InlineData("getBatteryPower", 1.0f)]
    [InlineData("getWifiRssi", 4)]
    [InlineData("openURL", false)]
    [InlineData("getDeviceId", "windows")]
    [InlineData("getAppBuild", "")]
    [InlineData("getAppVersion", "")]
    [InlineData("getWifi4G", "Wifi")]
    [InlineData("getCpServerId", "0")]
    [InlineData("GetChannelId", "wx")]
    [InlineData("GetURLSearchParamsStr", "")]
    public void Without_the_sdk_every_operation_answers_its_fallback_and_never_calls_the_platform(string operation, object? expected)
    {
        Assert.Equal(expected, Operations[operation](Sdk));

        Assert.Empty(_platform.Calls);
    }

    /// <summary>
    /// The second column is the platform method, which can differ from the operation: Login becomes
    /// login with the argument 1, and getDeviceId asks for getMacAddress. GetChannelId and
    /// GetURLSearchParamsStr have no row, so they are checked only without the SDK.
    /// </summary>
    [Theory]
    [InlineData("Login", "login", new object[] { 1 }, true)]
    [InlineData("logout", "logout", new object[0], true)]
    [InlineData("payment", "payment", new object[] { "p", "id", "o", "6", "x", "r", "rn", "1", "s", "sn" }, null)]
    [InlineData("getAppName", "getAppName", new object[0], "Quill")]
    [InlineData("getOpenFromBox", "getOpenFromBox", new object[0], 1)]
    [InlineData("doSubmitHyData", "doSubmitHyData", new object[] { "e", "p", "u", "d" }, true)]
    [InlineData("getSDKParam", "getSDKParam", new object[] { "k" }, "v")]
    [InlineData("getRegTime", "getRegTime", new object[0], "77")]
    [InlineData("doJuHeSubmitGameDataCreate", "doJuHeSubmitGameDataCreate", new object[] { "t", "r", "1", "n", "s", "sn" }, true)]
    [InlineData("doJuHeSubmitGameDataLogin", "doJuHeSubmitGameDataLogin", new object[] { "t", "r", "1", "n", "s", "sn" }, true)]
    [InlineData("doJuHeSubmitGameDataLevelup", "doJuHeSubmitGameDataLevelup", new object[] { "t", "r", "1", "n", "s", "sn" }, true)]
    [InlineData("getBatteryPower", "getBatteryPower", new object[0], 0.25f)]
    [InlineData("getWifiRssi", "getWifiRssi", new object[0], 2)]
    [InlineData("openURL", "openURL", new object[] { "https://example.test" }, true)]
    [InlineData("getDeviceId", "getMacAddress", new object[0], "aa:bb")]
    [InlineData("getAppBuild", "getAppBuild", new object[0], "312")]
    [InlineData("getAppVersion", "getAppVersion", new object[0], "2.0")]
    [InlineData("getWifi4G", "getWifi4G", new object[0], "4G")]
    [InlineData("getCpServerId", "getCpServerId", new object[0], "9")]
    public void With_the_sdk_each_operation_is_one_platform_call_with_its_arguments_in_order(string operation, string method, object[] args, object? result)
    {
        _platform.Answers["getAppName"] = "Quill";
        // The platform answers with a bool and the operation hands out a number: true becomes the
        // 1 expected in the row above.
        _platform.Answers["getOpenFromBox"] = true;
        _platform.Answers["getSDKParam"] = "v";
        _platform.Answers["getRegTime"] = "77";
        _platform.Answers["getBatteryPower"] = 0.25f;
        _platform.Answers["getWifiRssi"] = 2;
        _platform.Answers["getMacAddress"] = "aa:bb";
        _platform.Answers["getAppBuild"] = "312";
        _platform.Answers["getAppVersion"] = "2.0";
        _platform.Answers["getWifi4G"] = "4G";
        _platform.Answers["getCpServerId"] = "9";
        // The SDK state is switched on only after the answers are in place; from here on an
        // operation reaches the platform instead of its fallback.
        Sdk.SetSDKState(true);

        Assert.Equal(result, Operations[operation](Sdk));

        var call = Assert.Single(_platform.Calls);
        // getWifi4G is looked up on a helper class of a different package than the rest, so the
        // class is compared along with the method name.
        var helper = method == "getWifi4G" ? "com.vostra.qu.LittleGameHelper" : Helper;
        Assert.Equal((helper, method), (call.Class, call.Method));
        Assert.Equal(args, call.Args);
        // Even Login leaves Lua alone here, because with the SDK on its result arrives later as a
        // message.
        Assert.Empty(ProbeLog());
    }

    [Fact]
    public void Without_the_sdk_a_login_hands_the_development_login_to_lua_before_it_returns_false()
    {
        // The call is made from Lua so that both events land in one log: the login entry stands
        // before the returned entry only if OnLoginSuccess ran inside the call.
        Env.DoString("local answer = host.SDKManager.Instance:Login(); ProbeLog[#ProbeLog + 1] = 'returned:' .. tostring(answer)");

        Assert.Equal(["login:" + DevLogin, "returned:false"], ProbeLog());
        Assert.Empty(_platform.Calls);
    }

    [Fact]
    public void The_desktop_platform_answers_as_the_sdk_off_bridge_and_delivers_the_development_login_as_a_message()
    {
        // Replaces the recording platform with the desktop one while the SDK state is on, so the
        // values below come from the platform and not from SDKManager's fallbacks.
        SDKManager.UsePlatform(new DesktopSdkPlatform());
        Sdk.SetSDKState(true);
        Sdk.setCpServerId("31");

        Assert.True(Sdk.Login());
        // Login has already answered true, but its result is a queued message: ProbeLog stays
        // empty until a frame is stepped. Without the SDK the same text reaches Lua within the
        // call.
        Assert.Empty(ProbeLog());
        Host.StepFrames(1);
        Assert.Equal(["login:" + DevLogin], ProbeLog());

        Assert.Equal(
            ("windows", "Wifi", "Other", "1800", 1.0f, 4, 0, "", "31"),
            (Sdk.getDeviceId(), Sdk.getWifi4G(), Sdk.getSDKParam("x"), Sdk.getRegTime(), Sdk.getBatteryPower(), Sdk.getWifiRssi(), Sdk.getOpenFromBox(), Sdk.getAppName(), Sdk.getCpServerId()));
        Assert.True(Sdk.logout());
        Host.StepFrames(1);
        // The one entry is still the login, so a desktop logout answers true without sending a
        // logout result to Lua.
        Assert.Single(ProbeLog());
    }

    [Fact]
    public void Without_a_development_login_in_the_settings_a_login_fails_with_the_reason()
    {
        // Takes away the development login set by the constructor, the only thing the fallback of
        // Login has to hand over. It must then return false, leave Lua uncalled and name the
        // missing setting in the error.
        BuildSettings.ResetToDefaults();

        Assert.False(Sdk.Login());

        Assert.Empty(ProbeLog());
        Assert.Contains(Log.Errors, e => e.Contains("no development login is set") && e.Contains("developmentLogin"));
    }

    /// <summary>
    /// The message method and the Lua function mostly have different names: OnLogoutSuccess ends in
    /// OnLogoutCallLua, OnPaymentCallback in OnPayCallLua and OnMsgCheckCB in OnMsgCheck. The
    /// argument passes as one string, with its bars left unsplit.
    /// </summary>
    [Theory]
    [InlineData("OnLoginSuccess", "0|abc|1", "login:0|abc|1")]
    [InlineData("OnLogoutSuccess", "bye", "logout:bye")]
    [InlineData("OnPaymentCallback", "order-7|ok", "pay:order-7|ok")]
    [InlineData("OnMsgCheckCB", "1|hi|ok", "check:1|hi|ok")]
    public void Platform_results_delivered_by_message_reach_their_lua_function_unchanged(string method, string argument, string seen)
    {
        Assert.True(Messages.Deliver("SDKManager", method, argument));

        Assert.Equal([seen], ProbeLog());
    }

    [Theory]
    [InlineData("OnLoginFail")]
    [InlineData("OnInitSuccess")]
    [InlineData("OnInitFailed")]
    public void Results_without_a_lua_side_call_nothing(string method)
    {
        // A Lua function of the same name is defined on purpose: it would write to ProbeLog if the
        // bridge ever called it.
        Env.DoString("function OnLoginFail(s) ProbeLog[#ProbeLog + 1] = 'fail' end");

        // True means that the message was accepted, not that a script ran.
        Assert.True(Messages.Deliver("SDKManager", method, "no network"));

        Assert.Empty(ProbeLog());
        if (method == "OnLoginFail") Assert.Contains(Log.Lines, l => l.Message == "OnLoginFail =no network");
    }

    [Fact]
    public void The_result_logs_follow_the_bridge_texts_and_never_show_a_token_or_a_receipt()
    {
        const string receipt = "RCPT-00112233445566778899-SIGNED";
        Messages.Deliver("SDKManager", "OnLoginSuccess", DevLogin);
        Messages.Deliver("SDKManager", "OnPaymentCallback", receipt);
        Messages.Deliver("SDKManager", "OnLogoutSuccess", "bye");

        // A login or receipt shows up only as its length and last four characters; the
        // 32-character receipt, for example, gives "32 chars, ends GNED". The logout text is
        // logged whole, joined straight onto its label.
        var lines = Log.Lines.Select(l => l.Message).ToArray();
        Assert.Contains($"OnLoginSuccess[{DevLogin.Length} chars, ends 0042]", lines);
        Assert.Contains("OnLoginSuccess Lua", lines);
        Assert.Contains($"paymentCallback[{receipt.Length} chars, ends GNED]", lines);
        Assert.Contains("paymentCallback Lua", lines);
        Assert.Contains("OnLogoutCallLuabye", lines);
        Assert.Contains("OnLogoutCallLua Lua", lines);
        // Searches the complete log, so a line added anywhere on the login or payment path that
        // prints the raw text fails here.
        Assert.DoesNotContain(lines, l => l.Contains(Token) || l.Contains("00112233"));
    }

    /// <summary>
    /// The names include members that SDKManager does have, such as setCpServerId and Login, so
    /// having the member is not enough: only result methods may be reached by message.
    /// </summary>
    [Theory]
    [InlineData("setCpServerId")]
    [InlineData("Login")]
    [InlineData("Restart")]
    [InlineData("DestroySelf")]
    [InlineData("cpServerId")]
    public void A_message_naming_anything_but_a_result_method_is_refused(string member)
    {
        Assert.False(Messages.Deliver("SDKManager", member, "1"));

        // The id is still at its initial "0", not the "1" that was sent, and the empty ProbeLog
        // shows that Login did not run, since without the SDK it would have written the
        // development login.
        Assert.Equal("0", Sdk.cpServerId);
        Assert.Empty(ProbeLog());
        Assert.Contains(Log.Errors, e => e.Contains("is not a platform result method"));
    }

    [Fact]
    public void A_result_whose_lua_function_does_not_exist_calls_nothing()
    {
        // Removed before the first payment result, so the lookup itself finds nothing. The message
        // still counts as delivered and no error is logged.
        Env.DoString("OnPayCallLua = nil");

        Assert.True(Messages.Deliver("SDKManager", "OnPaymentCallback", "x"));

        Assert.Empty(ProbeLog());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void After_a_restart_the_next_result_looks_its_lua_function_up_again()
    {
        Messages.Deliver("SDKManager", "OnPaymentCallback", "first");
        // Redefining the global does not affect the bridge yet: the first result made it keep the
        // function it found, so "cached" still goes to the old one. Restart drops that reference,
        // and "fresh" finds the new function.
        Env.DoString("function OnPayCallLua(s) ProbeLog[#ProbeLog + 1] = 'new pay:' .. s end");
        Messages.Deliver("SDKManager", "OnPaymentCallback", "cached");

        Sdk.Restart();
        Messages.Deliver("SDKManager", "OnPaymentCallback", "fresh");

        Assert.Equal(["pay:first", "pay:cached", "new pay:fresh"], ProbeLog());
    }

    [Fact]
    public void The_content_check_of_test_mode_passes_the_content_at_once()
    {
        Sdk.MsgSecCheck("hello", 3);

        // The answer has three fields: 1 for passed, the checked content, and a fixed text. It is
        // in ProbeLog as soon as the call returns, with no frame stepped.
        Assert.Equal(["check:1|hello|测试模式"], ProbeLog());
    }

    [Fact]
    public void The_server_id_without_the_sdk_is_the_one_last_set()
    {
        Assert.Equal("0", Sdk.getCpServerId());
        Sdk.setCpServerId("12");
        Assert.Equal("12", Sdk.getCpServerId());
    }

    [Fact]
    public void Reports_and_role_data_write_their_debug_lines_with_or_without_the_sdk()
    {
        Sdk.doSubmitHyData("lvl", "pub", "usr", "evt");
        Sdk.doJuHeSubmitGameDataLevelup("t0", "r1", "5", "Ann", "s2", "Gold");

        // The two texts are punctuated differently: the first separates its values with plain
        // commas, the second with full-width ones. Both are compared as whole lines.
        var lines = Log.Lines.Select(l => l.Message).ToArray();
        Assert.Contains("SDK doSubmitHyData ->eventName:lvl,publicData:pub,userData:usr,eventData:evt", lines);
        Assert.Contains("SDK doJuHeSubmitGameDataLevelup Java，t0，r1，5，Ann，s2，Gold", lines);
    }

    [Fact]
    public void The_activity_helper_swallows_every_failure()
    {
        // An exception stored as the answer makes the platform call fail. The call is still
        // recorded, nothing reaches the caller, and the error log stays empty.
        _platform.Answers["share"] = new InvalidOperationException("no such method");

        AndroidSDKHelper.FuncCall("share", "a", 2);

        var call = Assert.Single(_platform.ActivityCalls);
        Assert.Equal("share", call.Method);
        Assert.Equal(["a", 2], call.Args);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Scripts_reach_the_bridge_but_cannot_replace_its_platform()
    {
        // A script may switch the SDK state through the field, and IsSDK follows it. UsePlatform,
        // in contrast, must raise a script error, and the platform must still be the same object
        // afterwards.
        Env.DoString("host.SDKManager.Instance.isSDK = true");
        Assert.True(Sdk.IsSDK());

        Assert.Throws<LuaScriptException>(() => Env.DoString("host.SDKManager.UsePlatform(host.DesktopSdkPlatform())"));
        Assert.Same(_platform, SDKManager.Platform);
    }

    [Fact]
    public void The_endpoints_come_from_the_build_settings_hosts()
    {
        BuildSettings.UseForTests("""{ "sdkWebHost": "data.example.test:81", "sdkCentreHost": "sdk.example.test" }""");
        // A fresh component is made after the settings change, so its endpoints are built from the
        // new hosts and not from those in force when the shared instance was created.
        var sdk = new Engine.Objects.SceneObject("other").AddComponent<SDKManager>();

        // The web host is used as written, with its own port 81, whereas the centre host is given
        // without a port and has 9001 added.
        Assert.Equal("http://data.example.test:81/web/", sdk.url);
        Assert.Equal("http://data.example.test:81/web/wx/imgshare.jpg", sdk.shareImgUrl);
        Assert.Equal("https://sdk.example.test:9001/player/sdkgameinfo?app_id=801&pack_id=1000&version=1", sdk.gameinfoUrl);
    }
}
