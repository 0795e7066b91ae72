/*
 * Parses one package file into a PackageDocument, or throws a PackageException at the first thing
 * wrong. Read handles the raw JSON and the package name, then a Reader made for that file walks
 * the sections in a fixed order, because images refer to atlases and movies to images. Components
 * are read completely before Check and CheckNoCycle look at them, so they may refer to each other
 * in any order. Addresses into other packages cannot be settled here and are collected in
 * ExternalUrls, which KitPackage.AddPackage looks up later.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Text;
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Packages;

/// <summary>
/// Reads the JSON package format (docs/uikit.md) and checks everything that can be checked inside one
/// file: known fields and types, images and atlases, component references, relation and transition
/// targets, gear controllers, and no component containing itself.
/// </summary>
internal static class PackageReader
{
    /// <summary>
    /// Apart from "component", each name has its own case in ObjectBuilder.CreateChild. A type
    /// added here without a case there would be treated as a component child and looked up by a src
    /// it may not have.
    /// </summary>
    private static readonly HashSet<string> ChildTypes = ["graph", "image", "loader", "movie", "text", "richtext", "input", "group", "component", "list", "tree"];
    /// <summary>
    /// Must agree with the switch in ObjectBuilder.BuildComponent, where a name without a case
    /// quietly becomes a plain KitComponent. Matching is case-sensitive in both places.
    /// </summary>
    private static readonly HashSet<string> Extensions = ["button", "label", "progressBar", "slider", "comboBox", "window"];

    /// <summary>
    /// Until the package's own name is known, errors carry the file name without its extension: for
    /// "ui/Common.uipkg" that is "Common".
    /// </summary>
    public static PackageDocument Read(ReadOnlySpan<byte> json, string source)
    {
        JsonDocument document;
        try
        {
            // The bytes are copied because a JsonDocument keeps reading from its buffer and cannot
            // hold on to a span. Comments and trailing commas are tolerated so that files can be
            // edited by hand.
            document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new PackageException(Path.GetFileNameWithoutExtension(source), null, $"{source} is not valid JSON: {ex.Message}");
        }
        // The elements die with the document, so whatever goes into the PackageDocument has to be
        // a finished string, number or list. A lazy query left over from here would fail when it
        // is walked later.
        using (document)
        {
            var root = document.RootElement;
            var fallbackName = Path.GetFileNameWithoutExtension(source);
            // Checked first because TryGetProperty throws its own exception on anything but an
            // object.
            if (root.ValueKind != JsonValueKind.Object) throw new PackageException(fallbackName, null, $"{source} must hold a JSON object");
            // A missing name, one that is not a string and an empty one all become the empty
            // string, and so share the error below.
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
            if (name.Length == 0) throw new PackageException(fallbackName, null, "the package has no \"name\"");
            var reader = new Reader(name);
            return reader.ReadPackage(root, source);
        }
    }

    /// <summary>
    /// Made for a single file. The package name is used both in errors and to recognise addresses
    /// that point back into the same package.
    /// </summary>
    private sealed class Reader(string package)
    {
        /// <summary>
        /// The image, movie or component being worked on, which Fail puts into the exception.
        /// CheckReference also records it as the component behind an external address, so it must
        /// be set before Check runs.
        /// </summary>
        private string? _item;

        /// <summary>
        /// The order of sections matters: ReadImage looks names up in doc.Atlases and ReadMovie in
        /// doc.Images, so either would refuse good files if its section were read earlier. Within a
        /// section a repeated key replaces the one before it.
        /// </summary>
        public PackageDocument ReadPackage(JsonElement root, string source)
        {
            var doc = new PackageDocument(package, source);
            Fields(root, "name", "dependencies", "atlases", "images", "movies", "components");
            if (root.TryGetProperty("dependencies", out var deps))
                foreach (var d in Array(deps, "dependencies")) doc.DependencyList.Add(Str(d, "dependencies"));
            if (root.TryGetProperty("atlases", out var atlases))
                foreach (var a in Object(atlases, "atlases")) doc.Atlases[a.Name] = Str(a.Value, "atlas file");
            if (root.TryGetProperty("images", out var images))
                foreach (var image in Object(images, "images")) doc.Images[image.Name] = ReadImage(image.Name, image.Value, doc);
            if (root.TryGetProperty("movies", out var movies))
                foreach (var movie in Object(movies, "movies")) doc.Movies[movie.Name] = ReadMovie(movie.Name, movie.Value, doc);
            if (root.TryGetProperty("components", out var components))
            {
                foreach (var c in Object(components, "components"))
                {
                    _item = c.Name;
                    // KitPackage keeps its items in one table by name, with components put in
                    // last, so a component would replace an image or movie of the same name.
                    if (doc.Images.ContainsKey(c.Name) || doc.Movies.ContainsKey(c.Name)) Fail("the name is used by an image or movie too");
                    var node = ReadNode(c.Value, top: true);
                    node.Name = c.Name;
                    doc.Components[c.Name] = node;
                }
            }
            // A second pass, since a component may use one that stands further down in the file.
            foreach (var (componentName, node) in doc.Components)
            {
                _item = componentName;
                Check(node, doc);
            }
            // Comes after Check, which has by then proved that a plain src names a component;
            // CheckNoCycle looks such names up without testing for them. Each component starts
            // with an empty path of its own.
            foreach (var componentName in doc.Components.Keys)
            {
                _item = componentName;
                CheckNoCycle(doc, componentName, []);
            }
            _item = null;
            return doc;
        }

        private PackageDocument.ImageSpec ReadImage(string name, JsonElement e, PackageDocument doc)
        {
            _item = name;
            Fields(e, "file", "atlas", "rect", "scale9");
            var file = e.TryGetProperty("file", out var f) ? Str(f, "file") : null;
            var atlas = e.TryGetProperty("atlas", out var a) ? Str(a, "atlas") : null;
            RectF? rect = e.TryGetProperty("rect", out var r) ? Rect(r, "rect") : null;
            RectF? grid = e.TryGetProperty("scale9", out var g) ? Rect(g, "scale9") : null;
            // The two tests are equal when both fields are given or both are missing. With "file"
            // and "atlas" both present it compares false with false, which is true, and the image
            // is refused.
            if ((file is null) == (atlas is null)) Fail("an image needs exactly one of \"file\" and \"atlas\"");
            if (atlas is not null && !doc.Atlases.ContainsKey(atlas)) Fail($"names the atlas '{atlas}', which the package does not have");
            // Whether the rect fits inside the atlas is left to KitPackage.BuildItems, because the
            // picture's size is not known until it is loaded.
            if (atlas is not null && rect is null) Fail("an atlas image needs a \"rect\"");
            return new PackageDocument.ImageSpec(file, atlas, rect, grid);
        }

        private (List<string>, float) ReadMovie(string name, JsonElement e, PackageDocument doc)
        {
            _item = name;
            Fields(e, "frames", "interval");
            var frames = e.TryGetProperty("frames", out var f) ? Array(f, "frames").Select(x => Str(x, "frame")).ToList() : [];
            // KitPackage takes the clip's width and height from the first frame, so an empty list
            // has to be stopped here.
            if (frames.Count == 0) Fail("a movie needs at least one frame");
            // Frames are plain image names of this package; KitPackage later fetches them from its
            // item table without a test of its own.
            foreach (var frame in frames)
                if (!doc.Images.ContainsKey(frame)) Fail($"names the frame image '{frame}', which the package does not have");
            var interval = e.TryGetProperty("interval", out var i) ? Num(i, "interval") : 0.1f;
            if (interval <= 0) Fail("\"interval\" must be above 0");
            return (frames, interval);
        }

        /// <summary>
        /// Reads a component (top is true) or a child. The guards on the cases send a field used in
        /// the wrong role to the default branch, where it is an error: "children" on a child is
        /// refused, so deeper nesting goes through a src. A field given twice keeps its last value.
        /// </summary>
        private PackageNode ReadNode(JsonElement e, bool top)
        {
            if (e.ValueKind != JsonValueKind.Object) Fail("a component or child must be a JSON object");
            var node = new PackageNode();
            foreach (var p in e.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "type" when !top:
                        node.Type = Str(v, "type");
                        if (!ChildTypes.Contains(node.Type)) Fail($"unknown child type '{node.Type}' (one of {string.Join(", ", ChildTypes)})");
                        break;
                    case "name" when !top: node.Name = Str(v, "name"); break;
                    case "src" when !top: node.Src = Str(v, "src"); break;
                    case "xy": node.Xy = Vec(v, "xy"); break;
                    case "size": node.Size = Vec(v, "size"); break;
                    case "scale": node.Scale = Vec(v, "scale"); break;
                    case "pivot": node.Pivot = Vec(v, "pivot"); break;
                    case "rotation": node.Rotation = Num(v, "rotation"); break;
                    case "alpha": node.Alpha = Num(v, "alpha"); break;
                    case "visible": node.Visible = Bool(v, "visible"); break;
                    case "touchable": node.Touchable = Bool(v, "touchable"); break;
                    case "group" when !top: node.Group = Str(v, "group"); break;
                    case "text": node.Text = Str(v, "text"); break;
                    case "title": node.Title = Str(v, "title"); break;
                    case "url": node.Url = Str(v, "url"); break;
                    case "image": node.Image = Str(v, "image"); break;
                    case "color": node.Color = Color(v, "color"); break;
                    case "font": node.Font = Str(v, "font"); break;
                    // The cast drops the fraction, so 12.9 becomes 12. The other whole-number
                    // fields are read the same way.
                    case "fontSize": node.FontSize = (int)Num(v, "fontSize"); break;
                    case "align": node.Align = Enum<TextAlignment>(v, "align"); break;
                    case "autoSize": node.AutoSize = Enum<AutoSizeType>(v, "autoSize"); break;
                    case "bold": node.Bold = Bool(v, "bold"); break;
                    case "italic": node.Italic = Bool(v, "italic"); break;
                    case "prompt": node.Prompt = Str(v, "prompt"); break;
                    case "maxLength": node.MaxLength = (int)Num(v, "maxLength"); break;
                    case "password": node.Password = Bool(v, "password"); break;
                    case "lineSize": node.LineSize = Num(v, "lineSize"); break;
                    case "lineColor": node.LineColor = Color(v, "lineColor"); break;
                    case "fill": node.Fill = Enum<LoaderFill>(v, "fill"); break;
                    case "extension" when top:
                        node.Extension = Str(v, "extension");
                        if (!Extensions.Contains(node.Extension)) Fail($"unknown extension '{node.Extension}' (one of {string.Join(", ", Extensions)})");
                        break;
                    case "mode": node.Mode = Enum<ButtonMode>(v, "mode"); break;
                    case "selected": node.Selected = Bool(v, "selected"); break;
                    case "min": node.Min = Num(v, "min"); break;
                    case "max": node.Max = Num(v, "max"); break;
                    case "value": node.Value = Num(v, "value"); break;
                    case "items": node.Items = Array(v, "items").Select(x => Str(x, "items")).ToList(); break;
                    case "values": node.Values = Array(v, "values").Select(x => Str(x, "values")).ToList(); break;
                    case "layout": node.Layout = Enum<ListLayout>(v, "layout"); break;
                    case "columns": node.Columns = (int)Num(v, "columns"); break;
                    case "lineGap": node.LineGap = Num(v, "lineGap"); break;
                    case "columnGap": node.ColumnGap = Num(v, "columnGap"); break;
                    case "virtual": node.Virtual = Bool(v, "virtual"); break;
                    case "defaultItem": node.DefaultItem = Str(v, "defaultItem"); break;
                    case "numItems": node.NumItems = (int)Num(v, "numItems"); break;
                    case "scroll": node.Scroll = Enum<ScrollDirection>(v, "scroll"); break;
                    case "clip": node.Clip = Bool(v, "clip"); break;
                    case "opaque": node.Opaque = Bool(v, "opaque"); break;
                    case "playing": node.Playing = Bool(v, "playing"); break;
                    case "interval": node.Interval = Num(v, "interval"); break;
                    case "visibleItemCount": node.VisibleItemCount = (int)Num(v, "visibleItemCount"); break;
                    // ToList makes the reading happen now, while the JSON is still open and _item
                    // names the right component; the lists below depend on it as well.
                    case "relations": node.Relations = Array(v, "relations").Select(ReadRelation).ToList(); break;
                    case "gears" when !top: node.Gears = Array(v, "gears").Select(ReadGear).ToList(); break;
                    case "children" when top: node.Children = Array(v, "children").Select(c => ReadNode(c, top: false)).ToList(); break;
                    case "controllers" when top: node.Controllers = Array(v, "controllers").Select(ReadController).ToList(); break;
                    case "transitions" when top: node.Transitions = Array(v, "transitions").Select(ReadTransition).ToList(); break;
                    default:
                        // An unknown field stops the load instead of being skipped, so a misspelt
                        // name does not pass as a missing value.
                        Fail($"unknown field \"{p.Name}\"{(top ? " on a component" : " on a child")}");
                        break;
                }
            }
            // Tested after the loop because fields may come in any order, and a src can follow the
            // type. A child giving neither fails here, as its type is still "component".
            if (!top && node.Type == "component" && node.Src is null) Fail($"the component child '{node.Name}' needs a \"src\"");
            return node;
        }

        /// <summary>
        /// Takes exactly two entries. The target is not looked up yet, since the siblings may still
        /// be unread; Check does that.
        /// </summary>
        private (string, RelationType) ReadRelation(JsonElement e)
        {
            var pair = Array(e, "relation").ToList();
            if (pair.Count != 2) Fail("a relation is [target, type]: target \"\" for the parent or a sibling's name");
            return (Str(pair[0], "relation target"), Enum<RelationType>(pair[1], "relation type"));
        }

        /// <summary>
        /// A gear without a kind is a display gear and so needs pages: one that gives nothing but
        /// its controller fails at the last test. A missing tween becomes 0.
        /// </summary>
        private GearSpec ReadGear(JsonElement e)
        {
            Fields(e, "controller", "kind", "pages", "values", "tween");
            var controller = e.TryGetProperty("controller", out var c) ? Str(c, "controller") : string.Empty;
            if (controller.Length == 0) Fail("a gear needs a \"controller\"");
            var kind = e.TryGetProperty("kind", out var k) ? Enum<GearKind>(k, "kind") : GearKind.Display;
            var pages = e.TryGetProperty("pages", out var p) ? Array(p, "pages").Select(x => Str(x, "pages")).ToList() : [];
            var values = new Dictionary<string, Vector2>();
            var texts = new Dictionary<string, string>();
            if (e.TryGetProperty("values", out var vs))
            {
                // The kind has to be known by now, because it decides the form of the values. Text
                // gears take a string, alpha gears a single number, so 0.5 is stored as (0.5, 0),
                // and the rest take [x, y].
                foreach (var page in Object(vs, "values"))
                {
                    if (kind == GearKind.Text) texts[page.Name] = Str(page.Value, "gear text");
                    else if (kind == GearKind.Alpha) values[page.Name] = new Vector2(Num(page.Value, "gear alpha"), 0);
                    else values[page.Name] = Vec(page.Value, "gear value");
                }
            }
            if (kind == GearKind.Display && pages.Count == 0) Fail("a display gear needs the \"pages\" it shows on");
            return new GearSpec(controller, kind, pages, values, texts, e.TryGetProperty("tween", out var t) ? Num(t, "tween") : 0f);
        }

        private ControllerSpec ReadController(JsonElement e)
        {
            Fields(e, "name", "pages", "selected", "actions");
            var name = e.TryGetProperty("name", out var n) ? Str(n, "name") : string.Empty;
            if (name.Length == 0) Fail("a controller needs a \"name\"");
            var pages = e.TryGetProperty("pages", out var p) ? Array(p, "pages").Select(x => Str(x, "pages")).ToList() : [];
            var selected = e.TryGetProperty("selected", out var s) ? (int)Num(s, "selected") : 0;
            // With three pages, 0 to 2 are accepted and 3 is refused. Without pages the index is
            // not tested, and ObjectBuilder then does not select one.
            if (pages.Count > 0 && (selected < 0 || selected >= pages.Count)) Fail($"controller '{name}' selects page {selected} of {pages.Count}");
            var actions = new List<(string?, string?, string)>();
            if (e.TryGetProperty("actions", out var a))
            {
                foreach (var action in Array(a, "actions"))
                {
                    Fields(action, "fromPage", "toPage", "play");
                    var play = action.TryGetProperty("play", out var pl) ? Str(pl, "play") : string.Empty;
                    if (play.Length == 0) Fail($"an action of controller '{name}' needs the transition to \"play\"");
                    // A page left out stays null, which keeps it apart from a page given as an
                    // empty name.
                    actions.Add((action.TryGetProperty("fromPage", out var f) ? Str(f, "fromPage") : null,
                        action.TryGetProperty("toPage", out var t) ? Str(t, "toPage") : null, play));
                }
            }
            return new ControllerSpec(name, pages, selected, actions);
        }

        private TransitionSpec ReadTransition(JsonElement e)
        {
            Fields(e, "name", "steps", "autoPlay");
            var name = e.TryGetProperty("name", out var n) ? Str(n, "name") : string.Empty;
            if (name.Length == 0) Fail("a transition needs a \"name\"");
            var steps = new List<TransitionStep>();
            if (e.TryGetProperty("steps", out var s))
            {
                foreach (var step in Array(s, "steps"))
                {
                    Fields(step, "target", "property", "time", "duration", "from", "to", "ease");
                    var property = step.TryGetProperty("property", out var p) ? Enum<TransitionProperty>(p, "property") : TransitionProperty.XY;
                    // Uses the property read just above, so that line must come first. Alpha,
                    // rotation and visible take a single value held in X: true gives (1, 0), false
                    // gives (0, 0) and 0.5 gives (0.5, 0). The other properties need [x, y].
                    Vector2 ReadValue(JsonElement v) => property is TransitionProperty.Alpha or TransitionProperty.Rotation or TransitionProperty.Visible
                        ? new Vector2(v.ValueKind == JsonValueKind.True ? 1 : v.ValueKind == JsonValueKind.False ? 0 : Num(v, "value"), 0)
                        : Vec(v, "value");
                    if (!step.TryGetProperty("to", out var to)) Fail($"a step of transition '{name}' needs \"to\"");
                    // Just "to" is required. A step that gives nothing else has an empty target,
                    // property XY, time and duration 0, no start value and QuadOut easing.
                    steps.Add(new TransitionStep(
                        step.TryGetProperty("target", out var t) ? Str(t, "target") : string.Empty,
                        property,
                        step.TryGetProperty("time", out var tm) ? Num(tm, "time") : 0f,
                        step.TryGetProperty("duration", out var d) ? Num(d, "duration") : 0f,
                        step.TryGetProperty("from", out var from) ? ReadValue(from) : null,
                        ReadValue(to),
                        step.TryGetProperty("ease", out var ease) ? Enum<EaseType>(ease, "ease") : EaseType.QuadOut));
                }
            }
            // A missing "autoPlay" is false, while one that is present must be a real boolean.
            return new TransitionSpec(name, steps, e.TryGetProperty("autoPlay", out var ap) && Bool(ap, "autoPlay"));
        }

        /// <summary>
        /// Proves the names that ObjectBuilder later looks up without a null check, such as a
        /// gear's controller and a relation's sibling. A lookup added there needs its test here.
        /// </summary>
        private void Check(PackageNode component, PackageDocument doc)
        {
            // Unnamed children are left out, as nothing can refer to them: an empty target already
            // has a meaning of its own.
            var names = component.Children.Select(c => c.Name).Where(c => c.Length > 0).ToHashSet();
            var controllers = component.Controllers.Select(c => c.Name).ToHashSet();
            // Where a component will be placed, and next to what, is unknown here, so its own
            // relations can name nothing but the parent.
            foreach (var (target, _) in component.Relations)
                if (target.Length > 0) Fail($"a component's own relations may only name its parent (\"\"), not '{target}'");
            foreach (var child in component.Children)
            {
                var label = child.Name.Length > 0 ? $"child '{child.Name}'" : $"a {child.Type} child";
                if (child.Image is { } image)
                {
                    if (image.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal)) CheckReference(image, label, doc);
                    else if (!doc.Images.ContainsKey(image)) Fail($"{label} names the image '{image}', which the package does not have");
                }
                if (child.Type == "image" && child.Image is null) Fail($"{label} needs an \"image\"");
                if (child.Type == "movie" && (child.Src is null || !doc.Movies.ContainsKey(child.Src))) Fail($"{label} needs a \"src\" naming one of the package's movies");
                if (child.Type == "component") CheckReference(child.Src!, label, doc);
                if (child.Type is "list" or "tree" && child.DefaultItem is { } item) CheckReference(item, label, doc);
                // A count of 5 without a default item is an error, while 0 or no count passes,
                // since a null NumItems does not match "> 0".
                if (child.Type is "list" or "tree" && child.DefaultItem is null && (child.Virtual == true || child.Items is not null || child.NumItems is > 0))
                    Fail($"{label} needs a \"defaultItem\" to make its items of");
                if (child.Url is { } url && url.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal)) CheckReference(url, label, doc, optional: true);
                if (child.Group is { } group && !component.Children.Exists(c => c.Name == group && c.Type == "group")) Fail($"{label} belongs to the group '{group}', which is not a group child");
                foreach (var (target, _) in child.Relations)
                    if (target.Length > 0 && !names.Contains(target)) Fail($"{label} relates to '{target}', which is not a sibling");
                foreach (var gear in child.Gears)
                    if (!controllers.Contains(gear.Controller)) Fail($"{label} has a gear on the controller '{gear.Controller}', which the component does not have");
            }
            foreach (var transition in component.Transitions)
                foreach (var step in transition.Steps)
                    if (step.Target.Length > 0 && !names.Contains(step.Target)) Fail($"transition '{transition.Name}' animates '{step.Target}', which is not a child");
            foreach (var controller in component.Controllers)
                foreach (var (_, _, play) in controller.Actions)
                    if (!component.Transitions.Exists(t => t.Name == play)) Fail($"controller '{controller.Name}' plays the transition '{play}', which the component does not have");
        }

        // Same-package names must exist now; other packages' items are checked when the package is added.
        private void CheckReference(string reference, string label, PackageDocument doc, bool optional = false)
        {
            // An address into this package is satisfied by an item of any kind, whereas a plain
            // name has to be a component.
            if (reference.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal))
            {
                var (pkg, item) = KitPackage.SplitUrl(reference);
                if (pkg.Length == 0 || item.Length == 0) Fail($"{label} names the malformed address {reference}");
                if (pkg == package)
                {
                    var known = doc.Components.ContainsKey(item) || doc.Images.ContainsKey(item) || doc.Movies.ContainsKey(item) || doc.Atlases.ContainsKey(item);
                    if (!optional && !known) Fail($"{label} names {reference}, which the package does not have");
                    return;
                }
                // KitPackage.AddPackage requires the declared dependencies to be registered before
                // it looks up the collected addresses, so a package used without being declared
                // would escape that test.
                if (!doc.DependencyList.Contains(pkg)) Fail($"{label} names {reference}, but '{pkg}' is not among the package's dependencies");
                // Optional addresses are not collected, so a missing item behind one does not keep
                // the package from being added.
                if (!optional) doc.ExternalUrls.Add((_item!, reference));
                return;
            }
            if (!doc.Components.ContainsKey(reference)) Fail($"{label} names the component '{reference}', which the package does not have");
        }

        /// <summary>
        /// Walks the component children depth first, with path holding the chain from the starting
        /// component down to this one. If A holds B and B holds A, the path grows to [A, B], A is
        /// met again and the error reads "A &gt; B &gt; A". Without this check, ObjectBuilder would
        /// recurse without end on such a package.
        /// </summary>
        private void CheckNoCycle(PackageDocument doc, string component, List<string> path)
        {
            if (path.Contains(component)) Fail($"contains itself ({string.Join(" > ", path.Append(component))})");
            path.Add(component);
            foreach (var child in doc.Components[component].Children)
            {
                var src = child.Type == "component" ? child.Src : null;
                if (src is null) continue;
                // An address into this package is cut down to its item name so that it matches the
                // plain names on the path. Other packages are passed over, because their
                // components are not in this document.
                if (src.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal))
                {
                    var (pkg, item) = KitPackage.SplitUrl(src);
                    if (pkg != package) continue;
                    src = item;
                }
                CheckNoCycle(doc, src, path);
            }
            // Taking the name off again lets a component be used more than once: with two B
            // children in A, the path is back to [A] before the second B is visited.
            path.RemoveAt(path.Count - 1);
        }

        /// <summary>
        /// Has to run before a method asks for single properties, as TryGetProperty throws its own
        /// exception when the element is not an object. Names are compared with case, so "File" is
        /// refused where "file" is allowed.
        /// </summary>
        private void Fields(JsonElement e, params string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) Fail("expected a JSON object");
            foreach (var p in e.EnumerateObject())
                if (System.Array.IndexOf(allowed, p.Name) < 0) Fail($"unknown field \"{p.Name}\" (expected {string.Join(", ", allowed)})");
        }

        /// <summary>
        /// Inside Reader this name hides the class System.Array, which is why that one is written
        /// out in full. The elements in the answer are still tied to the open document.
        /// </summary>
        private IEnumerable<JsonElement> Array(JsonElement e, string what)
        {
            if (e.ValueKind != JsonValueKind.Array) Fail($"\"{what}\" must be a list");
            return e.EnumerateArray().ToList();
        }

        private IEnumerable<JsonProperty> Object(JsonElement e, string what)
        {
            if (e.ValueKind != JsonValueKind.Object) Fail($"\"{what}\" must be an object");
            return e.EnumerateObject().ToList();
        }

        /// <summary>
        /// A JSON null is refused here, as in the other value readers, so a field is left unset by
        /// omitting it and not by writing null. An empty string passes; callers that need text test
        /// for it themselves.
        /// </summary>
        private string Str(JsonElement e, string what)
        {
            if (e.ValueKind != JsonValueKind.String) Fail($"\"{what}\" must be a string");
            return e.GetString()!;
        }

        private float Num(JsonElement e, string what)
        {
            if (e.ValueKind != JsonValueKind.Number) Fail($"\"{what}\" must be a number");
            return e.GetSingle();
        }

        private bool Bool(JsonElement e, string what)
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail($"\"{what}\" must be true or false");
            return e.GetBoolean();
        }

        private Vector2 Vec(JsonElement e, string what)
        {
            var list = Array(e, what).ToList();
            if (list.Count != 2) Fail($"\"{what}\" must be [x, y]");
            return new Vector2(Num(list[0], what), Num(list[1], what));
        }

        /// <summary>
        /// Tests just the form, four numbers. Negative or oversized values come through and are
        /// caught in KitPackage.BuildItems, where the picture's size is known.
        /// </summary>
        private RectF Rect(JsonElement e, string what)
        {
            var list = Array(e, what).ToList();
            if (list.Count != 4) Fail($"\"{what}\" must be [x, y, width, height]");
            return new RectF(Num(list[0], what), Num(list[1], what), Num(list[2], what), Num(list[3], what));
        }

        private Color32 Color(JsonElement e, string what)
        {
            var text = Str(e, what);
            if (!Color32.TryParseHex(text, out var color)) Fail($"\"{what}\" must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\", not '{text}'");
            return color;
        }

        private T Enum<T>(JsonElement e, string what) where T : struct, Enum
        {
            var text = Str(e, what);
            // TryParse alone would also take numbers. IsDefined stops one that no member has, and
            // the int test stops text such as "1" even when a member has that value. Letter case
            // is ignored, so "quadout" is read as QuadOut.
            if (!System.Enum.TryParse<T>(text, ignoreCase: true, out var value) || !System.Enum.IsDefined(value) || int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                Fail($"\"{what}\" '{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return value;
        }

        /// <summary>
        /// The attribute tells the compiler's null analysis that code after a call to Fail is not
        /// reached, so a value tested for null just before counts as present afterwards.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        private void Fail(string reason) => throw new PackageException(package, _item, reason);
    }
}
