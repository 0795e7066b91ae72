using System.Numerics;

namespace Quillwork.Engine.Tweening;

/// <summary>
/// A tween of one value (a number, a vector, a colour, a rotation) between a start and an end. Values of
/// every kind are carried as four components, which is also what the axis constraint picks from.
/// </summary>
public abstract class Tweener : Tween
{
    private readonly Vector4 _given;
    private protected Vector4 StartValue;
    private protected Vector4 Change;
    private AxisConstraint _axes;

    private protected Tweener(TweenService service, Vector4 endValue, float duration)
        : base(service, TweenType.Tweener, duration)
    {
        _given = endValue;
    }

    /// <summary>True when the given value is a change from the start rather than the end itself.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>True when it plays from the given value to the value the target had.</summary>
    public bool IsFrom { get; private set; }

    public AxisConstraint Axes
    {
        get => _axes;
        internal set
        {
            Cool();
            _axes = value;
        }
    }

    internal void SetRelative(bool relative)
    {
        RequireNotStarted("relative setting");
        if (IsFrom) throw new InvalidOperationException("The tween plays from its value already; ask for relative with the from setting.");
        IsRelative = relative;
    }

    // The target jumps to the start at once, so a from-tween with a delay waits at its start.
    internal void MakeFrom(bool relative)
    {
        RequireNotStarted("from setting");
        if (IsFrom) return;
        var current = Read();
        IsRelative |= relative;
        StartValue = IsRelative ? current + _given : _given;
        Change = (IsRelative ? current : Settle(StartValue, current)) - StartValue;
        IsFrom = true;
        Write(Constrain(StartValue));
    }

    /// <summary>The target's current value.</summary>
    internal abstract Vector4 Read();

    internal abstract void Write(Vector4 value);

    /// <summary>Lets a kind of value pick its own way to an absolute end (rotations take the short way round).</summary>
    private protected virtual Vector4 Settle(Vector4 start, Vector4 end) => end;

    private protected override void StartUp()
    {
        if (IsFrom) return;
        StartValue = Read();
        Change = IsRelative ? _given : Settle(StartValue, _given) - StartValue;
    }

    private protected override void Render(float progress, int cycle, int increments) =>
        Write(Constrain(StartValue + Change * (EaseValue(progress) + increments)));

    private Vector4 Constrain(Vector4 value)
    {
        var axes = Axes;
        if (axes == AxisConstraint.None) return value;
        var current = Read();
        return new Vector4(
            (axes & AxisConstraint.X) != 0 ? value.X : current.X,
            (axes & AxisConstraint.Y) != 0 ? value.Y : current.Y,
            (axes & AxisConstraint.Z) != 0 ? value.Z : current.Z,
            (axes & AxisConstraint.W) != 0 ? value.W : current.W);
    }
}
