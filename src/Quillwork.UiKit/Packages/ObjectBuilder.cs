/*
 * Turns a registered package item into a live widget, keeping no state of its own between calls.
 * Create picks the path by item kind: pictures and movie clips are made on the spot, while
 * components go through BuildComponent. That method makes the children first and only then links
 * what refers to other parts by name, such as groups, relations, gears and controller actions. A
 * child of type "component" leads through FromSource back to Create, so nested components are
 * built depth first.
 */
using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Packages;

/// <summary>Makes widgets from package items: a component with its children, controllers, gears, relations and transitions.</summary>
internal static class ObjectBuilder
{
    public static KitObject Create(KitPackage package, PackageItem item)
    {
        switch (item.Kind)
        {
            case PackageItemKind.Image or PackageItemKind.Atlas:
                var image = new KitImage { Name = item.Name, Texture = item.Texture, Scale9Grid = item.Scale9Grid, PackageItem = item };
                image.SetSize(item.Width, item.Height);
                return image;
            case PackageItemKind.MovieClip:
                var movie = new KitMovieClip { Name = item.Name };
                movie.SetFrames(item);
                return movie;
            // Component is the one kind left here, and KitPackage gives such items the Node that
            // BuildComponent needs.
            default:
                return BuildComponent(package, item);
        }
    }

    private static KitComponent BuildComponent(KitPackage package, PackageItem item)
    {
        var node = item.Node!;
        // PackageReader has already refused unknown extensions, so the last arm serves components
        // that name none.
        KitComponent component = node.Extension switch
        {
            "button" => new KitButton(),
            "label" => new KitLabel(),
            "progressBar" => new KitProgressBar(),
            "slider" => new KitSlider(),
            "comboBox" => new KitComboBox(),
            "window" => new KitWindow(),
            _ => new KitComponent(),
        };
        component.Name = item.Name;
        component.PackageItem = item;
        if (node.Size is { } size) component.SetSize(size.X, size.Y);
        // Controllers are added before the linking loop below, where each gear looks its
        // controller up by name.
        foreach (var described in node.Controllers)
        {
            var controller = new Controller(described.Name);
            foreach (var page in described.Pages) controller.AddPage(page);
            component.AddController(controller);
        }
        // The whole child list is added before anything is linked, since a group or relation may
        // name a sibling that comes later in the file.
        foreach (var childNode in node.Children)
        {
            var child = CreateChild(package, childNode);
            component.AddChild(child);
        }
        // Widget i is taken to be the one made from node.Children[i], here and in the
        // SetupAfterTree loop, so nothing may be inserted or reordered in between.
        for (var i = 0; i < node.Children.Count; i++)
        {
            var childNode = node.Children[i];
            var child = component.GetChildAt(i);
            if (childNode.Group is { } group) child.Group = component.GetChild(group) as KitGroup;
            foreach (var (target, type) in childNode.Relations)
                child.AddRelation(target.Length == 0 ? component : component.GetChild(target)!, type);
            foreach (var described in childNode.Gears)
                child.AddGear(MakeGear(component.GetController(described.Controller)!, described));
        }
        foreach (var described in node.Transitions)
        {
            var transition = new Transition(component, described.Name);
            foreach (var step in described.Steps) transition.AddStep(step);
            component.AddTransition(transition);
        }
        // Runs after the transitions are added, because the actions name them, and after the gears
        // exist, so that the starting page reaches them. A controller already on the described
        // page, or one without pages, gets ApplyController instead of a selection; with index 0
        // described and 0 current, nothing is assigned.
        for (var i = 0; i < node.Controllers.Count; i++)
        {
            var described = node.Controllers[i];
            var controller = component.GetControllerAt(i);
            foreach (var (from, to, play) in described.Actions) controller.AddTransitionAction(from, to, play);
            controller.Immediate = true;
            if (controller.PageCount > 0 && described.Selected != controller.SelectedIndex) controller.SelectedIndex = described.Selected;
            else component.ApplyController(controller);
            controller.Immediate = false;
        }
        if (node.Scroll is { } direction) component.EnableScrolling(direction);
        if (node.Clip is { } clip) component.ClipChildren = clip;
        if (node.Opaque is { } opaque) component.Opaque = opaque;
        component.Setup(node, package);
        for (var i = 0; i < node.Children.Count; i++) component.GetChildAt(i).SetupAfterTree(node.Children[i], package);
        component.SetupAfterTree(node, package);
        // Automatic play waits until the children and the component have finished both setup
        // steps.
        foreach (var described in node.Transitions)
            if (described.AutoPlay) component.GetTransition(described.Name)!.Play(null, -1);
        return component;
    }

    /// <summary>
    /// The last arm takes type "component", for which the reader guarantees a src. Setup comes
    /// before the fields below, so a position, size or alpha given in the file is applied over
    /// whatever Setup did; a null field leaves the widget's value alone.
    /// </summary>
    private static KitObject CreateChild(KitPackage package, PackageNode node)
    {
        KitObject child = node.Type switch
        {
            "graph" => new KitGraph(),
            "image" => new KitImage(),
            "loader" => UiKitConfig.CreateLoader(),
            "movie" => new KitMovieClip(),
            "text" => new KitTextField(),
            "richtext" => new KitRichTextField(),
            "input" => new KitTextInput(),
            "group" => new KitGroup(),
            "list" => new KitList(),
            "tree" => new KitTree(),
            _ => FromSource(package, node.Src!),
        };
        child.Name = node.Name;
        child.Setup(node, package);
        if (node.Xy is { } xy) child.SetXY(xy.X, xy.Y);
        if (node.Size is { } size) child.SetSize(size.X, size.Y);
        if (node.Scale is { } scale) child.SetScale(scale.X, scale.Y);
        if (node.Rotation is { } rotation) child.Rotation = rotation;
        if (node.Pivot is { } pivot) child.Pivot = pivot;
        if (node.Alpha is { } alpha) child.Alpha = alpha;
        if (node.Visible is { } visible) child.Visible = visible;
        if (node.Touchable is { } touchable) child.Touchable = touchable;
        return child;
    }

    private static KitObject FromSource(KitPackage package, string src)
    {
        if (!src.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal)) return package.CreateObject(src);
        var item = KitPackage.GetItemByUrl(src) ?? throw new PackageException(package.Name, src, "the address names nothing");
        return item.Owner.CreateObject(item);
    }

    /// <summary>
    /// The reader fills Texts for text gears and Values for the other kinds, so one of the last two
    /// loops has nothing to do.
    /// </summary>
    private static Gear MakeGear(Controller controller, GearSpec described)
    {
        var gear = new Gear(controller, described.Kind) { TweenDuration = described.Tween };
        foreach (var page in described.Pages) gear.ShowOn(page);
        foreach (var (page, value) in described.Values) gear.SetValue(page, value);
        foreach (var (page, text) in described.Texts) gear.SetText(page, text);
        return gear;
    }
}
