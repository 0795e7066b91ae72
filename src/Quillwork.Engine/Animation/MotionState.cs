namespace Quillwork.Engine.Animation;

/// <summary>A state of a <see cref="MotionGraph"/>: the clip it shows and whether the clip loops.</summary>
public sealed record MotionState(string Name, string Clip, bool Loop = true);
