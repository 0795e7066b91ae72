using System.Numerics;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// The physics half of a script-driven player: the scripts set its velocity and state number; each physics
/// step it pushes the body out of side walls, keeps it on the ground, applies gravity and moves it. Script
/// states 6 and 7 hold the character in place.
/// </summary>
public sealed class PlayerCollider : Behaviour
{
    private const float WallClearance = 0.01f;

    public float fallingSpeedLimit = -10f;
    public float groundCheckDown = 0.1f;
    public float heroGroundOffsetH = 0.5f;
    public LandState landState = LandState.ARISING;
    public LadderState ladderState = LadderState.NONE;
    public float gravity = 50f;
    public Vector2 velocity;
    public Vector2 joystickVelocity;
    public int fsm = -1;
    public float speed = 5f;
    public float ladderCheckHeightOffset = 0.2f;
    public float edgeCheckHeightOffset01 = 0.5f;

    private CapsuleCollider? capsule2d;
    private PhysicsWorld2D? _physics;
    private int _groundMask;
    private int _edgeMask;

    public void setVelocity(float x, float y) => velocity = new Vector2(x, y);

    public LandState getLandState() => landState;

    private bool Frozen => fsm is 6 or 7;

    protected override void OnCreated()
    {
        velocity = Vector2.Zero;
        capsule2d = Owner.GetComponent<CapsuleCollider>();
        if (capsule2d is null)
            EngineLog.Error($"PlayerCollider on '{Owner.Name}' needs a CapsuleCollider on the same object; walls will not push it.");
        _physics = PhysicsService.Of(Owner.World).World2D;
    }

    protected override void OnStart()
    {
        _groundMask = ProbeLayers.Resolve(_physics!, "GroundCollider", this);
        _edgeMask = ProbeLayers.Resolve(_physics!, "EdgeCollider", this);
    }

    protected override void OnFixedStep() => Step(Owner.World.Clock.FixedStep);

    internal void Step(float dt)
    {
        // A frozen character is still pushed out of walls.
        if (capsule2d is not null)
            PushOutOfWalls(capsule2d.Size.X);

        var p = Transform.Position;
        var grounded = GroundProbe.Land(_physics!, _groundMask, p, heroGroundOffsetH, groundCheckDown, ref landState, ref velocity, out var top);
        if (grounded && !Frozen)
            Transform.Position = new Vector3(p.X, top - 0.05f, p.Z);

        GroundProbe.ApplyGravity(ref velocity, gravity, fallingSpeedLimit, dt);
        if (!Frozen)
            Transform.Position = GroundProbe.Move(Transform.Position, velocity, landState, dt);
    }

    private void PushOutOfWalls(float width)
    {
        var p = Transform.Position;
        if (GroundProbe.PushOutOfWalls(_physics!, _edgeMask, ref p, width, WallClearance))
            Transform.Position = p;
    }
}
