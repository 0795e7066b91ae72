using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Web;

/// <summary>
/// Where work finished on the thread pool hands its result back: the main-thread queue of the world that
/// was current when the work began, so a world that has ended meanwhile never sees it run on a pool thread.
/// Without a world (tools) the completion runs where the work finished.
/// </summary>
internal readonly struct MainThreadCompletion
{
    private readonly World? _world;

    private MainThreadCompletion(World? world) => _world = world;

    /// <summary>Binds to the current world; call on the main thread when the work is started.</summary>
    public static MainThreadCompletion Capture() => new(World.Current);

    public void Post(Action completion)
    {
        if (_world != null) _world.MainThread.Post(completion);
        else completion();
    }
}
