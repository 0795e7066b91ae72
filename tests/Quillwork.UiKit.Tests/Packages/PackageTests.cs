using System.Numerics;
using System.Text;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Packages;

public sealed class PackageTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose()
    {
        // The error sign address is static, so a value set by one test would carry over to the
        // next if it were not reset here.
        UiKitConfig.LoaderErrorSign = string.Empty;
        _ui.Dispose();
    }

    [Fact]
    public void A_component_is_built_with_its_children_sizes_relations_and_kinds()
    {
        TestPackage.Add();
        var panel = (KitComponent)KitPackage.CreateObjectFromUrl("ui://Test/Panel")!;

        // The size, children and kinds asserted from here on come from the shared test package's
        // document; nothing is set up on the panel by hand.
        Assert.Equal(new Vector2(400, 300), panel.Size);
        Assert.Equal(["bg", "ok", "label", "name", "list", "pic"], panel.Children.Select(c => c.Name));
        Assert.IsType<KitImage>(panel.GetChild("bg"));
        var ok = Assert.IsType<KitButton>(panel.GetChild("ok"));
        Assert.Equal("OK", ok.Title);
        Assert.Equal("OK", ok.GetChild("title")!.Text);
        Assert.Equal(new Vector2(150, 250), ok.Position);
        Assert.IsType<KitTextInput>(panel.GetChild("name"));
        Assert.True(Assert.IsType<KitList>(panel.GetChild("list")).IsVirtual);
        Assert.NotNull(Assert.IsType<KitLoader>(panel.GetChild("pic")).Texture);

        // The panel grows by 200 across and 100 down. The button keeps its horizontal centring by
        // moving half of 200 (x 150 to 250) and its distance from the bottom by moving the full
        // 100 (y 250 to 350), while the background grows with the panel.
        panel.SetSize(600, 400);
        Assert.Equal(new Vector2(250, 350), ok.Position);
        Assert.Equal(new Vector2(600, 400), panel.GetChild("bg")!.Size);
    }

    [Fact]
    public void A_package_packed_into_a_bundle_is_added_from_it_with_its_pictures()
    {
        var writer = new BundleWriter();
        // The document is stored under the package asset kind, and its pictures lie in the same
        // folder of the bundle under the texture kind.
        writer.Add("Assets/AssetsPackage/UIPackages/Test/Test.uipkg", KitPackage.AssetKind, Encoding.UTF8.GetBytes(TestPackage.Json));
        writer.Add("Assets/AssetsPackage/UIPackages/Test/red.png", BundleAssetKinds.Texture, KitScene.Png(8, 8, new Color32(255, 0, 0, 255)));
        writer.Add("Assets/AssetsPackage/UIPackages/Test/sign.png", BundleAssetKinds.Texture, KitScene.Png(4, 4, new Color32(255, 0, 255, 255)));
        var bundle = Bundle.FromBytes(writer.ToArray(), "test.bundle");
        try
        {
            var package = KitPackage.AddPackage(bundle);

            Assert.Equal("Test", package.Name);
            // Asking by name for a package that is already registered returns the same instance
            // and does not load a second one.
            Assert.Same(package, KitPackage.AddPackage("Test"));
            var red = KitPackage.GetItemByUrl("ui://Test/red")!;
            Assert.Equal((8f, 8f), (red.Width, red.Height));
            Assert.Equal(new RectF(2, 2, 4, 4), red.Scale9Grid);
        }
        finally
        {
            // Runs even when an assertion fails, so the bundle does not stay loaded for later
            // tests.
            bundle.Unload(true);
        }
    }

    [Fact]
    public void Packages_of_one_bundle_are_added_dependencies_first_and_a_failure_among_them_takes_back_the_others()
    {
        // Builds a bundle from the given documents in the given order, all in one folder, and adds
        // a single picture, red.png. A document that names any other picture cannot be satisfied
        // from it.
        static Bundle Make(params (string Name, string Json)[] packages)
        {
            var writer = new BundleWriter();
            foreach (var (name, json) in packages)
                writer.Add($"Assets/AssetsPackage/UIPackages/Login/{name}.uipkg", KitPackage.AssetKind, Encoding.UTF8.GetBytes(json));
            writer.Add("Assets/AssetsPackage/UIPackages/Login/red.png", BundleAssetKinds.Texture, KitScene.Png(8, 8, new Color32(255, 0, 0, 255)));
            return Bundle.FromBytes(writer.ToArray(), "login.bundle");
        }
        // This package comes before its dependency both by name and in the bundle, so adding the
        // packages in either of those orders would fail on the missing Z_Common.
        const string screens = """{ "name": "A_Screens", "dependencies": ["Z_Common"], "components": { "S": { "children": [ { "type": "component", "name": "f", "src": "ui://Z_Common/Frame" } ] } } }""";
        const string common = """{ "name": "Z_Common", "components": { "Frame": { "size": [10, 10] } } }""";
        // The file gone.png is not in the bundle, so the document itself is readable and the
        // failure comes only when its picture is looked up.
        const string broken = """{ "name": "B_Broken", "images": { "i": { "file": "gone.png" } } }""";
        var good = Make(("A_Screens", screens), ("Z_Common", common));
        var bad = Make(("Z_Common", common), ("B_Broken", broken));
        try
        {
            // Two packages are registered by this call, and the one returned is A_Screens, not the
            // dependency that had to go in before it.
            Assert.Equal("A_Screens", KitPackage.AddPackage(good).Name);
            Assert.IsType<KitComponent>(KitPackage.CreateObjectFromUrl("ui://A_Screens/S"));
            // Empties the registry, so that the check after the failing bundle sees only what that
            // bundle left behind.
            KitPackage.RemoveAllPackages();

            var error = Assert.Throws<PackageException>(() => KitPackage.AddPackage(bad));
            Assert.Equal("UI package 'B_Broken', item 'i': its picture gone.png is missing", error.Message);
            // Z_Common is valid and could have been added by itself; it must go as well, because a
            // bundle's packages are added all together or not at all.
            Assert.Empty(KitPackage.Packages);
        }
        finally
        {
            good.Unload(true);
            bad.Unload(true);
        }
    }

    [Fact]
    public void A_package_folder_on_disk_is_added_by_its_path()
    {
        var folder = Path.Combine(Path.GetTempPath(), "uikit-pkg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "Test.uipkg"), TestPackage.Json);
            File.WriteAllBytes(Path.Combine(folder, "red.png"), KitScene.Png(8, 8, new Color32(255, 0, 0, 255)));
            File.WriteAllBytes(Path.Combine(folder, "sign.png"), KitScene.Png(4, 4, new Color32(255, 0, 255, 255)));

            // The same string overload that elsewhere takes a package name is given a folder here,
            // and finds the document and both pictures in it.
            var package = KitPackage.AddPackage(folder);

            Assert.IsType<KitButton>(package.CreateObject("Button"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Each row pairs a document with the start of the message it must produce. The first is cut
    /// off and never parses; the others are valid JSON that breaks one rule each, such as an
    /// unknown field, a reference to something absent or a missing setting. In the row where A
    /// holds B and B holds A, the message spells out the loop as A &gt; B &gt; A.
    /// </summary>
    public static TheoryData<string, string> BadPackages => new()
    {
        { "{ \"name\": \"Bad\", ", "UI package 'Bad': Bad.uipkg is not valid JSON" },
        { """{ "name": "Bad", "colour": 1 }""", "UI package 'Bad': unknown field \"colour\"" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "image", "name": "i", "image": "nope" } ] } } }""", "UI package 'Bad', item 'A': child 'i' names the image 'nope', which the package does not have" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "component", "name": "c", "src": "Missing" } ] } } }""", "UI package 'Bad', item 'A': child 'c' names the component 'Missing', which the package does not have" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "component", "name": "c", "src": "ui://Other/X" } ] } } }""", "UI package 'Bad', item 'A': child 'c' names ui://Other/X, but 'Other' is not among the package's dependencies" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "component", "name": "b", "src": "B" } ] }, "B": { "children": [ { "type": "component", "name": "a", "src": "A" } ] } } }""", "UI package 'Bad', item 'A': contains itself (A > B > A)" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "text", "name": "t", "relations": [["ghost", "LeftLeft"]] } ] } } }""", "UI package 'Bad', item 'A': child 't' relates to 'ghost', which is not a sibling" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "text", "name": "t", "gears": [ { "controller": "c", "pages": ["x"] } ] } ] } } }""", "UI package 'Bad', item 'A': child 't' has a gear on the controller 'c', which the component does not have" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "spinner" } ] } } }""", "UI package 'Bad', item 'A': unknown child type 'spinner'" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "graph", "color": "red" } ] } } }""", "UI package 'Bad', item 'A': \"color\" must be a colour like" },
        { """{ "name": "Bad", "images": { "i": { "atlas": "none", "rect": [0, 0, 1, 1] } } }""", "UI package 'Bad', item 'i': names the atlas 'none', which the package does not have" },
        { """{ "name": "Bad", "components": { "A": { "children": [ { "type": "list", "name": "l", "virtual": true } ] } } }""", "UI package 'Bad', item 'A': child 'l' needs a \"defaultItem\" to make its items of" },
    };

    [Theory]
    [MemberData(nameof(BadPackages))]
    public void A_malformed_package_fails_with_the_package_the_item_and_the_reason(string json, string message)
    {
        // Reading alone must find these faults: no picture source is given and AddPackage is never
        // called.
        var error = Assert.Throws<PackageException>(() => KitPackage.Read(Encoding.UTF8.GetBytes(json), "Bad.uipkg"));

        // Only the start is compared, since some messages go on with further detail, such as the
        // one about the colour.
        Assert.StartsWith(message, error.Message);
        Assert.Empty(KitPackage.Packages);
    }

    [Fact]
    public void A_missing_dependency_a_missing_picture_or_a_missing_item_of_a_dependency_leaves_nothing_registered()
    {
        const string needsCommon = """{ "name": "Screens", "dependencies": ["Common"], "components": { "A": { "children": [ { "type": "component", "name": "x", "src": "ui://Common/Frame" } ] } } }""";
        // Reading succeeds although Common is not registered. A declared dependency is looked up
        // only when the package is added.
        var screens = KitPackage.Read(Encoding.UTF8.GetBytes(needsCommon), "Screens.uipkg");
        // The callback is asked for pictures, and null means there is none. This package has no
        // images, so the failure here can only be about the dependency.
        var missingDependency = Assert.Throws<PackageException>(() => KitPackage.AddPackage(screens, _ => null));
        Assert.Equal("UI package 'Screens': needs the package 'Common', which has not been added", missingDependency.Message);

        const string common = """{ "name": "Common", "images": { "ImgMissing": { "file": "missing.png" } } }""";
        var commonDocument = KitPackage.Read(Encoding.UTF8.GetBytes(common), "Common.uipkg");
        // The document has no fault of its own; the null from the callback is what makes its
        // picture missing.
        var missingPicture = Assert.Throws<PackageException>(() => KitPackage.AddPackage(commonDocument, _ => null));
        Assert.Equal("UI package 'Common', item 'ImgMissing': its picture missing.png is missing", missingPicture.Message);
        Assert.Empty(KitPackage.Packages);

        // The document that failed a moment ago is added again, now with a picture, which shows
        // that the failed attempt left it usable. With Common registered but holding no Frame,
        // Screens gets past the dependency check and fails on the item instead.
        KitPackage.AddPackage(commonDocument, _ => TestPackage.Picture("red.png"));
        var missingItem = Assert.Throws<PackageException>(() => KitPackage.AddPackage(screens, _ => null));
        Assert.Equal("UI package 'Screens', item 'A': names ui://Common/Frame, which its package does not have", missingItem.Message);
        // Common was registered before the failing call and stays. Only the package that failed is
        // kept out.
        Assert.Equal(["Common"], KitPackage.Packages.Select(p => p.Name));
    }

    [Fact]
    public void An_address_that_names_nothing_shows_the_error_sign_in_a_loader_and_creates_no_object()
    {
        TestPackage.Add();
        UiKitConfig.LoaderErrorSign = "ui://Test/sign";
        var loader = new KitLoader();
        loader.SetSize(20, 20);

        // The package exists but has no such item. The loader shows the configured sign and does
        // not throw.
        loader.Url = "ui://Test/Nothing";

        Assert.True(loader.IsErrorSignShown);
        Assert.Same(KitPackage.GetItemByUrl("ui://Test/sign")!.Texture, loader.Texture);
        // Addresses are forgiving: an unknown package or a malformed address gives null, whereas
        // CreateObject with a package name and an item name throws when the package is not there.
        Assert.Null(KitPackage.CreateObjectFromUrl("ui://Nowhere/Thing"));
        Assert.Null(KitPackage.GetItemByUrl("ui://malformed"));
        // A good address assigned afterwards must clear the error state as well as load the
        // picture.
        loader.Url = "ui://Test/red";
        Assert.False(loader.IsErrorSignShown);
    }

    [Fact]
    public void A_loader_shows_the_error_sign_for_a_component_whose_dependency_was_removed_since()
    {
        TestPackage.Add();
        UiKitConfig.LoaderErrorSign = "ui://Test/sign";
        const string screens = """{ "name": "Screens", "dependencies": ["Test"], "components": { "A": { "children": [ { "type": "component", "name": "b", "src": "ui://Test/Button" } ] } } }""";
        // Added while Test still has its Button, so the reference passes the checks made at this
        // time. The document has no images, so the callback may return null.
        KitPackage.AddPackage(KitPackage.Read(Encoding.UTF8.GetBytes(screens), "Screens.uipkg"), _ => null);
        // Kept from the first Test package, to be compared with what the loader shows after that
        // package has been replaced.
        var sign = KitPackage.GetItemByUrl("ui://Test/sign")!.Texture;
        KitPackage.RemovePackage("Test");
        TestPackage.Add("""{ "name": "Test", "images": { "sign": { "file": "sign.png" } } }""");
        var loader = new KitLoader();

        loader.Url = "ui://Screens/A";

        Assert.True(loader.IsErrorSignShown);
        Assert.Null(loader.Component);
        // The sign has to be looked up afresh in the replacement package. The earlier texture went
        // with the package that was removed.
        Assert.NotSame(sign, loader.Texture);
    }

    [Fact]
    public void Removing_packages_releases_their_pictures_and_objects_made_before_keep_them()
    {
        TestPackage.Add();
        var image = (KitImage)KitPackage.CreateObject("Test", "red");
        // Taken before the removal, so the same texture object can be examined afterwards.
        var texture = image.Texture!;

        KitPackage.RemovePackage("Test");

        // The package owns its pictures and releases them on removal, even though an image made
        // from it is still alive.
        Assert.True(texture.IsReleased);
        Assert.Null(KitPackage.GetByName("Test"));
        // The image is not cleared: it still refers to the same texture object, now released. Code
        // that removes a package has to expect this of objects created earlier.
        Assert.Same(texture, image.Texture);
        Assert.Throws<PackageException>(() => KitPackage.CreateObject("Test", "red"));
    }
}
