/*
 * Logs in through the launcher's login screen and checks which account, if any, the game is
 * started with. Tests build a SocialWorld, bring it to the login screen, and call RecordGameStarts
 * before logging in, so that GameStarts can later list the accounts passed to GameMain.Start.
 * Failures are read from the screen's "reason" text, successes from the log.
 */
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Tests.Social;

/// <summary>The launcher's login screen, driven with the mouse and keyboard, logging in through the SDK bridge.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed class SocialLoginTests : IDisposable
{
    /// <summary>
    /// Built by the test itself because the development login differs between cases. Keeping it in
    /// a field lets Dispose shut the server down even when an assertion throws.
    /// </summary>
    private SocialWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_login_from_the_login_screen_goes_through_the_bridge_and_starts_the_game_with_the_typed_account()
    {
        var world = _world = new SocialWorld();
        world.LaunchToLogin();
        RecordGameStarts(world);

        // The spaces around the name must be gone by the time the game gets it.
        world.LogIn("  hero01 ");

        Assert.True(world.StepUntil(() => world.Logged("LauncherMain: login as hero01")), world.LogText);
        Assert.Equal(["hero01"], GameStarts(world));
        Assert.True(SDKManager.Instance.isSDK, "the launcher logs in with the SDK switched on, as a phone build does");
        Assert.Equal("123456789", Logger.loginUid);
        Assert.Null(SocialWorld.Shown("LoginScreen"));
        // The login's token must not appear in the log.
        Assert.DoesNotContain(world.Log.Lines, l => l.Message.Contains("0123456789abcdef", StringComparison.Ordinal));
        Assert.Empty(world.Log.Errors);
    }

    /// <summary>
    /// The first case has a good account but no development login; the second has the login but an
    /// account of blanks only.
    /// </summary>
    [Theory]
    [InlineData(null, "hero01", "登录失败：no development login is set (key \"developmentLogin\" of the build settings file)")]
    [InlineData(SocialWorld.DevelopmentLogin, "   ", "请输入账号")]
    public void A_login_that_fails_stays_on_the_login_screen_and_shows_why(string? developmentLogin, string typed, string reason)
    {
        var world = _world = new SocialWorld(developmentLogin);
        var screen = world.LaunchToLogin();
        RecordGameStarts(world);

        world.LogIn(typed);
        // Leaves a few frames in which a wrongly accepted login would show up in the log or in the
        // recorded starts.
        world.Host.StepFrames(3);

        Assert.Equal(reason, screen.GetChild("reason")!.Text);
        Assert.Same(screen, SocialWorld.Shown("LoginScreen"));
        Assert.Empty(GameStarts(world));
        Assert.DoesNotContain(world.Log.Lines, l => l.Message.Contains("LauncherMain: login as", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_failed_login_the_next_one_with_an_account_gets_in()
    {
        var world = _world = new SocialWorld();
        var screen = world.LaunchToLogin();
        RecordGameStarts(world);

        world.LogIn("");
        Assert.Equal("请输入账号", screen.GetChild("reason")!.Text);
        world.LogIn("勇者");

        Assert.True(world.StepUntil(() => world.Logged("LauncherMain: login as 勇者")), world.LogText);
        Assert.Equal(["勇者"], GameStarts(world));
        Assert.DoesNotContain(world.Log.Lines, l => l.Kind == LogKind.Error);
    }

    // Wraps the game's entry so the test sees what it was called with; the real entry still runs.
    private static void RecordGameStarts(SocialWorld world) => world.Lua.DoString("""
        local GameMain = require("GameMain")
        local start = GameMain.Start
        GameStarts = {}
        GameMain.Start = function(account, ...)
          GameStarts[#GameStarts + 1] = account
          return start(account, ...)
        end
        """, "record game starts");

    private static string[] GameStarts(SocialWorld world)
    {
        var starts = world.Lua.Global.Get<Quillwork.Lua.LuaTable>("GameStarts")!;
        // Lua arrays count from 1, hence the range from 1 up to Length.
        return Enumerable.Range(1, starts.Length).Select(i => starts.Get<string>(i)!).ToArray();
    }
}
