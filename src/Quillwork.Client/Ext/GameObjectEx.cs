/*
 * Gives scripts short calls on a scene object, many of them forwarded to the matching transform,
 * text or image helper. Two ways of treating a missing object live side by side. Child lookups,
 * visibility, placement, size and removal pass the object through Alive, so null or destroyed
 * becomes null and the rest of the chain falls through to nothing or a default. Reparenting,
 * button listeners, texts, image size and clips go through Ensure, which throws an
 * ArgumentException instead. Moving a method from one way to the other changes what a script sees,
 * silence or an error.
 */
using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;
using Quillwork.Engine.Video;

namespace Quillwork.Client.Ext;

/// <summary>
/// One-call operations on scene objects for scripts: children by path, visibility, placement, sizes,
/// texts, colours, button listeners and delayed calls. A missing object makes an operation do nothing
/// and a getter answer 0 (text sizes -1, components and children nothing).
/// </summary>
public static class GameObjectEx
{
    /// <summary>The child at a name or slash path below the object, or nothing.</summary>
    public static SceneObject? Get(this SceneObject? go, string name) => Alive(go)?.Transform.Find(name)?.Owner;

    /// <summary>
    /// Null covers three cases that the caller cannot tell apart: the object is gone, no child has
    /// that path, or the child has no such widget.
    /// </summary>
    public static TextView? GetTextComponent(this SceneObject? go, string name) => Component<TextView>(go, name);

    public static TextureView? GetRawImageComponent(this SceneObject? go, string name) => Component<TextureView>(go, name);

    public static ImageView? GetImageComponent(this SceneObject? go, string name) => Component<ImageView>(go, name);

    public static PushButton? GetButtonComponent(this SceneObject? go, string name) => Component<PushButton>(go, name);

    public static ScrollView? GetScrollRectComponent(this SceneObject? go, string name) => Component<ScrollView>(go, name);

    public static ToggleButton? GetToggleComponent(this SceneObject? go, string name) => Component<ToggleButton>(go, name);

    public static ValueSlider? GetSliderComponent(this SceneObject? go, string name) => Component<ValueSlider>(go, name);

    /// <summary>
    /// Reads the child's own transform and casts it instead of looking up a component, so a child
    /// with a plain transform gives null.
    /// </summary>
    public static UiRect? GetRectTransformComponent(this SceneObject? go, string name) => Get(go, name)?.Transform as UiRect;

    public static ParticleEmitter? GetParticleComponent(this SceneObject? go, string name) => Component<ParticleEmitter>(go, name);

    public static UiGroup? GetCanvasGroupComponent(this SceneObject? go, string name) => Component<UiGroup>(go, name);

    public static MotionAnimator? GetAnimatorComponent(this SceneObject? go, string name) => Component<MotionAnimator>(go, name);

    public static TextEntry? GetInputFieldComponent(this SceneObject? go, string name) => Component<TextEntry>(go, name);

    public static ClipPlayer? GetAnimationComponent(this SceneObject? go, string name) => Component<ClipPlayer>(go, name);

    public static VideoPlayer? GetVideoComponent(this SceneObject? go, string name) => Component<VideoPlayer>(go, name);

    /// <summary>Activates or deactivates the component's object, even when it already is.</summary>
    public static void SetMonoGameobjectActive(this Component? component, bool active)
    {
        if (component is { IsDestroyed: false }) component.Owner.SetActive(active);
    }

    /// <summary>Calls the action after <paramref name="delay"/> seconds of game time; destroying the object cancels it.</summary>
    public static void DelayInvoke(this SceneObject? go, float delay, Action? action)
    {
        // Checked before the component is added, so a destroyed object never receives one.
        if (Alive(go) is not { } obj) return;
        // The first delayed call on an object adds the behaviour and later calls reuse it; each
        // call still starts a routine of its own.
        var behaviour = obj.GetOrAddComponent<DelayInvokeBehaviour>();
        behaviour.StartRoutine(behaviour.EnumeratorCall(delay, action));
    }

