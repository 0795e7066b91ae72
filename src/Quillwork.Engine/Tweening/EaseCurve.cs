namespace Quillwork.Engine.Tweening;

/// <summary>
/// A hand-drawn ease: keys of (progress, value) joined by a smooth curve through every key. Progress outside
/// the first and last key holds their values; a tween still lands exactly on its end value.
/// </summary>
public sealed class EaseCurve
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly float[] _slopes;

    /// <summary>Makes a curve from pairs of progress and value, progress strictly rising: (0, 0, 0.5, 0.8, 1, 1).</summary>
    public EaseCurve(params float[] timeValuePairs)
    {
        ArgumentNullException.ThrowIfNull(timeValuePairs);
        if (timeValuePairs.Length < 4 || timeValuePairs.Length % 2 != 0)
        {
            throw new ArgumentException($"An ease curve needs at least two keys as progress and value pairs; {timeValuePairs.Length} numbers were given.", nameof(timeValuePairs));
        }

        var count = timeValuePairs.Length / 2;
        _times = new float[count];
        _values = new float[count];
        for (var i = 0; i < count; i++)
        {
            var time = timeValuePairs[2 * i];
            var value = timeValuePairs[2 * i + 1];
            if (!float.IsFinite(time) || !float.IsFinite(value))
            {
                throw new ArgumentException($"Ease curve key {i + 1} is not a finite number pair ({time}, {value}).", nameof(timeValuePairs));
            }

            if (i > 0 && time <= _times[i - 1])
            {
                throw new ArgumentException($"Ease curve key {i + 1} (progress {time}) does not come after key {i} (progress {_times[i - 1]}).", nameof(timeValuePairs));
            }

            _times[i] = time;
            _values[i] = value;
        }

        // Each key's slope is that of the chord through its neighbours (one-sided at the ends).
        _slopes = new float[count];
        for (var i = 0; i < count; i++)
        {
            var before = Math.Max(0, i - 1);
            var after = Math.Min(count - 1, i + 1);
            _slopes[i] = (_values[after] - _values[before]) / (_times[after] - _times[before]);
        }
    }

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        var last = _times.Length - 1;
        if (t <= _times[0]) return _values[0];
        if (t >= _times[last]) return _values[last];
        var i = Array.BinarySearch(_times, t);
        if (i >= 0) return _values[i];
        var hi = ~i;
        var lo = hi - 1;
        var span = _times[hi] - _times[lo];
        var u = (t - _times[lo]) / span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * _values[lo]
            + (u3 - 2f * u2 + u) * span * _slopes[lo]
            + (-2f * u3 + 3f * u2) * _values[hi]
            + (u3 - u2) * span * _slopes[hi];
    }
}
