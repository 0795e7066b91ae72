/*
 * Takes the Lua block out of the tweening guide, runs it in a new environment and steps the host
 * until the example's IntroShown returns true. It then calls StopBlinking and checks that one
 * tween was stopped and none is left active.
 */
using System.Text.RegularExpressions;
using Quillwork.Client.Lua;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Tweening;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Lua;

/// <summary>Runs the Lua example of docs/tweening.md through the scripts' export list, so the guide cannot drift from the library.</summary>
public sealed partial class TweeningGuideTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LuaEnvironment _env = new(new LuaEnvironmentOptions { Exports = LuaExports.Create() });

    public void Dispose()
    {
        _env.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_guide_s_ball_slides_in_grows_blinks_and_stops_blinking_by_id()
    {
        var guide = File.ReadAllText(Path.Combine(PackagedContent.RepositoryRoot, "docs", "tweening.md"));
        // Assert.Single makes the test fail if the guide has no Lua block or more than one.
        _env.DoString(Assert.Single(LuaBlock().Matches(guide)).Groups[1].Value, "tweening.md example");
        var introShown = _env.Global.Get<LuaFunction>("IntroShown")!;
        bool Shown() => introShown.Call() is [true];

        // Checked before any frame runs; otherwise the wait below could succeed without the intro
        // having played.
        Assert.False(Shown());
        Assert.True(_host.RunUntil(Shown, 60), "the ball's intro did not finish");
        Assert.Equal(1L, Convert.ToInt64(_env.Global.Get<LuaFunction>("StopBlinking")!.Call()[0]));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy group stops at the first closing
    /// fence.
    /// </summary>
    [GeneratedRegex("```lua\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex LuaBlock();
}
