using System.Numerics;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Tweening;

/// <summary>
/// One place of a <see cref="TweenList"/>: the tween, and while it plays a plain cycle of a transform's position
/// the state the service advances it by without touching the tween object (see <see cref="TweenService"/>).
/// Everything but <see cref="Elapsed"/> stays fixed for the cycle; the tween takes the elapsed time back when
/// it leaves this state.
/// </summary>
internal struct TweenSlot
{
    public Tween? Tween;

    /// <summary>The transform moved; null when the tween takes its own way each frame.</summary>
    public Transform? Position;

    public double Elapsed;
    public double CycleStart;

    /// <summary>The cycle's length less the tolerance: a frame that reaches it ends the cycle, which the tween handles.</summary>
    public double CycleLimit;

    public double InverseDuration;
    public double Speed;
    public Vector3 Start;
    public Vector3 Change;
    public float Increments;
    public float Overshoot;
    public float Period;
    public Ease Ease;
    public bool Backwards;
    public bool IgnoresTimeScale;
}
