namespace Quillwork.Engine.Tweening;

/// <summary>A custom ease: maps progress 0..1 to eased progress (0 at 0 and 1 at 1, anything between).</summary>
public delegate float EaseFunction(float t);
