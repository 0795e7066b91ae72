using System.Numerics;
using Quillwork.Bones.Rendering;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// Moves the player character under keyboard or joystick control: walking, running, jumping with extra
/// jumps in the air, its own gravity and landing on ground found by three short probes. It writes the
/// position directly once per physics step and drives the skeleton's "idle" and "walk" animations.
/// </summary>
public class PlayerController : Behaviour
{
    /// <summary>Collisions between these two layers are switched off for the whole world.</summary>
    private const int PlayerLayer = 6;
    private const int MonsterLayer = 8;

    /// <summary>Joystick deflections smaller than this (of full) are no input, so a resting thumb does not walk.</summary>
    private const float JoystickDeadZone = 0.1f;

    public float fallingSpeedLimit = -5000f;
    public float groundCheckDown = 0.1f;
    public float heroGroundOffsetH = 0.5f;
    public LandState landState = LandState.FALLING;
    public States fsmState = States.Idle;
    public float gravity = 50f;
    public float jumpHeight = 6f;
    public float horiSpeed = 7f;
    public int allowJump = 2;

    /// <summary>The on-screen joystick that steers the character; optional, set by the level.</summary>
    public Joystick? joystick;

    protected SkeletonPuppet? skeletonAnimation;

    private int jumpNumber;
    private Vector2 velocity;
    private Vector2 joystickVelocity;
    private PhysicsWorld2D? _physics;
    private int _mapMask;
    private Joystick? _subscribed;
    private InputService? _input;
    private float _h;

    public Vector2 Velocity => velocity;

    public int JumpNumber => jumpNumber;

    /// <summary>The joystick input as the state machine sees it: x is 0, ±0.5 (walk) or ±1 (run).</summary>
    public Vector2 JoystickVelocity => joystickVelocity;

