using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Tweening;

namespace Quillwork.Engine.Tests.Tweening;

/// <summary>A headless world at 30 frames a second with one object to move; tweens default to a linear ease here.</summary>
public abstract class TweenWorld : IDisposable
{
    protected const float Frame = 1f / 30f;

    protected TweenWorld()
    {
        Host = new HeadlessHost();
        Tweens.DefaultEase = Ease.Linear;
        Mover = new SceneObject("mover").Transform;
    }

    protected HeadlessHost Host { get; }

    protected Transform Mover { get; }

    protected float X => Mover.Position.X;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>A tween of the mover's x from 0 to 10 over the seconds given.</summary>
    protected Vector3Tweener MoveX(float seconds = 1f) => Mover.TweenPosition(new Vector3(10, 0, 0), seconds);

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f, $"expected {expected}, got {actual}");
}
