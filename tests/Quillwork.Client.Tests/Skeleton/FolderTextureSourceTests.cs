/*
 * Checks that FolderTextureSource answers at once, and with a texture only for a picture inside
 * its root that decodes.
 */
using Quillwork.Client.Skeleton;

namespace Quillwork.Client.Tests.Skeleton;

public sealed class FolderTextureSourceTests
{
    /// <summary>
    /// The fourth row climbs out of the DressItem root; the last names a file that exists but is no
    /// picture.
    /// </summary>
    [Theory]
    [InlineData("", "DressItem/weapon/gun-freeze.png", true)]
    [InlineData("/", "DressItem/weapon/gun-freeze.png", true)]
    [InlineData("", "DressItem/weapon/missing.png", false)]
    [InlineData("/DressItem", "../Skeleton/hero/hero.png", false)]
    [InlineData("", "Skeleton/hero/hero.json", false)]
    public void Pictures_load_only_from_inside_the_folder_and_only_when_they_decode(string rootSuffix, string path, bool loads)
    {
        var source = new FolderTextureSource(HeroRig.ContentRoot + rootSuffix);

        var request = source.Load(path);

        Assert.True(request.IsDone);
        Assert.Equal(loads, request.Texture != null);
    }
}
