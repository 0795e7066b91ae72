/*
 * Holds two plain type tables, with no logic, naming the types that cross between C# and Lua for
 * the UI. CSharpCallLua has the delegate types that Lua functions are turned into, LuaCallCSharp
 * the toolkit types that scripts use directly. Both arrays are filled once, when the class is
 * initialised.
 */
using Quillwork.Client.Ui;
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Events;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Lua;

/// <summary>The UI toolkit's types scripts build and drive screens with, and the list-widget callbacks Lua functions become.</summary>
internal static class UiGenConfig
{
    /// <summary>
    /// Each closed generic is a type of its own, so Action&lt;EventContext&gt; does not cover
    /// Action&lt;KitTweener&gt;; a callback with a new signature needs its own entry.
    /// </summary>
    public static readonly Type[] CSharpCallLua =
    [
        typeof(ListItemRenderer), typeof(ListItemProvider), typeof(Action<KitTreeNode, KitObject>),
        typeof(Action<EventContext>), typeof(Action<KitTweener>),
    ];

    /// <summary>
    /// ListItemRenderer and ListItemProvider are listed here as well as in CSharpCallLua, so
    /// renaming or removing either touches both tables.
    /// </summary>
    public static readonly Type[] LuaCallCSharp =
    [
        typeof(Stage), typeof(DisplayObject), typeof(Container), typeof(EventDispatcher), typeof(EventListener), typeof(EventContext), typeof(InputEvent),
        typeof(KitEvents), typeof(KitObject), typeof(KitGraph), typeof(KitGroup), typeof(KitImage), typeof(KitLoader), typeof(KitMovieClip),
        typeof(KitTextField), typeof(KitRichTextField), typeof(KitTextInput), typeof(KitComponent), typeof(KitList), typeof(KitRoot),
        typeof(KitLabel), typeof(KitButton), typeof(KitComboBox), typeof(KitProgressBar), typeof(KitSlider), typeof(KitPopupMenu),
        typeof(KitScrollPane), typeof(KitTree), typeof(KitTreeNode), typeof(KitWindow), typeof(KitWrapper), typeof(TextFormat),
        typeof(Controller), typeof(Transition), typeof(KitPackage), typeof(PackageItem), typeof(Relations), typeof(RelationType),
        typeof(Timers), typeof(KitObjectPool), typeof(KitTween), typeof(KitTweener), typeof(EaseType), typeof(TweenValue),
        typeof(FontManager), typeof(UiKitConfig), typeof(SharedTexture), typeof(MyGLoader),
        typeof(AutoSizeType), typeof(ButtonMode), typeof(ListLayout), typeof(ListSelectionMode), typeof(LoaderFill),
        typeof(ProgressTitleType), typeof(ScrollDirection), typeof(ListItemRenderer), typeof(ListItemProvider),
    ];
}
