namespace Quillwork.Engine.Tweening;

/// <summary>A tween's event handler: start, update, step, complete, kill, or a call placed in a sequence.</summary>
public delegate void TweenCallback();
