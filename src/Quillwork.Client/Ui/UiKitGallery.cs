using System.Globalization;
using Quillwork.Client.Core;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Ui;

/// <summary>
/// The toolkit gallery scene: every widget of the toolkit on one screen, working. Reads the Common and
/// Gallery packages from the content folder, shows the gallery on the root and wires its widgets: a
/// button that counts clicks, a text input echoed below it, a slider driving a progress bar, a combo box,
/// a window, a popup menu, a controller whose page change tweens a gear and plays a transition, a rich
/// text link, a loader showing the error sign, a movie clip, a virtual list of 10,000 entries and a tree.
/// </summary>
public sealed class UiKitGallery : Behaviour
{
    public const int ListEntries = 10_000;

    /// <summary>The content folder holding UIPackages/Gallery; searched for when empty.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>The gallery screen, once it is shown.</summary>
    public KitComponent? Screen { get; private set; }

    public int Clicks { get; private set; }

    protected override void OnStart()
    {
        var content = ContentFolder.Length > 0 ? ContentFolder : DemoContentFolder.Find(Owner.World.App.AssetsRoot, Path.Combine("UIPackages", "Gallery", "Gallery.uipkg"));
        if (content is null)
        {
            EngineLog.Error("UiKitGallery: no content folder with UIPackages/Gallery was found.");
            return;
        }
        try
        {
            KitPackage.AddPackage(Path.Combine(content, "UIPackages", "Login", "Common.uipkg"));
            KitPackage.AddPackage(Path.Combine(content, "UIPackages", "Gallery", "Gallery.uipkg"));
        }
        catch (Exception e) when (e is PackageException or IOException)
        {
            EngineLog.Error("UiKitGallery: " + e.Message);
            return;
        }
        // Without the launch (this scene replaces scene 0) nobody has named the error sign yet.
        if (UiKitConfig.LoaderErrorSign.Length == 0) UiKitConfig.LoaderErrorSign = "ui://Common/ImgMissing";
        var screen = (KitComponent)KitPackage.CreateObject("Gallery", "Gallery");
        Screen = screen;
        KitRoot.Instance.AddChild(screen);
        screen.MakeFullScreen();
        Wire(screen);
    }

    private void Wire(KitComponent screen)
    {
        var status = screen.GetChild("status")!;
        void Say(string text) => status.Text = text;

        screen.GetChild("clickMe")!.OnClick.Add(() => screen.GetChild("clicks")!.Text = "clicks: " + ++Clicks);

        var input = (KitTextInput)screen.GetChildByPath("input.input")!;
        input.PromptText = "type here";
        input.OnChanged.Add(() => screen.GetChild("echo")!.Text = "typed: " + input.Text);

        var progress = (KitProgressBar)screen.GetChild("progress")!;
        var slider = (KitSlider)screen.GetChild("slider")!;
        slider.Value = 40;
        progress.Value = 40;
        slider.OnChanged.Add(() => progress.Value = slider.Value);

        var combo = (KitComboBox)screen.GetChild("combo")!;
        combo.Items = ["Low", "Medium", "High"];
        combo.SelectedIndex = 1;
        combo.OnChanged.Add(() => Say("quality: " + combo.Value));

        screen.GetChild("openWindow")!.OnClick.Add(() =>
        {
            var window = (KitWindow)KitPackage.CreateObject("Gallery", "WindowFrame");
            window.Show();
            window.Center();
        });

        var menu = new KitPopupMenu();
        foreach (var name in new[] { "Equip", "Inspect", "Drop" }) menu.AddItem(name, () => Say("menu: " + name));
        var openMenu = screen.GetChild("openMenu")!;
        openMenu.OnClick.Add(() => menu.Show(openMenu));

        var tabs = screen.GetController("tabs")!;
        screen.GetChild("swap")!.OnClick.Add(() => tabs.SelectedIndex = 1 - tabs.SelectedIndex);

        ((KitRichTextField)screen.GetChild("rich")!).OnClickLink.Add(c => Say("link: " + c.Data));

        var list = (KitList)screen.GetChild("list")!;
        list.ItemRenderer = (i, item) => item.Text = "Entry " + i.ToString(CultureInfo.InvariantCulture);
        list.NumItems = ListEntries;
        list.OnClickItem.Add(c => Say("list: " + ((KitObject)c.Data!).Text));

        var tree = (KitTree)screen.GetChild("tree")!;
        foreach (var (folder, leaves) in new[] { ("Weapons", new[] { "Sword", "Bow" }), ("Armour", new[] { "Helmet", "Boots" }) })
        {
            var node = new KitTreeNode(isFolder: true, folder);
            foreach (var leaf in leaves) node.AddChild(new KitTreeNode(text: leaf));
            tree.RootNode.AddChild(node);
        }
        tree.RootNode.AddChild(new KitTreeNode(text: "Potion"));
        tree.OnClickItem.Add(c => Say("tree: " + ((KitObject)c.Data!).Text));
    }
}
