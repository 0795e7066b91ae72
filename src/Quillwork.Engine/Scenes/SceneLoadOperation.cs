using Quillwork.Engine.Timing;

namespace Quillwork.Engine.Scenes;

/// <summary>A scene load in progress; routines can wait on it.</summary>
public sealed class SceneLoadOperation : IPollable
{
    internal SceneLoadOperation(int sceneIndex)
    {
        SceneIndex = sceneIndex;
    }

    public int SceneIndex { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 until the load has run, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    public bool KeepWaiting => !IsDone;

    /// <summary>Raised on the main thread once the new scene's objects exist.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
