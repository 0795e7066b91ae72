/*
 * Checks how PlatformMessages carries a call, given as object name, method name and string, to a
 * component in the scene. The constructor puts a Receiver on an object named "Bridge" in a
 * headless host, and the tests read the receiver's recorded calls and the captured log. Deliver
 * runs the method at once and returns whether it succeeded, while Post queues the message for the
 * next frame.
 */
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Platform;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Platform;

public sealed class PlatformMessagesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly Receiver _receiver;
    private readonly PlatformMessages _messages;

    /// <summary>
    /// The host already exists here, because field initialisers run before the constructor body.
    /// The object's name matters: the tests address the receiver as "Bridge".
    /// </summary>
    public PlatformMessagesTests()
    {
        _receiver = new SceneObject("Bridge").AddComponent<Receiver>();
        _messages = PlatformMessages.Of(_host.World);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_message_runs_the_marked_method_of_the_named_object_with_its_string()
    {
        Assert.True(_messages.Deliver("Bridge", nameof(Receiver.OnResult), "a|b"));

        Assert.Equal(["OnResult:a|b"], _receiver.Calls);
    }

    /// <summary>
    /// The rows cover a public method without the attribute, an inherited one, a marked one that
    /// returns a value, one that does not exist, and an unknown object. A target must therefore be
    /// marked and return void.
    /// </summary>
    [Theory]
    [InlineData("Bridge", nameof(Receiver.Unmarked), "is not a platform result method")]
    [InlineData("Bridge", "ToString", "is not a platform result method")]
    [InlineData("Bridge", nameof(Receiver.MarkedWithResult), "is not a platform result method")]
    [InlineData("Bridge", "Missing", "is not a platform result method")]
    [InlineData("Nobody", nameof(Receiver.OnResult), "no active scene object is named \"Nobody\"")]
    public void Anything_but_a_marked_method_of_an_active_object_is_refused_without_echoing_the_argument(string objectName, string method, string reason)
    {
        Assert.False(_messages.Deliver(objectName, method, "secret-token-1234"));

        Assert.Empty(_receiver.Calls);
        var error = Assert.Single(_log.Errors);
        Assert.Contains(reason, error);
        // The argument may hold something private, such as a token, so the error must name the
        // reason without quoting it.
        Assert.DoesNotContain("secret", error);
    }

    [Fact]
    public void An_inactive_object_receives_nothing()
    {
        _receiver.Owner.SetActive(false);

        Assert.False(_messages.Deliver("Bridge", nameof(Receiver.OnResult), "x"));
        Assert.Empty(_receiver.Calls);
    }

    [Fact]
    public void A_failing_method_is_logged_and_the_caller_goes_on()
    {
        // The exception must not escape Deliver: it is logged with its message, and the caller
        // sees only false.
        Assert.False(_messages.Deliver("Bridge", nameof(Receiver.Throws), "x"));

        Assert.Contains(_log.Errors, e => e.Contains("result rejected"));
    }

    [Fact]
    public void A_message_posted_from_another_thread_arrives_on_the_main_thread_in_the_next_frame()
    {
        var thread = new Thread(() => _messages.Post("Bridge", nameof(Receiver.OnResult), "late"));
        thread.Start();
        // Joining guarantees that Post has returned before the check below, so the empty list
        // shows that the call was deferred and not merely late.
        thread.Join();
        Assert.Empty(_receiver.Calls);

        _host.StepFrames(1);

        Assert.Equal(["OnResult:late"], _receiver.Calls);
        // The frame was stepped on the test's own thread, so the method must have run there and
        // not on the posting thread.
        Assert.Equal(Environment.CurrentManagedThreadId, _receiver.ThreadId);
    }

    /// <summary>
    /// Records each call under its method name, so a test can tell which method ran as well as
    /// whether one did.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = [];

        public int ThreadId { get; private set; }

        [PlatformMessageTarget]
        public void OnResult(string value)
        {
            ThreadId = Environment.CurrentManagedThreadId;
            Calls.Add("OnResult:" + value);
        }

        [PlatformMessageTarget]
        public void Throws(string value) => throw new InvalidOperationException("result rejected");

        [PlatformMessageTarget]
        public string MarkedWithResult(string value)
        {
            // Recorded so that the refusal test would notice if the method ran despite returning a
            // value.
            Calls.Add("MarkedWithResult:" + value);
            return value;
        }

        public void Unmarked(string value) => Calls.Add("Unmarked:" + value);
    }
}
