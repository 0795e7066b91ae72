/*
 * Checks how ChannelManager picks a channel by name, starts its SDK and passes download events to
 * callbacks, and how LanguageManager answers text keys. The manager is one shared instance that
 * keeps its channel and callbacks between calls, so the fixture releases it before and after each
 * test. Most tests call Init first and then drive the manager's event methods by hand, in place of
 * a real platform.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Tests.Platform;

namespace Quillwork.Client.Tests.Core;

public sealed class ChannelManagerTests : LoggerFixture
{
    /// <summary>
    /// Released here as well as in Dispose, so a channel left behind by some other test class can't
    /// affect the first test.
    /// </summary>
    public ChannelManagerTests() => ChannelManager.Release();

    public override void Dispose()
    {
        ChannelManager.Release();
        base.Dispose();
    }

    /// <summary>
    /// A name and a number are both accepted, and 0 and 7 lead to the same TestChannel.
    /// </summary>
    [Theory]
    [InlineData("Test")]
    [InlineData("0")]
    [InlineData("7")]
    public void AChannelTypeNameOrNumberSelectsTheTestChannel(string name)
    {
        ChannelManager.instance.Init(name);

        var channel = Assert.IsType<TestChannel>(ChannelManager.instance.channel);
        Assert.Equal("quillwork", channel.GetPackageName());
        Assert.Equal("com.vostra.framework", channel.GetBundleID());
        Assert.False(channel.IsGooglePlay());
        Assert.True(ChannelManager.instance.IsInternalVersion());
    }

    /// <summary>
    /// The match is case-sensitive, so "test" fails where "Test" works. Numbers are not accepted
    /// without limit either: -1 and 99999999999 are refused.
    /// </summary>
    [Theory]
    [InlineData("test")]
    [InlineData("Other")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("99999999999")]
    public void AnUnknownNameThrowsAndKeepsTheOldChannel(string name)
    {
        var manager = ChannelManager.instance;
        manager.Init("Test");
        var before = manager.channel;

        var error = Assert.Throws<ArgumentException>(() => manager.Init(name));

        Assert.Contains("Test", error.Message);
        Assert.Same(before, manager.channel);
        // packageName takes the new name even though Init throws, so after a failure it no longer
        // describes the channel in use.
        Assert.Equal(name, manager.packageName);
    }

    [Fact]
    public void WithoutAChannelTheVersionCountsAsInternal() => Assert.True(ChannelManager.instance.IsInternalVersion());

    [Fact]
    public void InitSdkCompletesOnceAndTagsTheLoggerWithThePackageName()
    {
        var manager = ChannelManager.instance;
        manager.Init("Test");
        var calls = 0;

        manager.InitSDK(() => calls++);
        // The callback is dropped once it has run, so a second completion finds initDelFun null
        // and the count stays at 1.
        manager.InitSDKComplete("again");

        Assert.Equal(1, calls);
        Assert.Null(manager.initDelFun);
        // The logger's tag is the name given to Init, not the "quillwork" that the channel's
        // GetPackageName returns.
        Assert.Equal("Test", Logger.platChannel);
    }

    [Theory]
    [InlineData(true, "succeed")]
    [InlineData(false, "fail")]
    public void DownloadEndCallsTheMatchingCallbackAndClearsAll(bool succeed, string expected)
    {
        var manager = ChannelManager.instance;
        manager.Init("Test");
        var heard = new List<string>();
        manager.StartDownLoadGame("http://127.0.0.1/app.apk", () => heard.Add("succeed"), () => heard.Add("fail"), p => heard.Add("progress " + p), "app.apk");

        manager.DownLoadGameProgress(40);
        manager.DownLoadGameEnd(succeed);
        // The second end and the late progress must go unheard, which shows that the first end
        // cleared all three callbacks, including the one it didn't call.
        manager.DownLoadGameEnd(succeed);
        manager.DownLoadGameProgress(80);

        Assert.Equal(["progress 40", expected], heard);
    }

    [Fact]
    public void DownloadEndWithoutCallbacksDoesNothingAndStillClears()
    {
        var manager = ChannelManager.instance;
        var failed = 0;
        manager.InstallGame(null, () => failed++);

        // Success has no callback here, yet this call must still drop the failure callback;
        // otherwise the next line would run it and failed would be 1.
        manager.DownLoadGameEnd(true);
        manager.DownLoadGameEnd(false);

        Assert.Equal(0, failed);
        Assert.Null(manager.downLoadGameFail);
    }

    [Fact]
    public void ACallbackThatStartsANewDownloadKeepsItsCallbacks()
    {
        var manager = ChannelManager.instance;
        manager.Init("Test");
        var retried = false;
        // The failure callback starts a second download while DownLoadGameEnd is still running.
        // The manager therefore has to clear its fields before it calls out; clearing afterwards
        // would wipe the new callbacks and retried would stay false.
        manager.StartDownLoadGame("u", null, () => manager.StartDownLoadGame("u", () => retried = true, null, null, "a"), null, "a");

        manager.DownLoadGameEnd(false);
        manager.DownLoadGameEnd(true);

        Assert.True(retried);
    }

    /// <summary>
    /// Keys are case-sensitive, an unknown key gives an empty string, and the {0} placeholder comes
    /// back unfilled for the caller to format.
    /// </summary>
    [Theory]
    [InlineData("temp1", "正在检测资源更新...")]
    [InlineData("temp5", "获取{0}版本文件列表失败！")]
    [InlineData("temp18", "正在准备资源......")]
    [InlineData("temp19", "")]
    [InlineData("TEMP1", "")]
    public void TheLanguageTableAnswersEmptyForUnknownKeys(string key, string text)
    {
        Assert.Equal(text, LanguageManager.get(key));
        Assert.Equal(18, LanguageManager.map.Count);
    }
}
