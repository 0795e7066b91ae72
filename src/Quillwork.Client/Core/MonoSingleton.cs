using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Core;

/// <summary>
/// Base of the client's singleton services that live on a scene object. The first use of
/// <see cref="Instance"/> adopts an active component already in the scenes, or creates one under the
/// persistent "Boot" object; either way the service survives scene loads.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    protected static T? mInstance;

    public static T Instance
    {
        get
        {
            if (mInstance is { IsDestroyed: false }) return mInstance;
            mInstance = null;
            var world = World.RequireCurrent();
            var existing = world.FindComponent<T>();
            if (existing != null)
            {
                mInstance = existing;
                return existing;
            }

            var holder = new SceneObject(typeof(T).Name);
            var created = holder.AddComponent<T>();
            mInstance ??= created;
            var boot = world.Find("Boot");
            if (boot == null)
            {
                boot = new SceneObject("Boot");
                boot.KeepAcrossScenes();
            }

            holder.Transform.SetParent(boot.Transform);
            return mInstance;
        }
    }

    /// <summary>Does nothing; <c>T.Instance.Startup()</c> forces the service into being at a chosen moment.</summary>
    public void Startup()
    {
    }

    public virtual void Init()
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>Disposes the service, forgets it and destroys its scene object.</summary>
    public void DestroySelf()
    {
        Dispose();
        if (mInstance == this) mInstance = null;

        // Destruction waits for the end of the frame; deactivating now keeps Instance from adopting the dying service meanwhile.
        Owner.SetActive(false);
        Destroy(Owner);
    }

    protected override void OnCreated()
    {
        if (mInstance is not { IsDestroyed: false }) mInstance = (T)this;
        Owner.KeepAcrossScenes();
        Init();
    }
}
