using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Tests.Gameplay;

/// <summary>
/// A headless world with the gameplay layers named and helpers to place static ground and walls. Frames run
/// at 60 per second, so the first frame (creation and start) runs no physics step; tests then drive the
/// components' steps themselves with the fixed step length.
/// </summary>
internal sealed class Level : IDisposable
{
    public const float Dt = 0.02f;
    public const int Map = 9;
    public const int GroundCollider = 10;
    public const int EdgeCollider = 11;
    public const int Edge = 12;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillwork-level-" + Guid.NewGuid().ToString("N"));

    public Level()
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = _folder, AssetsRoot = _folder, TargetFrameRate = 60 });
        Physics = PhysicsService.Of(Host.World).World2D;
        Physics.Layers.Define(Map, "Map");
        Physics.Layers.Define(GroundCollider, "GroundCollider");
        Physics.Layers.Define(EdgeCollider, "EdgeCollider");
        Physics.Layers.Define(Edge, "Edge");
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld2D Physics { get; }

    /// <summary>A static box whose top edge is at <paramref name="top"/>.</summary>
    public BoxShape2D Ground(int layer, float left, float right, float top, float thickness = 1f)
    {
        var box = new BoxShape2D(new Vector2(right - left, thickness)) { Layer = layer };
        box.SetPose(new Vector2((left + right) / 2, top - thickness / 2), 0, Vector2.One);
        Physics.Add(box);
        return box;
    }

    /// <summary>A static wall whose face towards the origin side is at x.</summary>
    public BoxShape2D Wall(int layer, float x, float bottom, float top, bool rightOfIt)
    {
        var box = new BoxShape2D(new Vector2(1, top - bottom)) { Layer = layer };
        box.SetPose(new Vector2(rightOfIt ? x + 0.5f : x - 0.5f, (top + bottom) / 2), 0, Vector2.One);
        Physics.Add(box);
        return box;
    }

    /// <summary>An object with the component, placed at the position, woken up by one frame without physics steps.</summary>
    public T Spawn<T>(Vector3 position, Action<T>? configure = null, Action<SceneObject>? dress = null) where T : Behaviour, new()
    {
        T component;
        using (Host.World.BeginBuild())
        {
            var obj = new SceneObject(typeof(T).Name);
            obj.Transform.Position = position;
            dress?.Invoke(obj);
            component = obj.AddComponent<T>();
            configure?.Invoke(component);
        }
        Host.StepFrames(1);
        return component;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

/// <summary>Random draws the test decides: a fixed wait draw (20 to 79) and a list of direction draws (0 to 99).</summary>
internal sealed class ScriptedDraws(int waitDraw, params int[] directions) : Quillwork.Client.Gameplay.IRandomDraws
{
    private int _next;

    public int WaitDraw { get; set; } = waitDraw;

    public int DirectionDraws => _next;

    public int Range(int minInclusive, int maxExclusive)
    {
        if ((minInclusive, maxExclusive) == (20, 80))
            return WaitDraw;
        Assert.Equal((0, 100), (minInclusive, maxExclusive));
        return directions[_next++];
    }
}
