/*
 * Checks how the updater turns the start-up server's answer into a decision: new application,
 * resource update, nothing, or ask again. Query points the build settings at a local server, adds
 * an updater to a scene object and steps frames until its callback fires; the tests then read the
 * updater's public fields. The retry test starts the request itself, because an empty answer does
 * not bring the query to an end.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Update;
using Quillwork.Engine.Objects;
using Quillwork.Tests.Shared;

namespace Quillwork.Client.Tests.Update;

public sealed class StartUpQueryTests : ResourceWorld
{
    /// <summary>
    /// Written by the server's handler and read by the test loop, hence the interlocked and
    /// volatile access.
    /// </summary>
    private int _asked;

    public override void Dispose()
    {
        // The settings are static and would otherwise carry this test's server address into later
        // tests.
        BuildSettings.ResetToDefaults();
        base.Dispose();
    }

    [Fact]
    public void The_content_server_answers_with_its_address_and_the_release_it_holds()
    {
        using var server = ContentServer.Start(UpdateContent.Of(1).ReleaseRoot);
        var updater = Query(server.HostAndPort);

        Assert.Equal(server.Root, updater.startUpResUrl);
        Assert.Equal("1.0.1", updater.serverResVersion);
        Assert.True(updater.needUpdateGame);
        Assert.False(updater.needDownloadGame);
    }

    /// <summary>
    /// Row by row: an app address wins even when a res address is present, so download is set and
    /// update is not; an unreadable answer still leads to an update; an empty res with no app leads
    /// to neither.
    /// </summary>
    [Theory]
    [InlineData("""{"app":"http://example.test/new.apk","res":"http://example.test/","serverlist":"http://list.test/"}""", true, false)]
    [InlineData("not json at all", false, true)]
    [InlineData("""{"res":"","serverlist":"http://list.test/"}""", false, false)]
    public void The_answer_decides_between_a_new_application_an_update_and_nothing(string answer, bool download, bool update)
    {
        using var server = new LoopbackServer(async context => await context.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(answer)));
        // Authority gives host and port without the scheme, the form the startUpHost setting takes
        // here.
        var updater = Query(new Uri(server.Prefix).Authority);

        Assert.Equal(download, updater.needDownloadGame);
        Assert.Equal(update, updater.needUpdateGame);
        if (download) Assert.Equal("http://example.test/new.apk", Setting.APP_ADDR);
        if (answer.Contains("list.test")) Assert.Equal("http://list.test/", Setting.SERVER_LIST_URL);
    }

    [Fact]
    public void An_empty_answer_is_asked_again_after_a_pause()
    {
        using var server = new LoopbackServer(_ =>
        {
            Interlocked.Increment(ref _asked);
            return Task.CompletedTask;
        });
        BuildSettings.UseForTests($$"""{ "startUpHost": "{{new Uri(server.Prefix).Authority}}" }""");
        var updater = new SceneObject("LaunchScreen").AddComponent<AssetbundleUpdater>();
        updater.RequestStartUp(null);
        var start = Host.World.Clock.Time;

        // An answer takes real time however little game time passes meanwhile: so wait for the asks themselves,
        // then check against the frames' clock that each one after the first waited out the pause.
        Assert.True(StepUntil(() => Volatile.Read(ref _asked) >= 3), "the query was not asked again");
        // Read once, since the server may count another request between the assertion and its
        // message.
        var asked = Volatile.Read(ref _asked);
        // The first ask needs no pause, so 3 asks must span at least 2 pauses. One frame is
        // allowed on top because the clock moves in whole frames.
        Assert.True((asked - 1) * updater.retryPause <= Host.World.Clock.Time - start + Host.FrameInterval, $"asked {asked} times in {Host.World.Clock.Time - start} s");
    }

    private AssetbundleUpdater Query(string hostAndPort)
    {
        // Must come before the request, which takes its host from these settings.
        BuildSettings.UseForTests($$"""{ "startUpHost": "{{hostAndPort}}" }""");
        var updater = new SceneObject("LaunchScreen").AddComponent<AssetbundleUpdater>();
        var done = false;
        updater.RequestStartUp(() => done = true);
        Assert.True(StepUntil(() => done), "the start-up query did not end");
        return updater;
    }
}
