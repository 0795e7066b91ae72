/*
 * Lists the tweening types that LuaExports.Create passes to AddTypes, after the two LuaCallCSharp
 * lists, when it builds the export list.
 */
using Quillwork.Engine.Tweening;

namespace Quillwork.Client.Lua;

/// <summary>The tweening library's types scripts call, with compiled bindings.</summary>
internal static class LuaCustomExport
{
    /// <summary>
    /// TweenCallback here only exposes the type to scripts; turning a Lua function into one rests
    /// on its separate entry in ExampleGenConfig.CSharpCallLua.
    /// </summary>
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
        typeof(TweenCallback),
        typeof(TweenControlExtensions),
        typeof(TweenSettingsExtensions),
        typeof(TweenShortcuts),
    ];
}
