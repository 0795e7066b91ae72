/*
 * Checks that ChangeEqupe, given no texture source, gets its gun picture through the bundle
 * manager. A small content folder holding only that picture is packaged, the base world starts on
 * the package, and the test steps frames until the gun slot draws from a texture outside the
 * hero's own atlas.
 */
using Quillwork.Bones;
using Quillwork.Client.Skeleton;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Skeleton;

/// <summary>The equipment component in a game world: no picture source set, pictures come from the bundles.</summary>
public sealed class ChangeEqupeBundleTests : ResourceWorld
{
    /// <summary>
    /// The field is static and lazy, so the package is built once, on first use, before the base
    /// world needs its path.
    /// </summary>
    private static readonly Lazy<string> WithGunPicture = new(() =>
    {
        var content = Path.Combine(Path.GetTempPath(), "qw-content-gun-" + Guid.NewGuid().ToString("N"));
        var picture = Path.Combine(content, "DressItem", "weapon", "gun-freeze.png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        File.Copy(Path.Combine(HeroRig.ContentRoot, "DressItem", "weapon", "gun-freeze.png"), picture);
        File.WriteAllText(Path.Combine(content, "pack.json"), "{\"version\":\"1.0.0\",\"packageName\":\"Test\"}");
        return PackagedContent.Build(content, "gun", partial: true);
    });

    public ChangeEqupeBundleTests() : base(WithGunPicture.Value)
    {
    }

    [Fact]
    public void Without_a_picture_source_the_gun_picture_is_loaded_through_the_bundle_manager()
    {
        Initialize();
        var source = HeroRig.Source();
        var puppet = HeroRig.Puppet(source);
        var equipper = puppet.Owner.AddComponent<ChangeEqupe>();
        equipper.templateSkinName = "boy";
        var gunSlot = puppet.Skeleton!.FindSlot("gun")!;
        var atlasPictures = source.Atlases.SelectMany(a => a.Sheets).Select(s => s.Texture).ToList();

        Assert.True(StepUntil(() => gunSlot.Attachment is DrawnAttachment d && !atlasPictures.Contains(d.Area.Texture)), "the gun was never equipped");

        var gun = (DrawnAttachment)gunSlot.Attachment!;
        Assert.Same(equipper.equipsSkin!.GetAttachment(gunSlot.Index, "gun"), gun);
        Assert.Equal((220, 220), (gun.Area.Width, gun.Area.Height));
        var file = Texture.FromPng(File.ReadAllBytes(Path.Combine(HeroRig.ContentRoot, "DressItem", "weapon", "gun-freeze.png")));
        // Pixel (110, 110) is the middle of the 220 by 220 area; adding the area's origin makes
        // the comparison hold wherever the picture sits in its texture.
        Assert.Equal(file.GetPixel(110, 110), gun.Area.Texture.GetPixel(gun.Area.X + 110, gun.Area.Y + 110));
    }
}
