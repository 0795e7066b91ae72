using Quillwork.Client.Platform;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Lua;

// Clicks, pointer and drag events wired to Lua functions, ray casts, the device kind, and clip animation.
// Callbacks run unguarded: a Lua error in one reaches the engine's error log through the event dispatch,
// and the registration stays.
public static partial class LuaHelper
{
    /// <summary>Makes a Lua function the one click listener of the object's button (added if missing); the object must be present.</summary>
    public static void AddButtonOnClick(SceneObject? go, UIEventListener.VoidDelegate? luaCB)
    {
        Require(go, nameof(AddButtonOnClick), "go");
        var button = go.GetComponent<PushButton>() ?? go.AddComponent<PushButton>();
        button.Clicked.RemoveAll();
        if (luaCB is not null) button.Clicked.Add(() => luaCB(go));
    }

    public static void RemoveButtonOnClick(SceneObject? go)
    {
        if (Absent(go, nameof(RemoveButtonOnClick))) return;
        go.GetComponent<PushButton>()?.Clicked.RemoveAll();
    }

    /// <summary>Calls <paramref name="cb"/> with the object's name, read at each press; replaces the previous callback.</summary>
    public static void OnPointerDown(SceneObject? go, Action<string>? cb)
    {
        Require(go, nameof(OnPointerDown), "go");
        UIEventListener.Get(go).onDown = NameRelay(cb);
    }

    /// <summary>Calls <paramref name="cb"/> with the object's name, read at each release; replaces the previous callback.</summary>
    public static void OnPointerUp(SceneObject? go, Action<string>? cb)
    {
        Require(go, nameof(OnPointerUp), "go");
        UIEventListener.Get(go).onUp = NameRelay(cb);
    }

    public static void BeginDrag(SceneObject? go, UIEventListener.DragDelegate? cb)
    {
        Require(go, nameof(BeginDrag), "go");
        UIEventListener.Get(go).onBeginDrag = cb;
    }

    public static void DragUI(SceneObject? go, UIEventListener.DragDelegate? cb)
    {
        Require(go, nameof(DragUI), "go");
        UIEventListener.Get(go).onDrag = cb;
    }

    public static void EndDrag(SceneObject? go, UIEventListener.DragDelegate? cb)
    {
        Require(go, nameof(EndDrag), "go");
        UIEventListener.Get(go).onEndDrag = cb;
    }

    public static void DropUI(SceneObject? go, UIEventListener.DragDelegate? cb)
    {
        Require(go, nameof(DropUI), "go");
        UIEventListener.Get(go).onDrop = cb;
    }

    /// <summary>
    /// Casts a 3D ray up to <paramref name="length"/> against the single layer <paramref name="layer"/> (taken
    /// modulo 32). From Lua the hit comes back as the second result: <c>local ok, hit = LuaHelper.RayFunction(ray, 100, 5)</c>.
    /// </summary>
    public static bool RayFunction(Ray ray, out RayHit hit, float length, int layer) =>
        PhysicsService.Of(World.RequireCurrent()).World3D.CastRay(ray, length, 1 << (layer & 31), out hit);

    /// <summary>Whether the client runs on a phone (Android or iPhone).</summary>
    public static bool IsTouch() => World.Current?.App.PlatformName is "Android" or "iOS";

    public static bool IsOnMobile() => true;

    public static void SetAnimationWrapMode(SceneObject? go, bool isLoop) =>
        ClipPlayerOf(go, nameof(SetAnimationWrapMode))?.SetWrap(isLoop ? ClipWrap.Loop : ClipWrap.Once);

    /// <summary>Cross-fades to the named clip over the player's default fade time.</summary>
    public static void AnimationCrossFade(SceneObject? go, string? animationName)
    {
        if (ClipPlayerOf(go, nameof(AnimationCrossFade)) is { } player && ClipName(animationName, nameof(AnimationCrossFade))) player.CrossFade(animationName);
    }

    public static KeyframeClip? AnimationGetClip(SceneObject? go, string? animationName) =>
        ClipPlayerOf(go, nameof(AnimationGetClip)) is { } player && ClipName(animationName, nameof(AnimationGetClip)) ? player.GetClip(animationName) : null;

    private static UIEventListener.VoidDelegate? NameRelay(Action<string>? cb) => cb is null ? null : obj => cb(obj.Name);

    private static bool ClipName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name, string operation)
    {
        if (name is not null) return true;
        ReportNil(operation, "animationName");
        return false;
    }

    private static ClipPlayer? ClipPlayerOf(SceneObject? go, string operation)
    {
        if (Absent(go, operation)) return null;
        var player = go.GetComponent<ClipPlayer>();
        if (player is null) Logger.LogError($"{operation} failed : {go.Name} has no ClipPlayer");
        return player;
    }
}
