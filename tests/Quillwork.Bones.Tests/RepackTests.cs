/*
 * Checks SkinRepacker.Repack, which copies the pictures used by a skin into one new texture and
 * returns a new skin, that texture and a material to draw it. Collected merges three TestRig skins
 * into the usual input. The tests compare pixels, placement, sharing of pictures and material
 * settings between input and result, then cover sizes that cannot fit, integer overflow and reuse
 * of cached pictures. Cases that need other settings derive them from the shared Settings with a
 * with-expression, which leaves the shared value unchanged.
 */
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

public sealed class RepackTests
{
    private static readonly RepackSettings Settings = new() { MaxAtlasSize = 1024, Padding = 2, ClearCache = true };
    private readonly SkeletonBlueprint _blueprint = TestRig.Blueprint();

    [Fact]
    public void Every_drawn_attachment_shows_the_same_pixels_from_one_new_texture()
    {
        var collected = Collected();
        var template = _blueprint.DefaultSkin!.Entries.Select(e => e.Value).OfType<DrawnAttachment>().First().Area.Material;

        var result = SkinRepacker.Repack(collected, "Repacked skin", template, Settings);

        Assert.Equal("Repacked skin", result.Skin.Name);
        Assert.Equal(collected.Count, result.Skin.Count);
        foreach (var (key, before) in collected.Entries)
        {
            // Slot index and name together form the key, and both survive repacking, so old and
            // new attachments can be paired.
            var after = result.Skin.GetAttachment(key.SlotIndex, key.Name)!;
            if (before is not DrawnAttachment drawn)
            {
                // Attachments without a picture are carried over as the same object; there is
                // nothing to repack for them.
                Assert.Same(before, after);
                continue;
            }
            var area = ((DrawnAttachment)after).Area;
            Assert.Same(result.Material, area.Material);
            Assert.Equal((drawn.Area.Width, drawn.Area.Height), (area.Width, area.Height));
            // Position in the texture may differ, so each side is read at its own X and Y but with
            // the same size.
            Assert.Equal(drawn.Area.Texture.GetPixels(drawn.Area.X, drawn.Area.Y, area.Width, area.Height), result.Texture.GetPixels(area.X, area.Y, area.Width, area.Height));
        }
    }

    [Fact]
    public void A_repacked_skin_of_premultiplied_pictures_still_blends_premultiplied()
    {
        // Blending comes from the template material, so a caller with premultiplied pictures has
        // to pass a template set up that way.
        var template = new Material(texture: new Texture(1, 1)) { Blending = AlphaBlending.Premultiplied };

        var result = SkinRepacker.Repack(Collected(), "Repacked skin", template, Settings);

        Assert.Equal(AlphaBlending.Premultiplied, result.Material.Blending);
    }

    [Fact]
    public void Pictures_keep_their_padding_apart_and_from_the_edges_in_a_power_of_two_texture()
    {
        var result = SkinRepacker.Repack(Collected(), "Repacked skin", new Material(texture: new Texture(1, 1)), Settings);
        // Distinct matters because attachments may share one area, and an area must not be tested
        // for distance from itself.
        var areas = result.Skin.Entries.Select(e => e.Value).OfType<DrawnAttachment>().Select(d => d.Area).Distinct().ToList();

        Assert.True(int.IsPow2(result.Texture.Width) && int.IsPow2(result.Texture.Height));
        Assert.False(result.Texture.Mipmaps);
        foreach (var a in areas)
        {
            // A margin of 2 is required on all four sides. A 16-pixel picture at x = 2 ends at 18,
            // so the texture must be at least 20 wide.
            Assert.True(a.X >= 2 && a.Y >= 2 && a.X + a.Width + 2 <= result.Texture.Width && a.Y + a.Height + 2 <= result.Texture.Height, a.ToString());
            foreach (var b in areas.Where(b => b != a))
            {
                // Being separated along one axis is enough, hence the four alternatives. With a at
                // x = 2 and 16 wide, b passes on the first when it starts at 20 or later.
                var apart = a.X + a.Width + 2 <= b.X || b.X + b.Width + 2 <= a.X || a.Y + a.Height + 2 <= b.Y || b.Y + b.Height + 2 <= a.Y;
                Assert.True(apart, $"{a} and {b} are closer than the padding");
            }
        }
    }

    [Fact]
    public void A_picture_shared_by_several_attachments_is_copied_once()
    {
        var collected = Collected();
        var result = SkinRepacker.Repack(collected, "Repacked skin", new Material(texture: new Texture(1, 1)), Settings);
        var gun = _blueprint.FindSlotIndex("gun");
        var arm = _blueprint.FindSlotIndex("arm");

        // "base"'s gun and "boy"'s sleeve both draw the body picture.
        var sources = collected.Entries.Select(e => e.Value).OfType<DrawnAttachment>().Select(d => d.Area).Distinct().Count();
        // The number of different pictures must stay the same: more would mean shared ones were
        // duplicated, fewer that separate ones were merged.
        Assert.Equal(sources, result.Skin.Entries.Select(e => e.Value).OfType<DrawnAttachment>().Select(d => d.Area).Distinct().Count());
        Assert.Same(((DrawnAttachment)result.Skin.GetAttachment(gun, "gun")!).Area, ((DrawnAttachment)result.Skin.GetAttachment(arm, "sleeve")!).Area);
    }

