using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Web;

/// <summary>
/// Where work finished on the thread pool hands its result back: the current world's main-thread queue.
/// Without a world (tools) the completion runs where the work finished.
/// </summary>
internal static class MainThreadCompletion
{
    public static void Post(Action completion)
    {
        var world = World.Current;
        if (world != null) world.MainThread.Post(completion);
        else completion();
    }
}
