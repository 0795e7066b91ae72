/*
 * Owns the tweeners of a stage from Create until Tick finds them killed and pools them. Killing
 * only marks a tweener, so the active list shrinks nowhere but in Tick and lookups must skip
 * marked entries.
 */
namespace Quillwork.UiKit.Tweens;

/// <summary>The running toolkit tweens of one stage, advanced once a frame; finished tweeners go back to a pool.</summary>
internal sealed class TweenManager
{
    private readonly List<KitTweener> _active = [];
    private readonly Stack<KitTweener> _pool = new();
    private int _serial;

    public int Count => _active.Count(t => !t.Killed);

    public KitTweener Create()
    {
        var tweener = _pool.Count > 0 ? _pool.Pop() : new KitTweener();
        tweener.Init(++_serial);
        _active.Add(tweener);
        return tweener;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Callbacks may create tweens while this loop runs; the fixed count leaves those for the
        // next tick. The second loop then compacts the survivors in place, keeping creation order.
        var count = _active.Count;
        for (var i = 0; i < count; i++) _active[i].Update(deltaTime, unscaledDeltaTime);
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Killed) _pool.Push(t);
            else _active[kept++] = t;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active)
            if (!t.Killed && Equals(t.Target, target)) return true;
        return false;
    }

    public KitTweener? Find(object target)
    {
        foreach (var t in _active)
            if (!t.Killed && Equals(t.Target, target)) return t;
        return null;
    }

    public void Kill(object target, bool complete)
    {
        // Completion callbacks can append to the list, which would break a foreach; tweens they
        // add are not killed here.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
            if (!_active[i].Killed && Equals(_active[i].Target, target)) _active[i].Kill(complete);
    }

    public void Clean()
    {
        foreach (var t in _active) t.Kill();
    }
}
