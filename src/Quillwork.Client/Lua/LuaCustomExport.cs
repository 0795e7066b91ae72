using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Tweening;

namespace Quillwork.Client.Lua;

/// <summary>The tweening types scripts call, with compiled bindings, and the delegate types their callbacks and getters become.</summary>
internal static class LuaCustomExport
{
    public static readonly Type[] Types =
    [
        typeof(AutoPlay),
        typeof(AxisConstraint),
        typeof(Ease),
        typeof(LogBehaviour),
        typeof(LoopType),
        typeof(PathMode),
        typeof(PathType),
        typeof(RotateMode),
        typeof(ScrambleMode),
        typeof(TweenType),
        typeof(UpdateType),
        typeof(Tweens),
        typeof(VirtualTween),
        typeof(EaseFactory),
        typeof(EaseCurve),
        typeof(Tweener),
        typeof(Tween),
        typeof(Sequence),
        typeof(TweenParams),
        typeof(Sequenceable),
        typeof(Vector3Tweener),
        typeof(TweenControlExtensions),
        typeof(TweenSettingsExtensions),
        typeof(TweenShortcuts),
        typeof(ColorF),
    ];

    public static readonly Type[] DelegateTypes =
    [
        typeof(TweenCallback),
        typeof(EaseFunction),
        typeof(Func<float>),
        typeof(Func<Vector3>),
        typeof(Action<Vector3>),
        typeof(Func<ColorF>),
        typeof(Action<ColorF>),
    ];
}
