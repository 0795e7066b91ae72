using Quillwork.Client.Audio;
using Quillwork.Client.Core;
using Quillwork.Client.Ext;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Client.Ui;
using Quillwork.Client.Update;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;
using Quillwork.Engine.Rendering;
using Quillwork.Lua;

namespace Quillwork.Client.Lua;

/// <summary>
/// The host types scripts reach: the launch, resource and audio services, the notice dialog, the object helpers and
/// the UI components with compiled bindings, the engine object
/// test on every engine object, the delegate types Lua functions become, and the engine's and client's own
/// public types through the reflective path.
/// </summary>
internal static class LuaExports
{
    public static ExportList Create() => new ExportList()
        .AddTypes(
            typeof(EngineObjectExtention),
            typeof(LuaManager),
            typeof(GameLaunch),
            typeof(AssetBundleManager),
            typeof(AssetBundleUtility),
            typeof(AudioManager),
            typeof(AudioEffect),
            typeof(Logger),
            typeof(SDKManager),
            typeof(fpsPrint),
            typeof(Bundle),
            typeof(SceneObject),
            typeof(Transform),
            typeof(SpriteView),
            typeof(Sprite),
            typeof(Texture),
            typeof(ParticleEmitter),
            typeof(ClipPlayer),
            typeof(KeyframeClip),
            typeof(System.Numerics.Vector3),
            typeof(LuaHelper),
            typeof(AssetbundleUpdater),
            typeof(AssetbundleBackgroundUpdater),
            typeof(UINoticeTip),
            typeof(GameObjectEx),
            typeof(TransformEx),
            typeof(RectTransformEx),
            typeof(ImageEx),
            typeof(TextEx),
            typeof(UIButtonEx),
            typeof(VideoPlayerEx),
            typeof(EmojiText),
            typeof(VerticalScrollList),
            typeof(HorizontalScrollList),
            typeof(GridScrollList),
            typeof(ScrollListItem),
            typeof(InputLengthLimit),
            typeof(UIGray),
            typeof(GradientTextH),
            typeof(GradientTextV),
            typeof(ImageAnimation),
            typeof(ParticleSprites))
        .AddDelegateTypes(typeof(Action), typeof(Action<float>), typeof(Action<float, float>), typeof(Action<object?>), typeof(Action<string>),
            typeof(Action<ScrollListItem>),
            typeof(DeleSetText), typeof(DeleSetPrg), typeof(DeleSetVis))
        .AddLeftOut(typeof(SDKManager).FullName!, nameof(SDKManager.UsePlatform))
        .AddAssemblies(typeof(EngineObject).Assembly, typeof(LuaExports).Assembly);
}