    /// <summary>A new copy of the template under the object.</summary>
    public static SceneObject? AddChild(this SceneObject? go, Template? template) =>
        Alive(go) is { } obj && template != null ? template.Instantiate(obj.Transform) : null;

    /// <summary>
    /// Compares ActiveSelf first, so asking for the state the object already has makes no SetActive
    /// call. SetMonoGameobjectActive skips that comparison.
    /// </summary>
    public static void SetVisible(this SceneObject? go, bool visible)
    {
        if (Alive(go) is { } obj && obj.ActiveSelf != visible) obj.SetActive(visible);
    }

    /// <summary>
    /// Switches the parent object itself, so siblings under it are affected too. An object without
    /// a parent yields null here, and SetVisible then does nothing.
    /// </summary>
    public static void SetParentVisible(this SceneObject? go, bool visible) => SetVisible(Alive(go)?.Transform.Parent?.Owner, visible);

    /// <summary>
    /// With local true the numbers are relative to the parent, otherwise they are world
    /// coordinates. The other position and rotation helpers read the flag the same way.
    /// </summary>
    public static void SetPosition(this SceneObject? go, float x, float y, float z, bool local = true) =>
        TransformEx.SetPosition(Alive(go)?.Transform, x, y, z, local);

    public static void SetPositionX(this SceneObject? go, float x, bool local = true) => TransformEx.SetPositionX(Alive(go)?.Transform, x, local);

    public static void SetPositionY(this SceneObject? go, float y, bool local = true) => TransformEx.SetPositionY(Alive(go)?.Transform, y, local);

    /// <summary>
    /// Answers 0 for a missing object, which looks the same as a real coordinate of 0.
    /// </summary>
    public static float GetPositionX(this SceneObject? go, bool local = true) => TransformEx.GetPositionX(Alive(go)?.Transform, local);

    public static float GetPositionY(this SceneObject? go, bool local = true) => TransformEx.GetPositionY(Alive(go)?.Transform, local);

    public static float GetPositionZ(this SceneObject? go, bool local = true) => TransformEx.GetPositionZ(Alive(go)?.Transform, local);

    /// <summary>
    /// Takes no local flag, unlike position and rotation: the value written is the local scale.
    /// </summary>
    public static void SetScale(this SceneObject? go, float x, float y, float z) => TransformEx.SetScale(Alive(go)?.Transform, x, y, z);

    public static void SetRotation(this SceneObject? go, float x, float y, float z, bool local = true) => TransformEx.SetRotation(Alive(go)?.Transform, x, y, z, local);

    public static float GetRotationX(this SceneObject? go, bool local = true) => TransformEx.GetRotationX(Alive(go)?.Transform, local);

    public static float GetRotationY(this SceneObject? go, bool local = true) => TransformEx.GetRotationY(Alive(go)?.Transform, local);

    public static float GetRotationZ(this SceneObject? go, bool local = true) => TransformEx.GetRotationZ(Alive(go)?.Transform, local);

    /// <summary>
    /// Works only when the object's transform is a UiRect; an object with a plain transform is left
    /// unchanged.
    /// </summary>
    public static void SetSize(this SceneObject? go, float width, float height) => TransformEx.SetSize(Alive(go)?.Transform, width, height);

    public static void SetSizeX(this SceneObject? go, float width) => TransformEx.SetSizeX(Alive(go)?.Transform, width);

    public static void SetSizeY(this SceneObject? go, float height) => TransformEx.SetSizeY(Alive(go)?.Transform, height);

    /// <summary>
    /// Answers 0 both for a missing object and for one whose transform is not a UiRect.
    /// </summary>
    public static float GetSizeDeltaX(this SceneObject? go) => TransformEx.GetSizeDeltaX(Alive(go)?.Transform);

    public static float GetSizeDeltaY(this SceneObject? go) => TransformEx.GetSizeDeltaY(Alive(go)?.Transform);

    /// <summary>
    /// The speed is a share of the remaining distance for this one call, not units per second, so
    /// the result depends on how often it is called.
    /// </summary>
    public static void LerpToTargetPos(this SceneObject? go, Vector3 target, float speed) => TransformEx.LerpToTargetPos(Alive(go)?.Transform, target, speed);

