/*
 * Exercises the hero's movement: landing, walking, jumping, falling, joystick steering and key
 * input. Most tests call Step directly with a horizontal direction and a jump flag, so one call is
 * one physics step of 0.02 s; the key test runs whole frames through the host instead. Two states
 * are tracked side by side: landState tells what the ground probes found, and fsmState, which also
 * selects the animation, often follows one step later. Hero spawns the player with its skeleton,
 * and Landed brings it to rest on ground first.
 */
using System.Numerics;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Tests.Skeleton;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Gameplay;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly Level _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// The skeleton hangs on a child object and gets its source in the dressing callback, so it is
    /// ready when the player is returned. The start height of 0.02 is just above ground at 0, from
    /// where the first step lands.
    /// </summary>
    private (PlayerController Player, SkeletonPuppet Skeleton) Hero(float x = 0f, float y = 0.02f)
    {
        SkeletonPuppet? skeleton = null;
        var player = _level.Spawn<PlayerController>(new Vector3(x, y, 0), dress: obj =>
        {
            var model = new SceneObject("model");
            model.Transform.SetParent(obj.Transform, keepWorld: false);
            skeleton = model.AddComponent<SkeletonPuppet>();
            skeleton.Source = HeroRig.Source();
        });
        return (player, skeleton!);
    }

    /// <summary>
    /// Reads the clip name and loop flag of track 0, which needs a skeleton whose player already
    /// exists.
    /// </summary>
    private static (string? Name, bool Loop) Playing(SkeletonPuppet skeleton) =>
        (skeleton.AnimationName, skeleton.Player!.GetTrack(0)!.Loop);

    /// <summary>A hero standing on ground whose top is at y 0, after the first landing.</summary>
    private (PlayerController Player, SkeletonPuppet Skeleton) Landed()
    {
        _level.Ground(Level.Map, -50, 50, 0);
        var hero = Hero();
        // The first step lands with fsmState still Falling; the second turns it to Idle. Tests
        // that start from rest need both.
        hero.Player.Step(Level.Dt, 0, false);
        hero.Player.Step(Level.Dt, 0, false);
        Assert.Equal((States.Idle, LandState.GROUNDED), (hero.Player.fsmState, hero.Player.landState));
        return hero;
    }

    private static float Y(PlayerController p) => p.Transform.Position.Y;

    [Fact]
    public void The_first_steps_fall_land_and_rest_the_feet_just_inside_the_ground()
    {
        _level.Ground(Level.Map, -5, 5, 0);
        var (player, _) = Hero(y: 0.02f);
        Assert.Equal((States.Idle, LandState.FALLING), (player.fsmState, player.landState));

        player.Step(Level.Dt, 0, false);
        // The spawned hero is Idle but already FALLING. This step moves each state on by one: the
        // animation state catches up with the fall while the probes report the landing.
        Assert.Equal((States.Falling, LandState.GROUNDED), (player.fsmState, player.landState));
        Assert.Equal(-0.05f, Y(player), 4);

        player.Step(Level.Dt, 0, false);
        Assert.Equal(States.Idle, player.fsmState);
        Assert.Equal(-0.05f, Y(player), 4);
    }

    [Fact]
    public void Keyboard_walking_starts_with_one_step_at_rest_then_moves_at_full_speed()
    {
        var (player, skeleton) = Landed();
        Assert.Equal(("idle", true), Playing(skeleton));

        // The change from Idle to WALK uses up this step, so speed and position stay 0 until the
        // next one, which moves 7 * 0.02 = 0.14.
        player.Step(Level.Dt, 1, false);
        Assert.Equal((States.WALK, 0f), (player.fsmState, player.Velocity.X));
        Assert.Equal(("walk", true), Playing(skeleton));
        Assert.Equal(0f, player.Transform.Position.X);
        player.Step(Level.Dt, 1, false);
        Assert.Equal(7f, player.Velocity.X);
        Assert.Equal(0.14f, player.Transform.Position.X, 4);
        Assert.Equal(1f, player.Transform.LocalScale.X);

        player.Step(Level.Dt, -1, false);
        // Turning round needs no step at rest, since the hero is already in WALK. Facing is the
        // sign of the horizontal scale.
        Assert.Equal((States.WALK, -7f, -1f), (player.fsmState, player.Velocity.X, player.Transform.LocalScale.X));

        // A and D together read as no input: the hero stops and keeps facing left.
        player.Step(Level.Dt, 0, false);
        Assert.Equal((States.Idle, 0f), (player.fsmState, player.Velocity.X));
        Assert.Equal(-1f, player.Transform.LocalScale.X);
        Assert.Equal(("idle", true), Playing(skeleton));
    }

    /// <summary>
    /// Each entry is one press, made on consecutive steps. In the third case the last press is
    /// refused: the count stays at 2 and the speed just loses gravity, 10 - 1 = 9.
    /// </summary>
    [Theory]
    // jumps pressed at steps of a rising hero; expected jump count and upward speed after each press step
    [InlineData(new[] { 0 }, new[] { 1 }, new[] { 5f })]
    [InlineData(new[] { 0, 1 }, new[] { 1, 2 }, new[] { 5f, 10f })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 2, 2 }, new[] { 5f, 10f, 9f })]
    public void A_ground_jump_is_always_taken_and_one_more_in_the_air_adds_to_the_rise(int[] pressAt, int[] jumps, float[] vy)
    {
        var (player, skeleton) = Landed();
        for (var i = 0; i < pressAt.Length; i++)
        {
            player.Step(Level.Dt, 0, jump: true);
            Assert.Equal(States.Arising, player.fsmState);
            Assert.Equal(LandState.ARISING, player.landState);
            Assert.Equal(jumps[i], player.JumpNumber);
            // The speed shown is after this step's gravity (1 unit/s per step): 6 - 1, then 5 + 6 - 1, ...
            Assert.Equal(vy[i], player.Velocity.Y, 4);
        }
        // The rise shows the walk clip without looping.
        Assert.Equal(("walk", false), Playing(skeleton));
    }

    [Fact]
    public void A_jump_rises_turns_to_falling_and_lands_back_with_the_counter_cleared()
    {
        var (player, _) = Landed();
        player.Step(Level.Dt, 0, jump: true);
        var top = Y(player);
        var sawFalling = false;
        // The jump has left landState at ARISING, so the loop runs until the probes find ground
        // again; 200 steps, or 4 s, keep a hero that never lands from hanging the test.
        for (var i = 0; i < 200 && player.landState != LandState.GROUNDED; i++)
        {
            player.Step(Level.Dt, 0, false);
            top = MathF.Max(top, Y(player));
            sawFalling |= player.fsmState == States.Falling;
        }
        Assert.True(sawFalling);
        Assert.Equal(LandState.GROUNDED, player.landState);
        // The count is cleared by the landing itself, before fsmState returns to Idle in the step
        // below.
        Assert.Equal(0, player.JumpNumber);
        // 6 units/s up against 50 units/s² rises about 0.36 (a little less in whole steps).
        Assert.InRange(top + 0.05f, 0.28f, 0.37f);
        player.Step(Level.Dt, 0, false);
        Assert.Equal(States.Idle, player.fsmState);
        Assert.Equal(-0.05f, Y(player), 4);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_with_zero_speed_and_allows_two_jumps_in_the_air()
    {
        _level.Ground(Level.Map, -50, 0.5f, 0);
        var (player, _) = Hero(x: 0);
        player.Step(Level.Dt, 0, false);
        player.Step(Level.Dt, 0, false);

        // Moves the hero 0.25 past the end of the ground at 0.5 without giving it any speed.
        player.Transform.Position = new Vector3(0.75f, Y(player), 0);
        player.Step(Level.Dt, 0, false);
        Assert.Equal((States.Idle, LandState.FALLING), (player.fsmState, player.landState));
        // The fall starts from zero, so after one step of gravity the speed is -1. fsmState is
        // still Idle here and follows in the next step.
        Assert.Equal(-1f, player.Velocity.Y, 4);

        player.Step(Level.Dt, 0, false);
        Assert.Equal(States.Falling, player.fsmState);

        // Leaving the ledge costs no jump: the first press in the air counts as 1, the second as
        // 2, and the third is refused. Steering also acts at once in the air, with no step at
        // rest.
        player.Step(Level.Dt, 1, jump: true);
        Assert.Equal((States.Arising, 1, 7f), (player.fsmState, player.JumpNumber, player.Velocity.X));
        player.Step(Level.Dt, 0, jump: true);
        Assert.Equal(2, player.JumpNumber);
        player.Step(Level.Dt, 0, jump: true);
        Assert.Equal(2, player.JumpNumber);
    }

    [Fact]
    public void Landing_on_uneven_ground_takes_the_highest_probe_contact()
    {
        // Two pieces of ground lie under the hero, the lower one to the left and one 0.03 higher
        // below the pivot. Resting on the lower one would give -0.05 instead of -0.02.
        _level.Ground(Level.Map, -0.3f, -0.1f, 0f);
        _level.Ground(Level.Map, -0.05f, 0.05f, 0.03f);
        var (player, _) = Hero(y: 0.06f);

        player.Step(Level.Dt, 0, false);

        Assert.Equal(LandState.GROUNDED, player.landState);
        Assert.Equal(0.03f - 0.05f, Y(player), 4);
    }

    [Fact]
    public void A_fall_never_gets_faster_than_the_limit()
    {
        var (player, _) = Hero(y: 100);
        // The limit is a negative speed. At 1 unit/s per step, 20 steps would pass it many times
        // over.
        player.fallingSpeedLimit = -3f;
        for (var i = 0; i < 20; i++)
            player.Step(Level.Dt, 0, false);
        Assert.Equal(-3f, player.Velocity.Y);
        Assert.Equal(States.Falling, player.fsmState);
    }

    /// <summary>
    /// Steering of 0.2 to 0.4 walks at 3.5, 0.6 and above runs at 7, and 0.05 counts as none.
    /// Unlike keyboard walking, the first step already moves.
    /// </summary>
    [Theory]
    // steering x per step, then expected state and horizontal speed after each step
    [InlineData("0.3 0.3", "WALK:3.5 WALK:3.5")]
    [InlineData("0.3 0.9 0.9", "WALK:3.5 Run:7 Run:7")]
    [InlineData("0.9 0.4", "Run:7 WALK:3.5")]
    [InlineData("-0.6 -0.2", "Run:-7 WALK:-3.5")]
    [InlineData("0.3 0.05", "WALK:3.5 Idle:0")]
    public void Joystick_steering_walks_at_half_deflection_and_runs_beyond(string steering, string expected)
    {
        var (player, _) = Landed();
        var wanted = expected.Split(' ');
        var steps = steering.Split(' ').Select(float.Parse).ToArray();
        for (var i = 0; i < steps.Length; i++)
        {
            // The vertical part of 0.7 is there to show that it does not affect the choice between
            // walking and running.
            player.SetJoystickSteering(new Vector2(steps[i], 0.7f));
            player.Step(Level.Dt, 0, false);
            Assert.Equal(wanted[i], $"{player.fsmState}:{player.Velocity.X}");
        }
        // Each scenario steers one way only, so the hero faces that way throughout.
        Assert.Equal(MathF.Sign(steps[0]), player.Transform.LocalScale.X);
    }

    [Fact]
    public void onJump_writes_its_number_and_starts_a_jump_without_the_counter()
    {
        var (player, _) = Landed();
        // With allowJump at 0 the jump from the ground is still taken, but the second call, made
        // in the air, leaves the count at 1.
        player.allowJump = 0;
        using var log = new InfoLines();

        player.onJump(42);

        Assert.Contains("42", log.Lines);
        // The speed is the full 6, not 5, because no step has applied gravity yet.
        Assert.Equal((States.Arising, LandState.ARISING, 1, 6f), (player.fsmState, player.landState, player.JumpNumber, player.Velocity.Y));
        player.onJump(43);
        Assert.Equal(1, player.JumpNumber);
    }

    [Fact]
    public void The_player_and_monster_layers_stop_colliding_when_a_player_is_created()
    {
        // Creating the hero is what switches off the pair 6 and 8; the pair 6 and 9 shows that the
        // other layers keep colliding.
        Hero();
        Assert.False(_level.Physics.Collisions.Collides(6, 8));
        Assert.True(_level.Physics.Collisions.Collides(6, 9));
    }

    [Fact]
    public void Keys_reach_the_hero_through_the_frame_loop_and_a_short_jump_tap_is_not_lost()
    {
        var device = new SimulatedInput();
        InputService.For(_level.Host.World).Device = device;
        _level.Ground(Level.Map, -50, 50, 0);
        var (player, _) = Hero();
        // Six frames of 1/60 s make 0.1 s, enough for the two physics steps that a landing takes.
        _level.Host.StepFrames(6);
        Assert.Equal((States.Idle, LandState.GROUNDED), (player.fsmState, player.landState));

        device.Press(Key.D);
        _level.Host.StepFrames(6);
        Assert.Equal((States.WALK, 7f), (player.fsmState, player.Velocity.X));
        Assert.True(player.Transform.Position.X > 0.1f);

        // D is still held, so both keys are down and cancel out.
        device.Press(Key.A);
        _level.Host.StepFrames(2);
        Assert.Equal(States.Idle, player.fsmState);
        device.Release(Key.A);
        // Both keys are up before the jumps, which leaves Space as the one input.
        device.Release(Key.D);

        // Frames at 60 per second alternate with and without a physics step: the tap waits for the next step.
        for (var frame = 0; frame < 2; frame++)
        {
            // Two frames last 1/30 s, longer than a physics step of 0.02 s, so at least one step
            // falls within them. The first tap jumps from the ground and the second in the air,
            // giving counts of 1 and 2.
            device.Tap(Key.Space);
            _level.Host.StepFrames(1);
            _level.Host.StepFrames(1);
            Assert.Equal(States.Arising, player.fsmState);
            Assert.Equal(frame + 1, player.JumpNumber);
        }
    }
}
