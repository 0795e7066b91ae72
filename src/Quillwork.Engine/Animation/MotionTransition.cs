namespace Quillwork.Engine.Animation;

/// <summary>
/// A move between two states of a <see cref="MotionGraph"/>, taken when all its conditions hold.
/// A null <paramref name="From"/> means from any state.
/// </summary>
public sealed record MotionTransition(string? From, string To, IReadOnlyList<MotionCondition> Conditions);
