using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Physics;

/// <summary>
/// The world's physics queries as an engine service: the 2D and 3D query worlds and the collider components
/// registered in them. At the start of each frame and before each physics step it copies the owners'
/// transforms into the shapes, so casts made during a step see every object where the previous step left it.
/// </summary>
public sealed class PhysicsService : IFramePhaseListener
{
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider3D> _colliders3D = [];

    public PhysicsWorld2D World2D { get; } = new();

    public PhysicsWorld3D World3D { get; } = new();

    /// <summary>The world's physics service, made and registered on first use.</summary>
    public static PhysicsService Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var service = world.GetService<PhysicsService>();
        if (service is null)
        {
            service = new PhysicsService();
            world.AddService(service);
        }
        return service;
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase is FramePhase.FrameStart or FramePhase.BeforeFixedStep)
            SyncAll();
    }

    /// <summary>Copies every registered collider's transform into its shape now.</summary>
    public void SyncAll()
    {
        for (var i = 0; i < _colliders.Count; i++)
            _colliders[i].SyncPose();
        for (var i = 0; i < _colliders3D.Count; i++)
            _colliders3D[i].SyncPose();
    }

    internal void Register(Collider collider)
    {
        collider.SyncPose();
        collider.ServiceIndex = _colliders.Count;
        _colliders.Add(collider);
        World2D.Add(collider.Shape);
    }

    internal void Unregister(Collider collider)
    {
        var index = collider.ServiceIndex;
        if (index < 0)
            return;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.ServiceIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.ServiceIndex = -1;
        World2D.Remove(collider.Shape);
    }

    internal void Register(Collider3D collider)
    {
        collider.SyncPose();
        _colliders3D.Add(collider);
        World3D.Add(collider.Shape);
    }

    internal void Unregister(Collider3D collider)
    {
        _colliders3D.Remove(collider);
        World3D.Remove(collider.Shape);
    }
}