    /// <summary>Starts a jump without consulting the jump counter; for on-screen controls and animation events.</summary>
    public void onJump(int test)
    {
        EngineLog.Info(test.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ChangeState(States.Arising);
    }

    /// <summary>
    /// Takes the joystick's steering vector (length up to 1) and hands the state machine the values it
    /// expects: a deflection up to half way walks (±0.5), beyond half way runs (±1), a small one is no input.
    /// </summary>
    public void SetJoystickSteering(Vector2 steering)
    {
        var x = MathF.Abs(steering.X);
        var s = x < JoystickDeadZone ? 0f : x <= 0.5f ? 0.5f : 1f;
        joystickVelocity = new Vector2(MathF.Sign(steering.X) * s, 0f);
    }

    protected override void OnCreated()
    {
        skeletonAnimation = Owner.GetComponentInChildren<SkeletonPuppet>(includeInactive: true);
        velocity = Vector2.Zero;
        _physics = PhysicsService.Of(Owner.World).World2D;
        _input = InputService.For(Owner.World);
        _physics.Collisions.SetCollision(PlayerLayer, MonsterLayer, false);
    }

    protected override void OnStart()
    {
        _mapMask = ProbeLayers.Resolve(_physics!, "Map", this);
        if (joystick is not null)
        {
            _subscribed = joystick;
            joystick.OnValueChanged += SetJoystickSteering;
        }
        Enter(States.Idle);
    }

    protected override void OnDestroyed()
    {
        if (_subscribed is not null)
            _subscribed.OnValueChanged -= SetJoystickSteering;
    }

    protected override void OnFixedStep()
    {
        // The horizontal axis is +1 for D, -1 for A and 0 for both or neither; the jump flag stays up from
        // the frame Space went down until a physics step has run.
        Step(Owner.World.Clock.FixedStep, _input!.GetAxis("Horizontal"), _input.GetButtonPressed("Jump"));
    }

    /// <summary>One physics step: facing, state update, ground probe, gravity, movement.</summary>
    internal void Step(float dt, float h, bool jump)
    {
        _h = h;
        var jx = joystickVelocity.X;
        if (h > 0f || jx > 0f)
            SetFacing(1f);
        else if (h < 0f || jx < 0f)
            SetFacing(-1f);

        UpdateState(h, jump);
        Probe();
        GroundProbe.ApplyGravity(ref velocity, gravity, fallingSpeedLimit, dt);
        Transform.Position = GroundProbe.Move(Transform.Position, velocity, landState, dt);
    }

    /// <summary>Changes state and runs the new state's entry actions; the same state changes nothing.</summary>
    public void ChangeState(States s)
    {
        if (s == fsmState)
            return;
        fsmState = s;
        Enter(s);
    }

    private void Enter(States s)
    {
        switch (s)
        {
            case States.Idle:
                velocity = Vector2.Zero;
                Play("idle", loop: true);
                break;
            case States.WALK:
                velocity.X = joystickVelocity.X * horiSpeed;
                Play("walk", loop: true);
                break;
            case States.Run:
                velocity.X = (_h != 0f ? _h : joystickVelocity.X) * horiSpeed;
                Play("walk", loop: true);
                break;
            case States.Arising:
                landState = LandState.ARISING;
                jumpNumber++;
                velocity.Y = GroundProbe.JumpSpeed(velocity.Y, jumpHeight);
                Play("walk", loop: false);
                break;
            case States.Falling:
                Play("idle", loop: false);
                break;
        }
    }

    private void UpdateState(float h, bool jump)
    {
        var jx = joystickVelocity.X;
        var s = h != 0f ? h : jx;
        switch (fsmState)
        {
            case States.Idle:
                if (landState == LandState.FALLING)
                {
                    ChangeState(States.Falling);
                    return;
                }
                if (jump)
                    ChangeState(States.Arising);
                if ((h == 0f && jx == 0f) || landState != LandState.GROUNDED)
                    return;
                ChangeState(jx > 0.5f || jx < -0.5f ? States.Run : States.WALK);
                break;
            case States.WALK:
            case States.Run:
                velocity.X = s * horiSpeed;
                if (landState == LandState.FALLING)
                    ChangeState(States.Falling);
                else if (jump)
                    ChangeState(States.Arising);
                else if (h == 0f && jx == 0f)
                    ChangeState(States.Idle);
                else if (fsmState == States.WALK && jx is 1f or -1f)
                    ChangeState(States.Run);
                else if (fsmState == States.Run && jx is 0.5f or -0.5f)
                    ChangeState(States.WALK);
                break;
            case States.Arising:
                if (landState == LandState.FALLING)
                {
                    ChangeState(States.Falling);
                    return;
                }
                if (landState == LandState.GROUNDED)
                {
                    ChangeState(States.Idle);
                    return;
                }
                if (jump && jumpNumber < allowJump)
                {
                    jumpNumber++;
                    velocity.Y = GroundProbe.JumpSpeed(velocity.Y, jumpHeight);
                }
                if (h != 0f)
                    velocity.X = h * horiSpeed;
                break;
            case States.Falling:
                if (landState == LandState.GROUNDED)
                {
                    ChangeState(States.Idle);
                    return;
                }
                if (jump && jumpNumber < allowJump)
                    ChangeState(States.Arising);
                if (h != 0f)
                    velocity.X = h * horiSpeed;
                break;
        }
    }

    private void Probe()
    {
        var p = Transform.Position;
        if (GroundProbe.Land(_physics!, _mapMask, p, heroGroundOffsetH, groundCheckDown, ref landState, ref velocity, out var top))
            Transform.Position = new Vector3(p.X, top - 0.05f, p.Z);
        if (landState == LandState.GROUNDED)
            jumpNumber = 0;
    }

    private void SetFacing(float x)
    {
        var scale = Transform.LocalScale;
        if (scale.X != x)
            Transform.LocalScale = new Vector3(x, scale.Y, scale.Z);
    }

    private void Play(string name, bool loop)
    {
        if (skeletonAnimation is not null && skeletonAnimation.AnimationName != name)
            skeletonAnimation.SetAnimation(0, name, loop);
    }
}
