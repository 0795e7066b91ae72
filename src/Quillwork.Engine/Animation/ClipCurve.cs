/*
 * Holds validated time/value keys and turns a time into a value for ClipPlayer to blend. The
 * constructor rejects bad keys before copying them, and Evaluate relies on that, indexing and
 * dividing without checks of its own.
 */
namespace Quillwork.Engine.Animation;

/// <summary>One property's keys, in increasing time; sampled linearly between keys and held before the first and after the last.</summary>
public sealed class ClipCurve
{
    private readonly CurveKey[] _keys;

    public ClipCurve(ClipProperty property, IReadOnlyList<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0) throw new ArgumentException($"The {property} curve has no keys.", nameof(keys));
        for (var i = 0; i < keys.Count; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value) || keys[i].Time < 0)
                throw new ArgumentException($"The {property} curve's key {i} needs a time from 0 and a finite value.", nameof(keys));
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"The {property} curve's key {i} is not later than key {i - 1}.", nameof(keys));
        }

        Property = property;
        _keys = [.. keys];
    }

    public ClipProperty Property { get; }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float End => _keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        // Past both early returns a finite time lies strictly between the first and last keys, so
        // the scan stops by the last index.
        var hi = 1;
        while (_keys[hi].Time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        // Strictly increasing times keep the divisor above zero. Keys (0, 10) and (2, 20) at time
        // 0.5 give 10 + 10 * 0.25 = 12.5.
        return a.Value + (b.Value - a.Value) * ((time - a.Time) / (b.Time - a.Time));
    }
}
