/*
 * Checks Texture's PNG encoding and decoding, its pixel access and block copies, and the
 * rectangles a Sprite derives from a texture. Most tests build small textures in memory and read
 * them back. The PNG tests feed EncodePng's output, or damaged bytes, to FromPng and LoadImage,
 * and expect a refusal that names the image and leaves an existing texture as it was.
 */
using System.Buffers.Binary;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_the_orientation()
    {
        var texture = new Texture(3, 2);
        // The pixels are placed asymmetrically, so a flip in either direction would change the
        // result. The partial alphas would show up colours altered by premultiplying.
        texture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel(2, 0, new Color32(0, 255, 0, 128));
        texture.SetPixel(1, 1, new Color32(10, 20, 30, 40));

        var decoded = Texture.FromPng(texture.EncodePng());

        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(texture.Pixels, decoded.Pixels);
        Assert.Equal(new Color32(255, 0, 0, 255), decoded.GetPixel(0, 0));
    }

    /// <summary>
    /// The rows are no bytes at all, bytes without a PNG signature, and a valid signature that
    /// breaks off two bytes later.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void Bytes_that_are_not_an_image_fail_with_the_texture_name(byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => Texture.FromPng(bytes, "hero"));
        Assert.Contains("'hero'", error.Message);
    }

    [Theory]
    [InlineData(16384, 16384, "claims 16384x16384 pixels, more than its")]
    [InlineData(20000, 1, "is 20000x1 pixels; a texture is 1 to 16384 pixels a side")]
    [InlineData(0, 5, "is 0x5 pixels")]
    public void A_picture_header_asking_for_more_than_its_bytes_can_hold_is_refused_before_decoding(int width, int height, string expected)
    {
        var png = new Texture(2, 2, "small").EncodePng();
        // In a PNG the width and height follow the 8-byte signature and the header chunk's length
        // and type, 4 bytes each. That puts them at offsets 16 and 20, in big-endian order.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<InvalidDataException>(() => Texture.FromPng(png, "bomb"));

        Assert.Contains("Image 'bomb' " + expected, error.Message);
        // At 4 bytes a pixel, 16384x16384 would need 1 GiB. The 256 KiB limit, which includes the
        // exception, shows that no pixel buffer was allocated from the claimed size.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
    }

    [Fact]
    public void Loading_an_image_into_a_texture_replaces_its_size_and_marks_it_changed()
    {
        var source = new Texture(5, 3);
        source.Fill(new Color32(1, 2, 3, 4));
        var texture = new Texture(1, 1, "download");
        var revision = texture.Revision;

        texture.LoadImage(source.EncodePng());

        Assert.Equal((5, 3), (texture.Width, texture.Height));
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel(4, 2));
        Assert.NotEqual(revision, texture.Revision);
        // A failed load must not leave the texture half replaced, so the size is checked again
        // afterwards.
        Assert.Throws<InvalidDataException>(() => texture.LoadImage([1, 2, 3]));
        Assert.Equal((5, 3), (texture.Width, texture.Height));
    }

    [Fact]
    public void Block_copies_land_at_the_right_rows_and_bump_the_revision()
    {
        var texture = new Texture(4, 4);
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        var before = texture.Revision;

        // The arguments are x, y, width and height, and the colours go row by row. The third
        // colour therefore lands at (1, 3), the start of the second row.
        texture.SetPixels(1, 2, 2, 2, [red, blue, blue, red]);

        Assert.True(texture.Revision > before);
        Assert.Equal(red, texture.GetPixel(1, 2));
        Assert.Equal(blue, texture.GetPixel(2, 2));
        Assert.Equal(blue, texture.GetPixel(1, 3));
        // The pixel just left of the block must stay untouched.
        Assert.Equal(Color32.Clear, texture.GetPixel(0, 2));
        Assert.Equal([red, blue, blue, red], texture.GetPixels(1, 2, 2, 2));

        var target = new Texture(2, 2);
        target.CopyFrom(texture, 1, 2, 2, 2, 0, 0);
        Assert.Equal(texture.GetPixels(1, 2, 2, 2), target.GetPixels(0, 0, 2, 2));
    }

    [Fact]
    public void Out_of_range_access_names_the_pixel_and_the_size()
    {
        var texture = new Texture(4, 4, "atlas");
        // A 2x2 block at (3, 3) would reach column and row 4, while valid coordinates run from 0
        // to 3.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels(3, 3, 2, 2, new Color32[4]));
        Assert.Contains("4x4", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(0, -1));
    }

    [Fact]
    public void Sprite_uvs_and_local_bounds_follow_rect_pivot_and_scale()
    {
        var texture = new Texture(200, 100);
        // The UVs are the rect divided by the texture size: 50 / 200 = 0.25 and 100 / 200 = 0.5.
        // At 50 pixels per unit the sprite is 2 by 1 units, and the bottom-centre pivot puts its
        // left edge at -1 and its bottom at 0.
        var sprite = new Sprite(texture, new RectF(50, 0, 100, 50), new System.Numerics.Vector2(0.5f, 0f), 50f);

        Assert.Equal(new RectF(0.25f, 0f, 0.5f, 0.5f), sprite.UvRect);
        Assert.Equal(new RectF(-1f, 0f, 2f, 1f), sprite.LocalBounds);
        // The rect would end at 150 + 100 = 250, beyond the texture's width of 200.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new RectF(150, 0, 100, 10), default));
    }
}
