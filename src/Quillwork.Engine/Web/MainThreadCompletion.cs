namespace Quillwork.Engine.Web;

/// <summary>
/// Where work finished on the thread pool hands its result back: the current world's main-thread queue.
/// Tests and tools may install their own dispatcher.
/// </summary>
internal static class MainThreadCompletion
{
    internal static Action<Action>? Dispatcher { get; set; }

    public static void Post(Action completion)
    {
        var dispatcher = Dispatcher;
        if (dispatcher != null) dispatcher(completion);
        else completion();
    }
}
