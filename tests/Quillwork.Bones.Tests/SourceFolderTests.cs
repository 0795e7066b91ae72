/*
 * Loads a rig through SkeletonSource.FromFolder from real files in a temporary folder. The
 * constructor writes the skeleton and its images, each test then adds its own version of the atlas
 * JSON before loading, and Dispose removes the whole tree.
 */
using Quillwork.Bones.Loading;

namespace Quillwork.Bones.Tests;

public sealed class SourceFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillwork-bones-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder;

    public SourceFolderTests()
    {
        _folder = Path.Combine(_root, "rig");
        Directory.CreateDirectory(_folder);
        var png = TestRig.MainTexture().EncodePng();
        File.WriteAllBytes(Path.Combine(_folder, "main.png"), png);
        File.WriteAllBytes(Path.Combine(_folder, "extra.png"), TestRig.ExtraTexture().EncodePng());
        // A readable image that does exist beside the rig folder, so the second test can fail only
        // because of where the image lies, not because it is absent.
        File.WriteAllBytes(Path.Combine(_root, "outside.png"), png);
        File.WriteAllText(Path.Combine(_folder, "rig.json"), TestRig.SkeletonJson);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_folder_source_reads_the_skeleton_its_atlas_and_their_images()
    {
        File.WriteAllText(Path.Combine(_folder, "rig.atlas.json"), TestRig.AtlasJson);

        // The trailing separator checks that a folder path written this way loads too.
        var blueprint = SkeletonSource.FromFolder(_folder + Path.DirectorySeparatorChar, "rig").GetBlueprint();

        Assert.NotNull(blueprint);
        Assert.Equal(["default", "boy", "base"], blueprint.Skins.Select(s => s.Name));
    }

    [Fact]
    public void An_atlas_image_outside_the_folder_is_not_read()
    {
        File.WriteAllText(Path.Combine(_folder, "rig.atlas.json"), TestRig.AtlasJson.Replace("\"main.png\"", "\"../outside.png\""));

        // The error comes out of FromFolder itself; no blueprint has been asked for yet.
        var error = Assert.Throws<SkeletonFormatException>(() => SkeletonSource.FromFolder(_folder, "rig"));

        Assert.Equal("rig.atlas.json: $.sheets[0].image: image \"../outside.png\" not found", error.Message);
    }
}
