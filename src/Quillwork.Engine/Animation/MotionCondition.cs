namespace Quillwork.Engine.Animation;

/// <summary>One test of a transition: the named float parameter against a threshold.</summary>
public sealed record MotionCondition(string Parameter, Comparison Comparison, float Threshold)
{
    public bool Holds(float value) => Comparison switch
    {
        Comparison.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
