/*
 * Checks dependency lookup, the stored form and the refusal of damaged manifests. Most tests share
 * one read-only sample whose bundles maps and tiles depend on each other, so the walk has to cope
 * with a cycle. The stored form is tested by writing the sample, parsing it and comparing both.
 */
using Quillwork.Engine.Bundles;

namespace Quillwork.Engine.Tests.Bundles;

public sealed class BundleManifestTests
{
    /// <summary>
    /// The largest hash shows that all 128 bits survive being stored.
    /// </summary>
    private static readonly BundleManifest Sample = new([
        new BundleManifestEntry("game", 1, ["ui", "maps"]),
        new BundleManifestEntry("ui", 2, ["fonts"]),
        new BundleManifestEntry("maps", 3, ["ui", "tiles"]),
        new BundleManifestEntry("tiles", 4, ["maps"]),
        new BundleManifestEntry("fonts", UInt128.MaxValue, []),
    ]);

    [Fact]
    public void All_dependencies_come_deepest_first_each_once_without_the_bundle_itself()
    {
        // The walk lists a bundle after its dependencies: ui brings fonts first, then maps finds
        // ui already listed and brings tiles, whose way back to maps is not followed again.
        Assert.Equal(["fonts", "ui", "tiles", "maps"], Sample.GetAllDependencies("game"));
        // A cycle through the bundle itself neither loops nor lists it.
        Assert.Equal(["fonts", "ui", "tiles"], Sample.GetAllDependencies("maps"));
        Assert.Equal(["ui", "maps"], Sample.GetDirectDependencies("game"));
        Assert.Empty(Sample.GetAllDependencies("unknown"));
        Assert.Empty(Sample.GetDirectDependencies("unknown"));
    }

    [Fact]
    public void The_shared_dependency_list_matches_the_copies_and_a_changed_copy_leaves_it_alone()
    {
        var manifest = new BundleManifest([new BundleManifestEntry("game", 1, ["ui"]), new BundleManifestEntry("ui", 2, [])]);
        var copy = manifest.GetAllDependencies("game");
        // GetAllDependencies hands out an array of the caller's own, so writing to it must not
        // reach the list that AllDependenciesOf shows.
        copy[0] = "changed";

        Assert.Equal(["ui"], manifest.AllDependenciesOf("game").ToArray());
        Assert.Equal(["ui"], manifest.GetAllDependencies("game"));
        Assert.True(manifest.AllDependenciesOf("unknown").IsEmpty);
    }

    [Fact]
    public void Stored_form_reads_back_the_same_names_hashes_and_dependencies()
    {
        var read = BundleManifest.Parse(Sample.ToBytes());

        Assert.Equal(Sample.GetAllBundles(), read.GetAllBundles());
        foreach (var name in Sample.GetAllBundles())
        {
            Assert.Equal(Sample.GetBundleHash(name), read.GetBundleHash(name));
            Assert.Equal(Sample.GetDirectDependencies(name), read.GetDirectDependencies(name));
        }

        Assert.Equal(UInt128.Zero, read.GetBundleHash("unknown"));
        // Writing the parsed manifest again gives identical bytes, so the order of bundles is kept
        // too.
        Assert.Equal(Sample.ToBytes(), read.ToBytes());
    }

    /// <summary>
    /// The cases are JSON that ends early, a hash that is not hexadecimal and a name listed twice.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"bundles\":[{\"name\":\"a\",\"hash\":\"xyz\",\"dependencies\":[]}]}")]
    [InlineData("{\"bundles\":[{\"name\":\"a\",\"hash\":\"01\",\"dependencies\":[]},{\"name\":\"a\",\"hash\":\"02\",\"dependencies\":[]}]}")]
    public void A_damaged_manifest_fails_as_a_format_error(string json)
    {
        Assert.Throws<BundleFormatException>(() => BundleManifest.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
    }
}
