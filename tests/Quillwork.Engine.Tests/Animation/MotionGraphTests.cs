/*
 * Drives a small monster graph through a runner to show which transition fires, when the state
 * clock restarts and how bad graphs are refused. Each test sets float parameters, calls Advance,
 * then reads the runner's current state. Parameters only take effect at an Advance, so every step
 * sets them first.
 */
using Quillwork.Engine.Animation;

namespace Quillwork.Engine.Tests.Animation;

public sealed class MotionGraphTests
{
    /// <summary>
    /// The transition with a null source applies from whatever state is current, so damage can
    /// interrupt both stand and run. Leaving hurt needs both of its conditions.
    /// </summary>
    private static MotionGraph Monster() => new(
        [new MotionState("stand", "idle"), new MotionState("run", "run"), new MotionState("hurt", "hurt", Loop: false)],
        [
            new MotionTransition(null, "hurt", [new MotionCondition("damage", Comparison.Greater, 0)]),
            new MotionTransition("stand", "run", [new MotionCondition("velocityX", Comparison.Greater, 0.5f)]),
            new MotionTransition("run", "stand", [new MotionCondition("velocityX", Comparison.Less, 0.5f)]),
            new MotionTransition("hurt", "stand", [new MotionCondition("damage", Comparison.Less, 0.01f), new MotionCondition("velocityX", Comparison.Less, 0.5f)]),
        ]);

    /// <summary>
    /// At exactly 0.5 neither velocity condition holds, so "1,0 0.5,0" stays in run. "0,1 1,0"
    /// stays in hurt because the damage is gone but the velocity is not below 0.5.
    /// </summary>
    [Theory]
    // velocityX and damage set before each advance, state name after it
    [InlineData("0,0", "stand")]
    [InlineData("1,0", "run")]
    [InlineData("1,0 0,0", "stand")]
    [InlineData("1,0 0.5,0", "run")]
    [InlineData("1,1", "hurt")]
    [InlineData("0,1 1,0", "hurt")]
    [InlineData("0,1 0,0", "stand")]
    public void Parameters_drive_the_transitions(string steps, string expected)
    {
        var runner = new MotionGraphRunner(Monster());
        foreach (var step in steps.Split(' '))
        {
            var values = step.Split(',').Select(float.Parse).ToArray();
            runner.SetFloat("velocityX", values[0]);
            runner.SetFloat("damage", values[1]);
            runner.Advance(0.1f);
        }
        Assert.Equal(expected, runner.Current.Name);
    }

    [Fact]
    public void A_transition_restarts_the_state_clock_and_a_held_condition_does_not_reenter()
    {
        var runner = new MotionGraphRunner(Monster());
        var entered = new List<string>();
        runner.StateEntered += s => entered.Add(s.Name);
        runner.Advance(0.3f);
        runner.SetFloat("damage", 1);
        runner.Advance(0.1f);
        runner.Advance(0.2f);
        runner.Advance(0.2f);

        Assert.Equal(["hurt"], entered);
        // The 0.1 step that enters hurt leaves the clock at 0, and the two later steps of 0.2 make
        // 0.4.
        Assert.Equal(0.4f, runner.StateTime, 5);
        Assert.Equal(0f, runner.GetFloat("never set"));
    }

    [Fact]
    public void A_graph_with_unknown_states_is_refused_with_the_name()
    {
        var error = Assert.Throws<ArgumentException>(() => new MotionGraph(
            [new MotionState("stand", "idle")],
            [new MotionTransition("stand", "fly", [])]));
        Assert.Contains("\"fly\"", error.Message);
        Assert.Throws<ArgumentException>(() => new MotionGraph([new MotionState("a", "x"), new MotionState("a", "y")], []));
    }
}