    public static void ClearChildren(this SceneObject? go) => TransformEx.ClearChildren(Alive(go)?.Transform);

    /// <summary>
    /// Calling it again on an object already marked destroyed does nothing, because Alive filters
    /// it out.
    /// </summary>
    public static void Release(this SceneObject? go)
    {
        if (Alive(go) is { } obj) EngineObject.Destroy(obj);
    }

    /// <summary>Moves the object under another, keeping its place in the world.</summary>
    public static void SetParent(this SceneObject go, SceneObject? parent) => Ensure.Object(go).Transform.SetParent(parent?.Transform);

    /// <summary>
    /// Throws when the object to move is missing, while a null parent is handed to the transform as
    /// it is.
    /// </summary>
    public static void SetParent(this SceneObject go, Transform? parent) => Ensure.Object(go).Transform.SetParent(parent);

    /// <summary>
    /// Throws for a missing object, but an object without a PushButton is passed over silently and
    /// the action is not registered.
    /// </summary>
    public static void AddButtonListener(this SceneObject go, Action action) => Ensure.Object(go).GetComponent<PushButton>()?.Clicked.Add(action);

    /// <summary>
    /// Only the object itself must exist. A wrong child path or a child without a button drops the
    /// action without an error.
    /// </summary>
    public static void AddButtonListener(this SceneObject go, string name, Action action) => GetButtonComponent(Ensure.Object(go), name)?.Clicked.Add(action);

    /// <summary>
    /// Throws when the object or its ImageView is missing; an image without a sprite or rectangle
    /// passes that check and keeps its size.
    /// </summary>
    public static void ImageSize(this SceneObject go) => ImageEx.ResetSize(Ensure.Part<ImageView>(go));

    /// <summary>Leaves the object as it is: images get their sprites from the scripts' own loaders.</summary>
    public static void LoadSprite(this SceneObject go, string resPath) => Ensure.Object(go);

    /// <summary>
    /// Checks run from the outside in, object, then child, then text widget, so the error names the
    /// first link that is missing.
    /// </summary>
    public static void SetTextColor(this SceneObject go, string name, float r, float g, float b, float a) =>
        TextEx.SetTextColor(Ensure.Part<TextView>(Ensure.Child(go, name)), r, g, b, a);

    public static void SetTextColor(this SceneObject go, float r, float g, float b, float a) => TextEx.SetTextColor(Ensure.Part<TextView>(go), r, g, b, a);

    /// <summary>
    /// Needs the object, the child and its text widget to exist, or it throws; a null text is
    /// accepted and shown as empty.
    /// </summary>
    public static void SetText(this SceneObject go, string name, string text) => TextEx.SetText(Ensure.Part<TextView>(Ensure.Child(go, name)), text);

    public static void SetText(this SceneObject go, string text) => TextEx.SetText(Ensure.Part<TextView>(go), text);

    /// <summary>The preferred width of the object's text; -1 without a text widget.</summary>
    public static float GetTextX(this SceneObject go) => TextEx.GetTextX(Ensure.Object(go).GetComponent<TextView>());

    /// <summary>The preferred height of the object's text; -1 without a text widget.</summary>
    public static float GetTextY(this SceneObject go) => TextEx.GetTextY(Ensure.Object(go).GetComponent<TextView>());

    /// <summary>Plays the clip on the object's clip player, as <see cref="TransformEx.AnimationPlay"/> does.</summary>
    public static void AnimationPlay(this SceneObject go, string name) => TransformEx.AnimationPlay(Ensure.Object(go).Transform, name);

    /// <summary>
    /// The shared path of the named getters. It returns null instead of throwing, so callers chain
    /// with ?. or test the result.
    /// </summary>
    private static T? Component<T>(SceneObject? go, string name) where T : class => Get(go, name)?.GetComponent<T>();

    /// <summary>
    /// Turns a destroyed object into a plain null. The ?. operator tests only for null, so without
    /// this step a chain would go on into an object that is already destroyed.
    /// </summary>
    internal static SceneObject? Alive(SceneObject? go) => go is { IsDestroyed: false } ? go : null;
}
