/*
 * Carries what PackageReader read from one JSON object to ObjectBuilder, which makes the widget
 * from it. The same class serves components and their children, so part of the fields matter to
 * just one of the two roles. Null means the file did not say, and the builder then leaves the
 * widget's own value. The lists start empty, so they can be walked without a null check.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Packages;

/// <summary>
/// One object of a package as read from its file: a component (with children, controllers and
/// transitions) or a child inside one. Fields a file does not give stay null.
/// </summary>
internal sealed class PackageNode
{
    /// <summary>
    /// A child that gives no type is a "component" child and must then have a Src.
    /// </summary>
    public string Type = "component";
    public string Name = string.Empty;
    public string? Src;
    public Vector2? Xy;
    public Vector2? Size;
    public Vector2? Scale;
    public float? Rotation;
    public Vector2? Pivot;
    public float? Alpha;
    public bool? Visible;
    public bool? Touchable;
    public string? Group;
    public string? Text;
    public string? Url;
    public string? Image;
    public Color32? Color;
    public string? Font;
    public int? FontSize;
    public TextAlignment? Align;
    public AutoSizeType? AutoSize;
    public bool? Bold;
    public bool? Italic;
    public string? Prompt;
    public int? MaxLength;
    public bool? Password;
    public float? LineSize;
    public Color32? LineColor;
    public LoaderFill? Fill;
    public string? Extension;
    public ButtonMode? Mode;
    public string? Title;
    public bool? Selected;
    public float? Min;
    public float? Max;
    public float? Value;
    public List<string>? Items;
    public List<string>? Values;
    public ListLayout? Layout;
    public int? Columns;
    public float? LineGap;
    public float? ColumnGap;
    public bool? Virtual;
    public string? DefaultItem;
    public int? NumItems;
    public ScrollDirection? Scroll;
    public bool? Clip;
    public bool? Opaque;
    public bool? Playing;
    public float? Interval;
    public int? VisibleItemCount;
    /// <summary>
    /// An empty target stands for the parent, otherwise it is a sibling's name.
    /// </summary>
    public List<(string Target, RelationType Type)> Relations = [];
    public List<GearSpec> Gears = [];
    public List<PackageNode> Children = [];
    public List<ControllerSpec> Controllers = [];
    public List<TransitionSpec> Transitions = [];
}

/// <summary>
/// Values and Texts are keyed by page name. An alpha gear keeps its number in X with Y at 0.
/// </summary>
internal sealed record GearSpec(string Controller, GearKind Kind, List<string> Pages, Dictionary<string, Vector2> Values, Dictionary<string, string> Texts, float Tween);

/// <summary>
/// Selected counts pages from 0. From and To stay null when the file leaves them out.
/// </summary>
internal sealed record ControllerSpec(string Name, List<string> Pages, int Selected, List<(string? From, string? To, string Play)> Actions);

internal sealed record TransitionSpec(string Name, List<TransitionStep> Steps, bool AutoPlay);
