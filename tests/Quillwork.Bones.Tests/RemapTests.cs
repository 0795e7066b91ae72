/*
 * Checks AttachmentRemapper.CopyForSprite, which makes an attachment draw a sprite's picture in
 * place of its atlas area. Each test takes a template from the TestRig blueprint, makes a copy for
 * a sprite and checks both what changed in the copy and what stayed as it was in the inputs. Quads
 * take the sprite's size, meshes stay linked to the template and shift their texture coordinates,
 * and attachments without a picture are just copied.
 */
using System.Numerics;
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

public sealed class RemapTests
{
    private readonly SkeletonBlueprint _blueprint = TestRig.Blueprint();
    private readonly Material _source = new(ShaderEffects.Default, null, "source");

    [Fact]
    public void A_quad_copy_keeps_its_placement_and_takes_the_sprite_picture_and_size()
    {
        var gun = _blueprint.FindSlotIndex("gun");
        var template = (TexturedQuad)_blueprint.FindSkin("boy")!.GetAttachment(gun, "gun")!;
        var texture = new Texture(300, 200, "gun.png");
        var sprite = new Sprite(texture, new RectF(0, 0, 220, 100), new Vector2(0.5f, 0.5f), 100f, "gun");

        var copy = (TexturedQuad)AttachmentRemapper.CopyForSprite(template, sprite, _source, premultiplyAlpha: false);

        Assert.NotSame(template, copy);
        // 220 x 100 pixels at 100 pixels per unit give 2.2 x 1 units.
        Assert.Equal((2.2f, 1f), (copy.Width, copy.Height));
        Assert.Equal(template.X, copy.X);
        // The quad stays centred on the template's offset, so its left edge lies half the new
        // width, 1.1, to the left of X.
        Assert.Equal(template.X - 1.1f, copy.Corners[0], 1e-4f);
        Assert.Same(texture, copy.Area.Texture);
        // The sprite covers 220 of 300 columns and 100 of 200 rows, so the area ends at 220/300
        // and 0.5.
        Assert.Equal((0f, 0f, 220f / 300f, 0.5f), (copy.Area.U0, copy.Area.V0, copy.Area.U1, copy.Area.V1));
        Assert.NotSame(_source, copy.Area.Material);
        Assert.Equal(AlphaBlending.Straight, copy.Area.Material.Blending);
        // The material passed in serves as a pattern: the copy has its own, and the pattern still
        // has no texture. The template's size is likewise untouched.
        Assert.Null(_source.Texture);
        Assert.Equal((0.4f, 0.2f), (template.Width, template.Height));
    }

    [Fact]
    public void A_mesh_copy_is_linked_to_the_template_with_coordinates_shifted_by_the_pivot()
    {
        var arm = _blueprint.FindSlotIndex("arm");
        var template = (TexturedMesh)_blueprint.DefaultSkin!.GetAttachment(arm, "arm")!;
        var sprite = new Sprite(new Texture(10, 10), new RectF(0, 0, 10, 10), new Vector2(0.25f, 0.75f));

        var copy = (TexturedMesh)AttachmentRemapper.CopyForSprite(template, sprite, _source, premultiplyAlpha: false);

        // Source points back at the template mesh, so the copy is a linked mesh and not an
        // independent one.
        Assert.Same(template, copy.Source);
        Assert.Equal(new Vector2(-0.25f, -0.25f), copy.UvShift);
        // First vertex sits at area (0, 1): shifted to (-0.25, 0.75) of the 10x10 picture.
        Assert.Equal(-0.25f, copy.TextureCoordinates[0], 1e-5f);
        Assert.Equal(0.75f, copy.TextureCoordinates[1], 1e-5f);
    }

    [Fact]
    public void Premultiplying_copies_the_picture_with_colour_scaled_by_alpha()
    {
        var template = (TexturedQuad)_blueprint.FindSkin("boy")!.GetAttachment(_blueprint.FindSlotIndex("gun"), "gun")!;
        var texture = TestRig.Stripes(32, 16, TestRig.Red, new Color32(200, 100, 50, 128));
        // The sprite covers the right half of the texture, columns 16 to 31, which holds the
        // half-transparent stripe.
        var sprite = new Sprite(texture, new RectF(16, 0, 16, 16), new Vector2(0.5f, 0.5f));

        var copy = (TexturedQuad)AttachmentRemapper.CopyForSprite(template, sprite, _source, premultiplyAlpha: true);

        Assert.True(copy.Area.PremultipliedAlpha);
        Assert.Equal(AlphaBlending.Premultiplied, copy.Area.Material.Blending);
        Assert.NotSame(texture, copy.Area.Texture);
        Assert.Equal((16, 16), (copy.Area.Texture.Width, copy.Area.Texture.Height));
        // Each colour channel is scaled by 128 / 255: 200 becomes 100, 100 becomes 50 and 50
        // becomes 25, while alpha stays 128. Pixel (3, 3) of the 16x16 copy is (19, 3) in the
        // source, whose own pixels must not change.
        Assert.Equal(new Color32(100, 50, 25, 128), copy.Area.Texture.GetPixel(3, 3));
        Assert.Equal(new Color32(200, 100, 50, 128), texture.GetPixel(19, 3));
    }

    [Fact]
    public void Attachments_that_draw_nothing_come_back_as_plain_copies()
    {
        var marker = (MarkerAttachment)_blueprint.DefaultSkin!.GetAttachment(_blueprint.FindSlotIndex("gun"), "muzzle")!;

        var copy = AttachmentRemapper.CopyForSprite(marker, Sprite.FromTexture(new Texture(2, 2)), _source, premultiplyAlpha: true);

        // Even without a picture the result is a separate object, so moving the copy leaves the
        // blueprint's marker where it was.
        Assert.NotSame(marker, copy);
        Assert.Equal(0.3f, ((MarkerAttachment)copy).X);
    }
}
