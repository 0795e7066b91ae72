namespace Quillwork.Bones.Animation;

/// <summary>
/// Keys in time for one property of one bone or slot. Between keys values are linear, or held until the
/// next key when a key is stepped; before the first key the first value holds, after the last the last.
/// </summary>
public abstract class ClipChannel
{
    private readonly float[] _times;
    private readonly bool[] _stepped;

    protected ClipChannel(float[] times, bool[] stepped)
    {
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(stepped);
        if (times.Length == 0) throw new ArgumentException("A channel needs at least one key.", nameof(times));
        if (stepped.Length != times.Length) throw new ArgumentException("One stepped flag per key.", nameof(stepped));
        for (var i = 1; i < times.Length; i++)
        {
            if (!(times[i] >= times[i - 1])) throw new ArgumentException($"Key times must not decrease (key {i}: {times[i]} after {times[i - 1]}).", nameof(times));
        }
        _times = times;
        _stepped = stepped;
    }

    public int KeyCount => _times.Length;
    public float LastTime => _times[^1];
    public ReadOnlySpan<float> Times => _times;

    public abstract void Apply(Skeleton skeleton, float time);

    internal virtual void Release(Skeleton skeleton)
    {
    }

    /// <summary>
    /// The key at or before the time and how far the time is toward the next key (0..1). Before the first
    /// key this is key 0 with factor 0.
    /// </summary>
    protected (int Key, float Factor) Locate(float time)
    {
        var times = _times;
        if (time <= times[0]) return (0, 0f);
        var last = times.Length - 1;
        if (time >= times[last]) return (last, 0f);
        int low = 0, high = last;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (times[mid] <= time) low = mid;
            else high = mid;
        }
        if (_stepped[low]) return (low, 0f);
        var span = times[low + 1] - times[low];
        return (low, span > 0f ? (time - times[low]) / span : 0f);
    }

    protected static float Blend(float[] values, int key, float factor) =>
        factor == 0f ? values[key] : values[key] + (values[key + 1] - values[key]) * factor;
}
