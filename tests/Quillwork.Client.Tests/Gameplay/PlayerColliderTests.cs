/*
 * Steps a PlayerCollider by hand to check its ground probes, gravity, wall pushes and ladder
 * state. The component takes its speed and its fsm number from outside, so each test sets these
 * and then calls Step with the fixed Level.Dt of 0.02 s. Its half width comes from the capsule
 * that Body adds. It reacts to the GroundCollider and EdgeCollider layers, and two tests place Map
 * or Edge shapes in its way to show that those are ignored.
 */
using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Tests.Gameplay;

public sealed class PlayerColliderTests : IDisposable
{
    private readonly Level _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// A width of 0.6 puts the sides 0.3 from the pivot, the figure used in the expected wall
    /// positions. The default height is the resting one, 0.05 below ground at 0.
    /// </summary>
    private PlayerCollider Body(float x = 0, float y = -0.05f, float width = 0.6f) =>
        _level.Spawn<PlayerCollider>(new Vector3(x, y, 0), dress: obj =>
        {
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Size = new Vector2(width, 1.6f);
        });

    private static Vector3 At(PlayerCollider c) => c.Transform.Position;

    [Fact]
    public void Standing_on_ground_stays_grounded_and_is_resnapped_each_step()
    {
        _level.Ground(Level.GroundCollider, -5, 5, 0);
        // Map-layer ground is not this component's ground.
        _level.Ground(Level.Map, -5, 5, 0.04f);
        // Were the Map ground at 0.04 counted, the body would rest at -0.01 instead of -0.05.
        var body = Body(y: 0.02f);
        Assert.Equal(LandState.ARISING, body.landState);

        // Starting as ARISING with no speed, the first probe turns it to FALLING; the next one lands.
        body.Step(Level.Dt);
        Assert.Equal(LandState.FALLING, body.landState);
        for (var i = 0; i < 3; i++)
        {
            body.Step(Level.Dt);
            Assert.Equal(LandState.GROUNDED, body.getLandState());
            Assert.Equal(-0.05f, At(body).Y, 4);
        }
    }

    [Fact]
    public void A_positive_vertical_speed_on_the_ground_lifts_off()
    {
        _level.Ground(Level.GroundCollider, -5, 5, 0);
        var body = Body();
        // Two steps are needed to land: the first turns ARISING to FALLING, the second finds the
        // ground.
        body.Step(Level.Dt);
        body.Step(Level.Dt);
        Assert.Equal(LandState.GROUNDED, body.landState);
        body.setVelocity(0, 8);

        body.Step(Level.Dt);

        Assert.Equal(LandState.ARISING, body.landState);
        // Gravity takes 1 unit/s off before the move, so the body rises (8 - 1) * 0.02 = 0.14, to
        // 0.09.
        Assert.Equal(-0.05f + (8f - 1f) * Level.Dt, At(body).Y, 4);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void Script_states_6_and_7_hold_the_body_but_probes_gravity_and_walls_go_on(int frozen)
    {
        _level.Ground(Level.GroundCollider, -5, 5, 0);
        _level.Wall(Level.EdgeCollider, -0.1f, -2, 2, rightOfIt: false);
        var body = Body(y: 0.03f);
        body.fsm = frozen;
        body.setVelocity(3, 0);

        body.Step(Level.Dt);
        body.Step(Level.Dt);

        // Landing is recognised while the body is held, yet the height stays at 0.03 because the
        // snap to the ground is left out.
        Assert.Equal(LandState.GROUNDED, body.landState);
        // Pushed out of the wall on the left but neither moved nor snapped down.
        Assert.Equal(-0.1f + 0.3f + 0.01f, At(body).X, 4);
        Assert.Equal(0.03f, At(body).Y);
        // Two steps of gravity add up even though the body is grounded and does not move.
        Assert.Equal(-2f, body.velocity.Y, 4);

        // Any held movement resumes in the next step: the body snaps down, and the speed of 3 set
        // earlier carries it 0.06 to the right.
        body.fsm = 2;
        body.Step(Level.Dt);
        Assert.Equal(-0.05f, At(body).Y, 4);
        Assert.Equal(0.21f + 3 * Level.Dt, At(body).X, 4);
    }

    /// <summary>
    /// In the third case the gap of 0.3 cannot hold a body 0.6 wide, and the result, 0.2 - 0.3 -
    /// 0.01 = -0.11, is measured from the right wall. In the last, 0.31 on each side is just the
    /// half width plus the hundredth, so nothing moves.
    /// </summary>
    [Theory]
    // wall faces left and right of the pivot (NaN = none), expected x
    [InlineData(-0.2f, float.NaN, -0.2f + 0.3f + 0.01f)]
    [InlineData(float.NaN, 0.25f, 0.25f - 0.3f - 0.01f)]
    // A gap narrower than the body: the right wall wins.
    [InlineData(-0.1f, 0.2f, 0.2f - 0.3f - 0.01f)]
    [InlineData(-0.31f, 0.31f, 0f)]
    public void Walls_push_the_body_clear_by_a_hundredth(float leftFace, float rightFace, float expectedX)
    {
        if (!float.IsNaN(leftFace))
            _level.Wall(Level.EdgeCollider, leftFace, -2, 2, rightOfIt: false);
        if (!float.IsNaN(rightFace))
            _level.Wall(Level.EdgeCollider, rightFace, -2, 2, rightOfIt: true);
        // A wall on another layer is not this component's wall.
        _level.Wall(Level.Edge, 0.1f, -2, 2, rightOfIt: true);
        var body = Body(y: 0);
        // State 6 holds the body, which leaves the wall push as the one thing that can change x.
        body.fsm = 6;

        body.Step(Level.Dt);

        Assert.Equal(expectedX, At(body).X, 4);
    }

    [Fact]
    public void Falls_reach_a_terminal_speed_of_ten()
    {
        var body = Body(y: 50);
        // At 1 unit/s per step, 30 steps would go far past 10 without the limit.
        for (var i = 0; i < 30; i++)
            body.Step(Level.Dt);
        Assert.Equal(-10f, body.velocity.Y);
        Assert.Equal(LandState.FALLING, body.landState);
    }

    [Fact]
    public void A_body_without_its_capsule_reports_it_and_still_falls()
    {
        // Listening starts before the spawn, so the message is caught whether it comes then or
        // during the step.
        using var log = new ErrorLines();
        var body = _level.Spawn<PlayerCollider>(new Vector3(0, 5, 0));
        body.Step(Level.Dt);

        Assert.Contains(log.Errors, e => e.Contains("needs a CapsuleCollider"));
        Assert.True(At(body).Y < 5);
    }

    [Fact]
    public void On_a_ladder_the_body_only_moves_up_again_once_a_script_gives_it_upward_speed()
    {
        var body = Body(y: 5);
        body.landState = LandState.LADDERING;
        body.setVelocity(1, -3);
        body.Step(Level.Dt);
        // The downward speed of 3 has no effect on a ladder, while the sideways speed still moves
        // the body by 0.02.
        Assert.Equal((LandState.LADDERING, 5f), (body.landState, At(body).Y));
        Assert.Equal(0.02f, At(body).X, 4);

        body.setVelocity(0, 2);
        body.Step(Level.Dt);
        Assert.Equal(LandState.ARISING, body.landState);
        // Gravity applies from the step that leaves the ladder: (2 - 1) * 0.02 = 0.02 up.
        Assert.Equal(5f + (2f - 1f) * Level.Dt, At(body).Y, 4);
    }
}
