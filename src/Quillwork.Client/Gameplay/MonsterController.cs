/*
 * Runs a small state machine on top of the motion rules in GroundProbe. Frames only add up the
 * time spent in the state; each fixed step first picks the state from that time and the ground
 * contact left by the step before, then corrects the position, updates the contact and moves the
 * body. The two halves meet in landState and velocity, which both entering a state and the probes
 * can change. OnCreated must come before OnStart, which needs the physics world for its masks, and
 * both before the first Step.
 */
using System.Numerics;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// A wandering monster: it stands a few seconds, runs left or right at random a few seconds, stops at
/// walls, falls off ledges and lands. It tells its model's animator "velocityX" 0 when standing and 1 when running.
/// </summary>
public sealed class MonsterController : Behaviour
{
    public float w = 0.5f;
    public float h = 1f;
    /// <summary>
    /// Must be negative, as gravity's result is raised to it: at the default gravity of 50, a fall
    /// from rest reaches it after one second.
    /// </summary>
    public float fallingSpeedLimit = -50f;
    public float groundCheckDown = 0.1f;
    public float heroGroundOffsetH = 0.5f;
    public LandState landState = LandState.FALLING;
    public States fsmState = States.Idle;
    public float gravity = 50f;
    public float jumpHeight = 6f;
    public float horiSpeed = 2f;
    public int allowJump = 1;

    private int jumpNumber;
    private Vector2 velocity;
    private float stateTime;
    private MotionAnimator? animator;
    private PhysicsWorld2D? _physics;
    private int _mapMask;
    private int _edgeMask;

    /// <summary>The source of the waits and run directions; the process-wide generator unless replaced.</summary>
    public IRandomDraws Draws { get; set; } = SharedRandomDraws.Instance;

    public Vector2 Velocity => velocity;

    protected override void OnCreated()
    {
        velocity = Vector2.Zero;
        animator = Owner.GetComponentInChildren<MotionAnimator>(includeInactive: true);
        _physics = PhysicsService.Of(Owner.World).World2D;
    }

    protected override void OnStart()
    {
        _mapMask = ProbeLayers.Resolve(_physics!, "Map", this);
        _edgeMask = ProbeLayers.Resolve(_physics!, "Edge", this);
        // Called directly because fsmState starts as Idle by default, and ChangeState returns at
        // once for the current state.
        Enter(States.Idle);
    }

    protected override void OnUpdate() => stateTime += Owner.World.Clock.DeltaTime;

    protected override void OnFixedStep() => Step(Owner.World.Clock.FixedStep);

    internal void Step(float dt)
    {
        UpdateState();

        var p = Transform.Position;
        // No clearance: the body's side rests on the wall and the run stops there.
        if (GroundProbe.PushOutOfWalls(_physics!, _edgeMask, ref p, w, 0f))
            velocity.X = 0f;

        if (GroundProbe.Land(_physics!, _mapMask, p, heroGroundOffsetH, groundCheckDown, ref landState, ref velocity, out var top))
            p.Y = top - 0.1f;
        if (landState == LandState.GROUNDED)
            jumpNumber = 0;

        // Runs on the ground too, where Move ignores y; the downward speed gathered there is
        // zeroed when the probe loses the ground, so a fall off a ledge starts from rest.
        GroundProbe.ApplyGravity(ref velocity, gravity, fallingSpeedLimit, dt);
        Transform.Position = GroundProbe.Move(p, velocity, landState, dt);
    }

    private void ChangeState(States s)
    {
        if (s == fsmState)
            return;
        stateTime = 0f;
        fsmState = s;
        Enter(s);
    }

    private void Enter(States s)
    {
        switch (s)
        {
            case States.Idle:
                velocity = Vector2.Zero;
                animator?.SetFloat("velocityX", 0f);
                break;
            case States.Run:
                // Draws 0 to 50 go left, 51 of 100.
                velocity.X = Draws.Range(0, 100) <= 50 ? -horiSpeed : horiSpeed;
                animator?.SetFloat("velocityX", 1f);
                break;
            case States.Arising:
                landState = LandState.ARISING;
                jumpNumber++;
                velocity.Y = GroundProbe.JumpSpeed(velocity.Y, jumpHeight);
                break;
        }
    }

    /// <summary>A fresh wait of 2 to 7 whole seconds, drawn at every check.</summary>
    private int Wait() => Draws.Range(20, 80) / 10;

    /// <summary>
    /// Skips Enter, so a monster running off a ledge keeps its sideways speed and its animator
    /// value until a landing leads to Idle.
    /// </summary>
    private void EnterFallingQuietly()
    {
        if (fsmState == States.Falling)
            return;
        stateTime = 0f;
        fsmState = States.Falling;
    }

    private void UpdateState()
    {
        switch (fsmState)
        {
            // The wait is drawn anew at each step, so the timed change cannot come before 2
            // seconds and is certain past 7; at 2.5 seconds only draws 20 to 29 pass, one in six.
            case States.Idle:
                if (landState == LandState.FALLING)
                    EnterFallingQuietly();
                else if (stateTime > Wait())
                    ChangeState(States.Run);
                break;
            case States.Run:
                if (landState == LandState.FALLING)
                    EnterFallingQuietly();
                else if (stateTime > Wait())
                    ChangeState(States.Idle);
                break;
            case States.Arising:
                if (landState == LandState.FALLING)
                    EnterFallingQuietly();
                else if (landState == LandState.GROUNDED)
                    ChangeState(States.Idle);
                break;
            case States.Falling:
                if (landState == LandState.GROUNDED)
                    ChangeState(States.Idle);
                break;
        }
    }
}
