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
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Lua;

/// <summary>
/// The host types scripts reach: the launch, resource and audio services, the notice dialog, the object helpers and
/// the UI components, the UI toolkit and the tweens with compiled bindings, the engine object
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
            typeof(System.Numerics.Vector2),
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
        .AddTypes(UiKitTypes)
        .AddTypes(LuaCustomExport.Types)
        .AddDelegateTypes(LuaCustomExport.DelegateTypes)
        .AddDelegateTypes(typeof(Action), typeof(Action<float>), typeof(Action<float, float>), typeof(Action<object?>), typeof(Action<string>),
            typeof(Action<ScrollListItem>),
            typeof(DeleSetText), typeof(DeleSetPrg), typeof(DeleSetVis))
        .AddDelegateTypes(typeof(ListItemRenderer), typeof(ListItemProvider), typeof(Action<KitTreeNode, KitObject>), typeof(Action<EventContext>), typeof(Action<KitTweener>))
        .AddLeftOut(typeof(SDKManager).FullName!, nameof(SDKManager.UsePlatform))
        .AddAssemblies(typeof(EngineObject).Assembly, typeof(KitObject).Assembly, typeof(LuaExports).Assembly);

    // The toolkit types screens are built and driven with: the display list and its events, the widgets, packages, controllers, tweens and fonts.
    private static readonly Type[] UiKitTypes =
    [
        typeof(Stage), typeof(DisplayObject), typeof(Container), typeof(EventDispatcher), typeof(EventListener), typeof(EventContext), typeof(InputEvent),
        typeof(KitObject), typeof(KitGraph), typeof(KitGroup), typeof(KitImage), typeof(KitLoader), typeof(KitMovieClip), typeof(KitTextField),
        typeof(KitRichTextField), typeof(KitTextInput), typeof(KitComponent), typeof(KitList), typeof(KitRoot), typeof(KitLabel), typeof(KitButton),
        typeof(KitComboBox), typeof(KitProgressBar), typeof(KitSlider), typeof(KitPopupMenu), typeof(KitScrollPane), typeof(KitTree), typeof(KitTreeNode),
        typeof(KitWindow), typeof(KitWrapper), typeof(TextFormat), typeof(Controller), typeof(Transition), typeof(KitPackage), typeof(PackageItem),
        typeof(Relations), typeof(RelationType), typeof(Timers), typeof(KitObjectPool), typeof(KitTween), typeof(KitTweener), typeof(EaseType),
        typeof(TweenValue), typeof(FontManager), typeof(UiKitConfig), typeof(SharedTexture), typeof(MyGLoader),
    ];
}
