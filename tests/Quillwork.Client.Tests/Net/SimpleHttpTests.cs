/*
 * Checks that SimpleHttp.HttpPost calls back exactly once, either with the finished request or
 * with null when the time limit runs out. A loopback server answers, or holds its answer until
 * _release is set, while the tests advance the engine by stepping Host frames.
 */
using Quillwork.Client.Net;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Web;
using Quillwork.Tests.Shared;

namespace Quillwork.Client.Tests.Net;

public sealed class SimpleHttpTests : ResourceWorld
{
    private readonly List<WebRequest?> _calls = [];
    /// <summary>
    /// Continuations run asynchronously, so SetResult does not run the waiting server handler on
    /// the test's own thread.
    /// </summary>
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string? _header;

    [Fact]
    public void A_server_that_does_not_answer_in_time_gets_one_call_without_a_request_and_none_later()
    {
        using var server = new LoopbackServer(async _ => await _release.Task);
        SimpleHttp.HttpPost(server.Prefix, null, [1], _calls.Add, 1f);

        // The test counts on 31 frames using up the limit of one second.
        Host.StepFrames(31);
        _release.SetResult();
        // The late answer gets time to reach the client, and the 60 frames after it would show a
        // second callback.
        Thread.Sleep(100);
        Host.StepFrames(60);

        Assert.Equal([null], _calls);
        Assert.Null(Host.World.Find(nameof(SimpleHttp)));
    }

    [Fact]
    public void A_request_that_finishes_in_time_gets_one_call_with_the_finished_request_and_its_headers_were_sent()
    {
        using var server = new LoopbackServer(async context =>
        {
            _header = context.Request.Headers["X-Quill"];
            context.Response.StatusCode = 200;
            await context.Response.OutputStream.WriteAsync("answer"u8.ToArray());
        });
        string? text = null;
        SimpleHttp.HttpPost(server.Prefix, new Dictionary<string, string> { ["X-Quill"] = "feather" }, [1], r =>
        {
            _calls.Add(r);
            text = r?.Text;
        }, 10f);

        Assert.True(StepUntil(() => _calls.Count > 0));
        // If 31 frames exceed one second, 400 exceed the limit of ten, so a timer still running
        // after the answer would add a second call.
        Host.StepFrames(400);

        Assert.Single(_calls);
        Assert.Equal("answer", text);
        Assert.Equal("feather", _header);
    }

    [Fact]
    public void A_time_limit_of_zero_abandons_the_request_on_the_first_frame()
    {
        using var server = new LoopbackServer(async _ => await _release.Task);
        SimpleHttp.HttpPost(server.Prefix, null, null, _calls.Add, 0f);

        Host.StepFrames(1);

        Assert.Equal([null], _calls);
        _release.SetResult();
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_carrier_still_goes()
    {
        using var server = new LoopbackServer(_ => Task.CompletedTask);
        SimpleHttp.HttpPost(server.Prefix, null, [1], _ => throw new InvalidOperationException("boom"), 10f);

        Assert.True(StepUntil(() => Log.Errors.Length > 0));
        // The carrier object gets one more frame after the logged exception to leave the world.
        Host.StepFrames(1);

        Assert.StartsWith("http complete callback got exception boom\n", Log.Errors.Single());
        Assert.Null(Host.World.Find(nameof(SimpleHttp)));
    }
}
