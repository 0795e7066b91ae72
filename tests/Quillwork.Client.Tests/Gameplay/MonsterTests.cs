/*
 * Drives monsters through a simulated level to check their waiting, running, wall contact, falling
 * and landing. Most tests spawn a MonsterController with scripted random draws and advance whole
 * frames, so both its state timer and the physics steps run. The last test instead calls Step by
 * hand on a MonsterCollider, whose speed is set from outside. The draws must be in place at spawn,
 * because they decide the first wait and the direction of the run.
 */
using System.Numerics;
using Quillwork.Client.Gameplay;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Gameplay;

public sealed class MonsterTests : IDisposable
{
    private readonly Level _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// The default height of -0.1 is where a monster rests on ground at 0. The animator sits on a
    /// child object and is created in the callback that dresses the monster, which has to run
    /// before Spawn returns.
    /// </summary>
    private (MonsterController Monster, MotionAnimator Animator) Monster(ScriptedDraws draws, float x = 0, float y = -0.1f)
    {
        MotionAnimator? animator = null;
        var monster = _level.Spawn<MonsterController>(new Vector3(x, y, 0), m => m.Draws = draws, obj =>
        {
            var model = new SceneObject("model");
            model.Transform.SetParent(obj.Transform, keepWorld: false);
            animator = model.AddComponent<MotionAnimator>();
        });
        return (monster, animator!);
    }

    /// <summary>Runs frames of 1/60 s: each adds to the state time, and every 0.02 s a physics step runs.</summary>
    private void Frames(float seconds) => _level.Host.StepFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The drawn number is divided by ten and the fraction dropped: 79 gives 7 s, not 7.9 s, so the
    /// monster already runs after 7.1 s.
    /// </summary>
    [Theory]
    // wait draw (20..79 → 2..7 s), seconds stood, whether the monster has started running
    [InlineData(79, 1.9f, false)]
    [InlineData(20, 1.9f, false)]
    [InlineData(20, 2.1f, true)]
    [InlineData(79, 6.9f, false)]
    [InlineData(79, 7.1f, true)]
    public void A_standing_monster_starts_running_only_after_its_drawn_wait(int waitDraw, float stood, bool running)
    {
        _level.Ground(Level.Map, -100, 100, 0);
        var (monster, animator) = Monster(new ScriptedDraws(waitDraw, 10));
        // Three frames let the monster settle on the ground before the timed wait. They count
        // towards the state time too: 0.05 + 1.9 s stays under the 2 s wait, 0.05 + 2.1 s passes
        // it.
        Frames(0.05f);
        Assert.Equal((States.Idle, LandState.GROUNDED), (monster.fsmState, monster.landState));

        Frames(stood);

        Assert.Equal(running ? States.Run : States.Idle, monster.fsmState);
        Assert.Equal(running ? 1f : 0f, animator.GetFloat("velocityX"));
        // The second draw, 10, lies in the range that runs left.
        if (running)
            Assert.Equal(-2f, monster.Velocity.X);
    }

    /// <summary>
    /// 50 and 51 sit on either side of the boundary between left and right.
    /// </summary>
    [Theory]
    [InlineData(0, -2f)]
    [InlineData(50, -2f)]
    [InlineData(51, 2f)]
    [InlineData(99, 2f)]
    public void A_run_goes_left_for_draws_up_to_50_and_right_above(int draw, float speed)
    {
        _level.Ground(Level.Map, -100, 100, 0);
        var (monster, _) = Monster(new ScriptedDraws(20, draw));
        Frames(2.5f);
        Assert.Equal(States.Run, monster.fsmState);
        Assert.Equal(speed, monster.Velocity.X);
    }

    [Fact]
    public void A_run_into_a_wall_stops_with_the_side_on_the_contact_until_its_wait_ends()
    {
        _level.Ground(Level.Map, -100, 100, 0);
        _level.Wall(Level.Edge, 1f, -1, 3, rightOfIt: true);
        var draws = new ScriptedDraws(20, 99, 99);
        var (monster, _) = Monster(draws);
        // The run starts after about 2 s, so at 2 units/s the monster is under way but still short
        // of the wall 1 unit off.
        Frames(2.2f);
        Assert.Equal(States.Run, monster.fsmState);
        // Long waits from now on, so the run lasts.
        draws.WaitDraw = 79;
        Frames(1.5f);

        Assert.Equal(States.Run, monster.fsmState);
        Assert.Equal(0f, monster.Velocity.X);
        // The side lies 0.25 from the pivot and touches the wall face with no gap, giving 0.75.
        // The state remains Run although the speed is 0.
        Assert.Equal(1f - 0.25f, monster.Transform.Position.X, 4);
        Assert.Equal(-0.1f, monster.Transform.Position.Y, 4);
    }

    [Fact]
    public void Running_off_a_ledge_falls_quietly_and_landing_stands_with_velocityX_0()
    {
        _level.Ground(Level.Map, -100, 1, 0);
        _level.Ground(Level.Map, -100, 100, -3);
        var (monster, animator) = Monster(new ScriptedDraws(20, 99));
        Frames(2.2f);
        Assert.Equal(States.Run, monster.fsmState);

        var fell = false;
        // Stops on the first Idle frame after a fall, before the next 2 s wait can start another
        // run. 600 frames, or 10 s, bound the loop if the monster never falls or lands.
        for (var i = 0; i < 600 && !(fell && monster.fsmState == States.Idle); i++)
        {
            _level.Host.StepFrames(1);
            if (monster.fsmState == States.Falling)
            {
                fell = true;
                // Falling keeps the running animation: nothing resets it on the way down.
                Assert.Equal(1f, animator.GetFloat("velocityX"));
                Assert.True(monster.Velocity.Y >= -50f);
            }
        }

        Assert.True(fell);
        Assert.Equal(States.Idle, monster.fsmState);
        Assert.Equal(0f, animator.GetFloat("velocityX"));
        Assert.Equal(-3.1f, monster.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_monster_falls_no_faster_than_fifty()
    {
        var (monster, _) = Monster(new ScriptedDraws(20), y: 500);
        Frames(2f);
        Assert.Equal(-50f, monster.Velocity.Y);
        Assert.Equal(States.Falling, monster.fsmState);
    }

    [Fact]
    public void The_script_driven_monster_keeps_clear_of_walls_and_rests_a_tenth_into_the_ground()
    {
        _level.Ground(Level.Map, -10, 10, 0);
        _level.Wall(Level.Edge, -0.2f, -1, 3, rightOfIt: false);
        var body = _level.Spawn<MonsterCollider>(new Vector3(0, 0.05f, 0));

        body.Step(Level.Dt);
        // One step both snaps the height from 0.05 to -0.1 and pushes the body off the wall.
        Assert.Equal((LandState.GROUNDED, -0.1f), (body.landState, body.Transform.Position.Y));
        Assert.Equal(-0.2f + 0.25f + 0.05f, body.Transform.Position.X, 4);

        body.setVelocity(-1, 0);
        body.Step(Level.Dt);
        // The move of 1 * 0.02 ends at 0.08, inside the 0.05 gap kept from the wall: the step does
        // not push the body back after its own move.
        Assert.Equal(0.1f - 0.02f, body.Transform.Position.X, 4);

        // With the default limit the fall is practically unbounded.
        body.Transform.Position = new Vector3(50, 0, 0);
        // x 50 is beyond the ground, which ends at 10, so all 200 steps (4 s) are free fall.
        for (var i = 0; i < 200; i++)
            body.Step(Level.Dt);
        Assert.True(body.velocity.Y < -150f);
    }
}
