/*
 * Shares one set of compile-time strings between the code that raises toolkit events and the code
 * that listens for them, so neither side spells a name by hand. The strings are matched by value,
 * so case matters. Being constants, they are copied into the assemblies that use them, and a
 * changed value reaches those only once they are rebuilt.
 */
namespace Quillwork.UiKit.Events;

/// <summary>The names of the toolkit's events, as listeners are registered under them.</summary>
public static class KitEvents
{
    public const string TouchBegin = "onTouchBegin";
    public const string TouchMove = "onTouchMove";
    public const string TouchEnd = "onTouchEnd";
    public const string Click = "onClick";
    public const string RollOver = "onRollOver";
    public const string RollOut = "onRollOut";
    public const string MouseWheel = "onMouseWheel";
    public const string KeyDown = "onKeyDown";
    public const string FocusIn = "onFocusIn";
    public const string FocusOut = "onFocusOut";
    public const string AddedToStage = "onAddedToStage";
    public const string RemovedFromStage = "onRemovedFromStage";
    public const string Changed = "onChanged";
    public const string Submit = "onSubmit";
    public const string ClickItem = "onClickItem";
    public const string Scroll = "onScroll";
    public const string PositionChanged = "onPositionChanged";
    public const string SizeChanged = "onSizeChanged";
    public const string StatusChanged = "onStatusChanged";
    public const string PlayEnd = "onPlayEnd";
    public const string ClickLink = "onClickLink";
}
