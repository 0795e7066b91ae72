/*
 * Checks the mesh that SkeletonMeshBuilder makes from a posed skeleton: vertex order, positions,
 * texture coordinates, colours and the index ranges that share a material. Each test creates a
 * skeleton from the shared blueprint, changes its attachments or colours and calls Build, which
 * fills the given mesh and the builder's Sections. The expected numbers follow from the TestRig
 * data, in which slots are drawn in the order body, arm, gun, cape.
 */
using System.Numerics;
using Quillwork.Bones.Animation;
using Quillwork.Bones.Atlas;
using Quillwork.Bones.Rendering;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

public sealed class MeshBuilderTests
{
    private readonly SkeletonBlueprint _blueprint = TestRig.Blueprint();
    private readonly SkeletonMeshBuilder _builder = new();
    private readonly Mesh _mesh = new("rig");

    [Fact]
    public void Drawn_attachments_become_vertices_in_skeleton_space_back_to_front()
    {
        var skeleton = new Skeleton(_blueprint);

        _builder.Build(skeleton, _mesh);

        // The body quad (4 vertices) then the arm mesh (3); the gun slot's marker draws nothing.
        Assert.Equal(7, _mesh.VertexCount);
        // The body quad is 1 wide and 2 high and sits around (0, 1), so its corners run from
        // (-0.5, 0) at index 0 to (0.5, 2) at index 2.
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), _mesh.Positions[0]);
        Assert.Equal(new Vector3(0.5f, 2f, 0f), _mesh.Positions[2]);
        // Compared with a tolerance because the arm is turned by 90 degrees, and the sine and
        // cosine of that angle in floats leave small errors.
        AssertNear(new Vector3(-0.5f, 2f, 0f), _mesh.Positions[6]);
        // The arm's own indices 0, 1, 2 are raised by 4, the number of body vertices before them.
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6], _mesh.Triangles.ToArray());
        // The body area is the first quarter of the 64-pixel-wide sheet; v runs down the texture.
        Assert.Equal(new Vector2(0f, 1f), _mesh.Uvs[0]);
        // 16 / 64 = 0.25 is the right edge of the body area and the left edge of the arm's.
        Assert.Equal(new Vector2(0.25f, 0f), _mesh.Uvs[2]);
        Assert.Equal(new Vector2(0.25f, 1f), _mesh.Uvs[4]);
        Assert.Equal(Color32.White, _mesh.Colors[0]);
        Assert.Equal(new Color32(255, 255, 255, 128), _mesh.Colors[4]);
    }

    [Fact]
    public void Each_run_of_slots_with_one_material_is_a_section()
    {
        var skeleton = new Skeleton(_blueprint);
        skeleton.SetAttachment("cape", "cape");

        _builder.Build(skeleton, _mesh);

        Assert.Equal(2, _builder.Sections.Count);
        Assert.Equal(64, _builder.Sections[0].Material.Texture!.Width);
        // The body's 6 indices and the arm's 3 share the 64-pixel sheet, giving (0, 9); the cape's
        // quad starts at 9 with 6 of its own.
        Assert.Equal((0, 9), (_builder.Sections[0].FirstIndex, _builder.Sections[0].IndexCount));
        Assert.Equal((9, 6), (_builder.Sections[1].FirstIndex, _builder.Sections[1].IndexCount));
        Assert.NotSame(_builder.Sections[0].Material, _builder.Sections[1].Material);
    }

    [Fact]
    public void Colours_multiply_skeleton_slot_and_attachment_and_invisible_slots_are_left_out()
    {
        var skeleton = new Skeleton(_blueprint) { Color = new ColorF(1f, 0.5f, 1f, 1f) };
        // Zero alpha drops the body's four vertices, so vertex 0 is now the arm's. Its green is
        // 255 * 0.5 = 127.5, rounded to 128, and its alpha of 128 comes from the slot colour.
        skeleton.FindSlot("body")!.Color = new ColorF(1f, 1f, 1f, 0f);

        _builder.Build(skeleton, _mesh);

        Assert.Equal(3, _mesh.VertexCount);
        Assert.Equal(new Color32(255, 128, 255, 128), _mesh.Colors[0]);
    }

    [Fact]
    public void Premultiplied_pictures_get_premultiplied_vertex_colours()
    {
        var material = new Material(texture: new Texture(4, 4));
        var quad = new TexturedQuad("q", new ImageArea("q", material, 0, 0, 4, 4, premultipliedAlpha: true), 1f, 1f);
        var skeleton = new Skeleton(_blueprint);
        var equips = new Skin("Equips");
        equips.SetAttachment(skeleton.FindSlot("cape")!.Index, "q", quad);
        // The skin has to be set before the next line, which looks up "q" by name.
        skeleton.SetSkin(equips);
        skeleton.SetAttachment("cape", "q");
        // Body and arm are drawn before the cape; clearing them makes vertex 0 belong to the quad
        // under test.
        skeleton.SetAttachment("body", null);
        skeleton.SetAttachment("arm", null);
        skeleton.FindSlot("cape")!.Color = new ColorF(1f, 1f, 1f, 0.5f);

        _builder.Build(skeleton, _mesh);

        // With premultiplied alpha the slot's 0.5 scales red, green and blue as well as alpha, so
        // all four become 128.
        Assert.Equal(new Color32(128, 128, 128, 128), _mesh.Colors[0]);
    }

    [Fact]
    public void Animating_posing_and_building_allocate_nothing_once_warm()
    {
        var skeleton = new Skeleton(_blueprint);
        var player = new ClipPlayer(_blueprint);
        player.Play(0, "wave", loop: true);
        player.Play(1, "grow", loop: true);
        void Frame()
        {
            player.Update(1f / 30f);
            player.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            _builder.Build(skeleton, _mesh);
        }
        // Three seconds of animation let buffers reach their working size before counting starts.
        // The counter covers this thread alone.
        for (var i = 0; i < 90; i++) Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
