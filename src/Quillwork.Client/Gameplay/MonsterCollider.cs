using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// The physics half of a script-driven monster: the scripts set its velocity and fields; each physics step
/// it keeps the body out of walls, on the ground and under gravity, and moves it.
/// </summary>
public sealed class MonsterCollider : Behaviour
{
    private const float WallClearance = 0.05f;

    public float fallingSpeedLimit = -5000f;
    public float groundCheckDown = 0.1f;
    public float heroGroundOffsetH = 0.5f;
    public LandState landState = LandState.FALLING;
    public float gravity = 50f;
    public Vector2 velocity;
    public Vector2 joystickVelocity;
    public float width = 0.5f;
    public float height = 1f;
    public float speed = 5f;
    public float edgeCheckHeightOffset01 = 0.5f;

    private PhysicsWorld2D? _physics;
    private int _mapMask;
    private int _edgeMask;

    public void setVelocity(float x, float y) => velocity = new Vector2(x, y);

    protected override void OnCreated() => _physics = PhysicsService.Of(Owner.World).World2D;

    protected override void OnStart()
    {
        _mapMask = ProbeLayers.Resolve(_physics!, "Map", this);
        _edgeMask = ProbeLayers.Resolve(_physics!, "Edge", this);
    }

    protected override void OnFixedStep() => Step(Owner.World.Clock.FixedStep);

    internal void Step(float dt)
    {
        var p = Transform.Position;
        GroundProbe.PushOutOfWalls(_physics!, _edgeMask, ref p, width, WallClearance);

        if (GroundProbe.Land(_physics!, _mapMask, p, heroGroundOffsetH, groundCheckDown, ref landState, ref velocity, out var top))
            p.Y = top - 0.1f;

        GroundProbe.ApplyGravity(ref velocity, gravity, fallingSpeedLimit, dt);
        Transform.Position = GroundProbe.Move(p, velocity, landState, dt);
    }
}
