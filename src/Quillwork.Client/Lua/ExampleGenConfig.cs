using System.Collections;
using System.Numerics;
using System.Reflection;
using Quillwork.Bones;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Audio;
using Quillwork.Client.Core;
using Quillwork.Client.Ext;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Gameplay.Demo;
using Quillwork.Client.Net;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Client.Skeleton;
using Quillwork.Client.Ui;
using Quillwork.Client.Update;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;
using Quillwork.Engine.Physics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Timing;
using Quillwork.Engine.Tweening;
using Quillwork.Engine.Ui;
using Quillwork.Engine.Web;
using BonesClipPlayer = Quillwork.Bones.Animation.ClipPlayer;

namespace Quillwork.Client.Lua;

/// <summary>
/// The engine, client and skeleton types scripts call, the delegate and interface types Lua functions and
/// tables become, and the members scripts never see.
/// </summary>
internal static class ExampleGenConfig
{
    public static readonly Type[] LuaCallCSharp =
    [
        // The client's own classes.
        typeof(LuaHelper), typeof(UIEventListener), typeof(LuaManager), typeof(LuaScript), typeof(LuaScriptParms), typeof(LuaUpdater), typeof(EngineObjectExtention),
        typeof(AssetbundleUpdater), typeof(AssetbundleBackgroundUpdater), typeof(UpdateErrorCode),
        typeof(GameLaunch), typeof(Setting), typeof(ChannelManager), typeof(UINoticeTip), typeof(GameUtility),
        typeof(AssetBundleManager), typeof(AssetBundleUtility), typeof(AssetsPathMapping), typeof(Manifest), typeof(DownloadItem),
        typeof(AssetAsyncLoader), typeof(AssetBundleAsyncLoader), typeof(AssetLoadingAsyncLoader), typeof(MapAssetsAsync),
        typeof(CSWebSocket), typeof(StreamBuffer), typeof(StreamBufferPool), typeof(KxTcpNetwork),
        typeof(SDKManager), typeof(LoggerHelper), typeof(Logger), typeof(fpsPrint),
        typeof(AudioManager), typeof(AudioEffect),
        typeof(PlayerController), typeof(PlayerCollider), typeof(MonsterController), typeof(MonsterCollider), typeof(NPC),
        typeof(MapManager), typeof(MapTileAttr), typeof(BgCamera), typeof(FgCamera), typeof(GoalCamera),
        typeof(Joystick), typeof(Joystick.Direction), typeof(DirectionArrow), typeof(States), typeof(LandState), typeof(LadderState),
        typeof(SkeletonChangeSkin), typeof(SLOT), typeof(ChangeEqupe), typeof(EquipType), typeof(SkeletonGhost),
        typeof(GameObjectEx), typeof(TransformEx), typeof(RectTransformEx), typeof(ImageEx), typeof(TextEx), typeof(UIButtonEx), typeof(AnimationEx),
        typeof(VideoPlayerEx), typeof(EmojiText), typeof(InputLengthLimit), typeof(UIGray), typeof(GradientTextH), typeof(GradientTextV),
        typeof(ImageAnimation), typeof(ParticleSprites), typeof(OnButtonPressed), typeof(TouchIgnore), typeof(SpecialColliderImage),
        typeof(VerticalScrollList), typeof(HorizontalScrollList), typeof(GridScrollList), typeof(ScrollListItem), typeof(ScrollListItemModel),
        typeof(ScrollListAdapter), typeof(ComVerticalScrollList), typeof(ComHorizontalScrollList), typeof(ComGridScrollList),
        typeof(EGridConstraint), typeof(EKeepPaddingType),
        typeof(SkeletonAsset), typeof(SkeletonBundleSource), typeof(MonsterLook), typeof(JoystickView), typeof(DemoDirector),

        // Engine values and utilities.
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(ColorF), typeof(Color32), typeof(Ray), typeof(Bounds),
        typeof(RectF), typeof(EulerAngles), typeof(Damping), typeof(Clock), typeof(EngineLog), typeof(InputService), typeof(Key),
        typeof(ClipCurve), typeof(CurveKey),

        // Engine objects.
        typeof(EngineObject), typeof(SceneObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(UiRect),
        typeof(SpriteView), typeof(MeshView), typeof(Sprite), typeof(Texture), typeof(ParticleEmitter), typeof(KeyframeClip), typeof(ClipPlayer),
        typeof(TextAsset), typeof(Bundle), typeof(BuiltInResources), typeof(WebRequest), typeof(ScreenCanvas), typeof(PointerRouter),
        typeof(SoundSource), typeof(SoundClip), typeof(UiSignal), typeof(UiSignal<Vector2>), typeof(PointerEventData),
        // What the helpers take and answer: the camera they project and photograph through, the 3D ray cast's
        // hit, the pixel format of a capture.
        typeof(Camera), typeof(RayHit), typeof(TextureFormat),

        // Host collections and reflection.
        typeof(List<int>), typeof(Array), typeof(IList), typeof(IDictionary), typeof(Type), typeof(BindingFlags),
        typeof(BinaryReader), typeof(BinaryWriter), typeof(MemoryStream), typeof(WaitSeconds),

        // The skeleton runtime: the skeleton component and its animation state.
        typeof(SkeletonPuppet), typeof(BonesClipPlayer), typeof(Quillwork.Bones.Skeleton), typeof(SkeletonSlot), typeof(Skin),
    ];

    public static readonly Type[] CSharpCallLua =
    [
        typeof(Action), typeof(Func<double, double, double>), typeof(Action<string>), typeof(Action<double>), typeof(Action<Vector2>),
        typeof(IEnumerator), typeof(UIEventListener.VoidDelegate), typeof(UIEventListener.DragDelegate),

        // Per-frame calls, SDK and connection callbacks, updater display hooks, widget and timer callbacks.
        typeof(Action<float, float>), typeof(Action<float>), typeof(Action<bool>), typeof(Action<int>), typeof(Action<object?>),
        typeof(Action<object, int, string>), typeof(Action<byte[], int, int>), typeof(Action<WebRequest?>), typeof(Func<bool>),
        typeof(DeleSetText), typeof(DeleSetPrg), typeof(DeleSetVis), typeof(Action<ScrollListItem>),

        // Tween callbacks, custom eases and the getters and setters of virtual tweens.
        typeof(TweenCallback), typeof(EaseFunction), typeof(Func<float>), typeof(Func<Vector3>), typeof(Action<Vector3>),
        typeof(Func<ColorF>), typeof(Action<ColorF>),
    ];

    // Only members that exist here: the engine has no movie textures, light baking, animator override
    // controllers, edit mode, network views or page evaluation, and no listed type reaches file access control
    // or XML, so there is nothing of those to leave out (the start-up check refuses an entry that names nothing).
    public static readonly IReadOnlyList<string>[] BlackList =
    [
        [typeof(SDKManager).FullName!, nameof(SDKManager.UsePlatform)],

        // Reflection members for generic signature types, and tests scripts have no use for.
        ["System.Type", "MakeGenericSignatureType"],
        ["System.Type", "IsSZArray"],
        ["System.Type", "IsCollectible"],

        // Span overloads of the byte streams: never bound, named so the list says so.
        ["System.IO.BinaryReader", "Read", "System.Span`1[System.Byte]"],
        ["System.IO.BinaryReader", "Read", "System.Span`1[System.Char]"],
        ["System.IO.BinaryWriter", "Write", "System.ReadOnlySpan`1[System.Byte]"],
        ["System.IO.BinaryWriter", "Write", "System.ReadOnlySpan`1[System.Char]"],
        ["System.IO.MemoryStream", "Read", "System.Span`1[System.Byte]"],
        ["System.IO.MemoryStream", "Write", "System.ReadOnlySpan`1[System.Byte]"],
    ];
}
