using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Scenes;

/// <summary>
/// The world's scenes by index. Loading a scene destroys every object that is not kept across scenes and
/// builds the new scene's objects; a load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action Build)> _scenes = [];
    private readonly List<SceneLoadOperation> _pending = [];

    internal SceneManager(World world)
    {
        _world = world;
    }

    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = string.Empty;

    public int SceneCount => _scenes.Count;

    /// <summary>Raised after a scene's objects were built, with the scene's index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Registers a scene built by code.</summary>
    public void Register(int index, string name, Action build) => _scenes[index] = (name, build);

    /// <summary>Registers a scene read from a scene file.</summary>
    public void Register(int index, SceneDefinition definition) =>
        Register(index, definition.Name, () =>
        {
            foreach (var template in definition.Objects) template.Instantiate();
        });

    public bool IsRegistered(int index) => _scenes.ContainsKey(index);

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(int index) => LoadSceneAsync(index);

    public SceneLoadOperation LoadSceneAsync(int index)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene is registered with index {index}.");
        var operation = new SceneLoadOperation(index);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Loads a scene at once; hosts use it for the first scene.</summary>
    public void LoadSceneNow(int index)
    {
        if (!_scenes.TryGetValue(index, out var scene)) throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene is registered with index {index}.");
        _world.DestroySceneObjects();
        ActiveSceneIndex = index;
        ActiveSceneName = scene.Name;
        try
        {
            scene.Build();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }

        SceneLoaded?.Invoke(index);
    }

    internal void RunPendingLoad()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();

        // Only the last request wins, as in a game that asks twice in one frame; every caller hears it finished.
        LoadSceneNow(batch[^1].SceneIndex);
        foreach (var operation in batch) operation.Complete();
    }
}
