using System.Numerics;

namespace Quillwork.Engine.Tweening;

/// <summary>A tweener of one number reached through a getter and a setter.</summary>
internal sealed class FloatTweener(TweenService service, Func<float> getter, Action<float> setter, float endValue, float duration)
    : Tweener(service, new Vector4(endValue, 0f, 0f, 0f), duration)
{
    internal override Vector4 Read() => new(getter(), 0f, 0f, 0f);

    internal override void Write(Vector4 value) => setter(value.X);
}
