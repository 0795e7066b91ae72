/*
 * Init hooks the current world's scene-loaded event to Helper.Cleanup, and Dispose or OnDestroyed
 * unhooks it.
 */
using Quillwork.Client.Core;
using Quillwork.Engine.Hosting;

namespace Quillwork.Client.Net;

/// <summary>The singleton component that empties the pooled utility types after every scene load.</summary>
public sealed class CustomDataStructHelper : MonoSingleton<CustomDataStructHelper>
{
    /// <summary>
    /// Kept so the handler is removed from the world it joined.
    /// </summary>
    private World? mWorld;

    public override void Init()
    {
        mWorld = World.RequireCurrent();
        mWorld.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public override void Dispose() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (mWorld != null) mWorld.Scenes.SceneLoaded -= OnSceneLoaded;
        // Null turns a second call, from Dispose or OnDestroyed, into a no-op.
        mWorld = null;
    }

    private static void OnSceneLoaded(int index) => Helper.Cleanup();
}
