/*
 * Loads resources from a temporary root folder and checks caching, kinds by extension and refused
 * paths. The root is a static setting, so the constructor points it at a fresh folder and Dispose
 * puts the earlier one back. Errors are read through a log capture, because a failed load returns
 * null instead of throwing.
 */
using System.Text;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Bundles;

public sealed class BuiltInResourcesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qw-builtin-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// test changed it.
    /// </summary>
    private readonly string _previous = BuiltInResources.Root;

    /// <summary>
    /// Lies beside the root folder and does exist, so a null for "../" comes from the folder rule
    /// and not from a missing file.
    /// </summary>
    private static string Outside => Path.Combine(Path.GetTempPath(), "qw-builtin-outside.txt");

    public BuiltInResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Lua"));
        File.WriteAllText(Path.Combine(_root, "Lua", "boot.lua"), "return 1");
        File.WriteAllBytes(Path.Combine(_root, "badge.png"), new Texture(3, 2).EncodePng());
        File.WriteAllText(Outside, "secret");
        BuiltInResources.Root = _root;
    }

    public void Dispose()
    {
        BuiltInResources.Root = _previous;
        Directory.Delete(_root, recursive: true);
        File.Delete(Outside);
    }

    [Fact]
    public void Resources_load_by_path_as_the_kind_their_extension_names_and_stay_loaded()
    {
        var script = BuiltInResources.Load<TextAsset>("Lua/boot.lua")!;
        Assert.Equal("return 1", Encoding.UTF8.GetString(script.Bytes));
        Assert.Same(script, BuiltInResources.Load("Lua/boot.lua"));
        // Unequal sides would show up a swapped width and height.
        Assert.Equal((3, 2), (BuiltInResources.Load<Texture>("badge.png")!.Width, BuiltInResources.Load<Texture>("badge.png")!.Height));
    }

    [Theory]
    [InlineData("missing.txt", "does not exist")]
    [InlineData("../qw-builtin-outside.txt", "lies outside")]
    [InlineData("/etc/hostname", "lies outside")]
    public void Missing_paths_and_paths_outside_the_folder_give_nothing_and_say_why(string path, string expected)
    {
        using var log = new LogCapture();
        Assert.Null(BuiltInResources.Load(path));
        Assert.Contains(log.Errors, e => e.Contains(expected));
    }
}