    [Fact]
    public void The_new_material_copies_the_template_and_draws_the_new_texture()
    {
        var template = new Material(ShaderEffects.Additive, new Texture(1, 1), "hero") { Color = ColorF.Red };
        // A shader property set by name is included to show that the copy carries more than the
        // effect and colour.
        template.SetFloat("_Glow", 0.25f);

        var result = SkinRepacker.Repack(Collected(), "Repacked skin", template, Settings);

        Assert.NotSame(template, result.Material);
        Assert.Same(result.Texture, result.Material.Texture);
        Assert.Equal(ShaderEffects.Additive, result.Material.Effect);
        Assert.Equal(ColorF.Red, result.Material.Color);
        Assert.Equal(0.25f, result.Material.GetFloat("_Glow"));
        // The template still has its own 1-pixel texture, so the new one was assigned to the copy.
        Assert.Equal(1, template.Texture!.Width);
    }

    /// <summary>
    /// With padding 2 a 16-pixel picture needs 2 + 16 + 2 = 20, more than 16. With padding 2^29 the
    /// two margins alone take 2^30, so the first power of two wide enough is 2^31, one past
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(16, 2, "16x16")]
    [InlineData(1024, 1 << 29, "1024x1024")] // the width search would double past int and, wrapped, never end
    public void Pictures_that_do_not_fit_the_largest_side_fail_with_the_skin_named(int maxSize, int padding, string size)
    {
        // Runs on another thread so that a search that does not end fails this test after 20
        // seconds instead of hanging the whole run.
        var repack = Task.Run(() => SkinRepacker.Repack(Collected(), "Repacked skin", new Material(texture: new Texture(1, 1)), Settings with { MaxAtlasSize = maxSize, Padding = padding }));
        // Waiting on the handle does not rethrow the task's exception, as Task.Wait would; this
        // line checks just that the work finished.
        Assert.True(((IAsyncResult)repack).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), "the repacker did not stop");

        // GetResult on the awaiter throws the original exception and not an AggregateException,
        // which Assert.Throws would reject because it wants the exact type.
        var error = Assert.Throws<InvalidOperationException>(() => repack.GetAwaiter().GetResult());
        Assert.Contains("Skin 'Collected skin'", error.Message);
        Assert.Contains(size, error.Message);
    }

    /// <summary>
    /// In the first row 2147483637 + 100 wraps to -2147483559, which looks smaller than 16. The
    /// second row does the same for the vertical end.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 0, 100, 4)]
    [InlineData(0, int.MaxValue - 1, 4, 100)]
    public void An_image_area_whose_end_wraps_past_int_does_not_pass_as_fitting(int x, int y, int width, int height)
    {
        var material = new Material(texture: new Texture(16, 16));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ImageArea("a", material, x, y, width, height));

        Assert.Contains("does not fit the 16x16 texture", error.Message);
    }

    [Fact]
    public void The_picture_cache_never_serves_pixels_older_than_the_source_texture()
    {
        var texture = TestRig.Stripes(16, 16, TestRig.Red);
        var skin = new Skin("s");
        skin.SetAttachment(0, "q", new TexturedQuad("q", new ImageArea("q", new Material(texture: texture), 0, 0, 16, 16), 1f, 1f));
        // Keeping the cache between the two calls is the point here; clearing it would let the
        // test pass without exercising the check for changed pixels.
        var cached = Settings with { ClearCache = false };
        var first = SkinRepacker.Repack(skin, "r", new Material(), cached);
        var place = ((DrawnAttachment)first.Skin.GetAttachment(0, "q")!).Area;
        Assert.Equal(TestRig.Red, first.Texture.GetPixel(place.X, place.Y));

        // Changes the corner pixel of the source after its picture has been through one repack.
        texture.SetPixel(0, 0, TestRig.Blue);
        var second = SkinRepacker.Repack(skin, "r", new Material(), cached);

        // The same place can be read in the second texture because one picture of unchanged size
        // is packed with the same settings both times.
        Assert.Equal(TestRig.Blue, second.Texture.GetPixel(place.X, place.Y));
    }

    private Skin Collected()
    {
        var collected = new Skin("Collected skin");
        collected.AddAttachments(_blueprint.DefaultSkin!);
        collected.AddAttachments(_blueprint.FindSkin("boy")!);
        // Order matters: "base" and "boy" both have a "gun" in the gun slot, and the one added
        // last wins. The shared-picture test relies on the gun from "base", which draws the same
        // picture as the sleeve.
        collected.AddAttachments(_blueprint.FindSkin("base")!);
        return collected;
    }
}
