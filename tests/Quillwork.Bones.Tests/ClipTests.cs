/*
 * Plays the clips "wave" and "grow" of the test rig and checks the pose they give. Play puts a
 * clip on a track, Update moves the time on, and Apply writes the result to the skeleton, so bones
 * and slots show nothing new before Apply. Each test has its own player and skeleton, while
 * TimeScale and the tracks carry over between steps within a test.
 */
using Quillwork.Bones.Animation;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones.Tests;

public sealed class ClipTests
{
    private const float Precision = 1e-4f;
    private readonly SkeletonBlueprint _blueprint = TestRig.Blueprint();
    private readonly Skeleton _skeleton;
    private readonly ClipPlayer _player;

    public ClipTests()
    {
        _skeleton = new Skeleton(_blueprint);
        _player = new ClipPlayer(_blueprint);
    }

    /// <summary>
    /// The arm turns from 90 to 130 degrees in the first second, so it stands at 110 halfway. The
    /// hip is stepped: at 0.5 it still has (0, 1), where blending would give (1, 0.5), and it jumps
    /// to (2, 0) at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f)]
    [InlineData(0.5f, 110f, 0f, 1f)]
    [InlineData(1f, 130f, 2f, 0f)]
    [InlineData(1.5f, 110f, 2f, 0f)]
    public void Bone_keys_blend_linearly_and_stepped_keys_hold(float time, float armRotation, float hipX, float hipY)
    {
        PoseAt("wave", time, loop: false);

        Assert.Equal(armRotation, _skeleton.FindBone("arm")!.Rotation, Precision);
        Assert.Equal(hipX, _skeleton.FindBone("hip")!.X, Precision);
        Assert.Equal(hipY, _skeleton.FindBone("hip")!.Y, Precision);
    }

    [Theory]
    [InlineData(0.25f, null)]
    [InlineData(0.75f, "cape")]
    [InlineData(1.6f, null)]
    public void Attachment_keys_show_and_hide_by_name_and_do_nothing_before_the_first_key(float time, string? shown)
    {
        PoseAt("wave", time, loop: false);

        var cape = _skeleton.FindSlot("cape")!;
        Assert.Equal(shown, cape.AttachmentName);
        // The name and the attachment itself must agree, so a name without an object also fails.
        Assert.Equal(shown == null, cape.Attachment == null);
    }

    [Fact]
    public void Colour_keys_blend_every_channel()
    {
        PoseAt("wave", 1f, loop: false);

        Assert.Equal(new ColorF(0.5f, 0.5f, 0.5f, 0.5f), _skeleton.FindSlot("body")!.Color);
    }

    [Fact]
    public void A_looping_track_wraps_and_a_once_track_holds_its_last_pose()
    {
        var looping = _player.Play(0, "wave", loop: true)!;
        _player.Update(2.5f);
        // The clip lasts 2 seconds, so 2.5 wraps to 0.5. The track that plays once stops at 2
        // instead and is then complete.
        Assert.Equal(0.5f, looping.ClipTime, Precision);
        Assert.False(looping.IsComplete);

        var once = _player.Play(0, "wave", loop: false)!;
        _player.Update(2.5f);
        Assert.Equal(2f, once.ClipTime, Precision);
        Assert.True(once.IsComplete);
    }

    [Fact]
    public void Switching_clips_puts_slots_the_old_clip_keyed_back_to_setup()
    {
        PoseAt("wave", 1f, loop: true);
        // Makes sure the cape is showing first; otherwise its absence after the switch would prove
        // nothing.
        Assert.NotNull(_skeleton.FindSlot("cape")!.Attachment);

        _player.Play(0, "grow", loop: true);
        // No Update comes before this, so "grow" is applied at time 0 and the values left by
        // "wave" must already be gone.
        _player.Apply(_skeleton);

        Assert.Null(_skeleton.FindSlot("cape")!.Attachment);
        Assert.Equal(ColorF.White, _skeleton.FindSlot("body")!.Color);
        Assert.Equal(90f, _skeleton.FindBone("arm")!.Rotation, Precision);
    }

    [Fact]
    public void Higher_tracks_override_what_lower_tracks_key()
    {
        _player.Play(0, "wave", loop: true);
        _player.Play(1, "grow", loop: false);
        _player.Update(1f);
        _player.Apply(_skeleton);

        var hip = _skeleton.FindBone("hip")!;
        // 2 is the hip's X in "wave" at 1 second, so the higher track leaves it alone while its
        // scale of 3 shows on the same bone.
        Assert.Equal(2f, hip.X, Precision);
        Assert.Equal(3f, hip.ScaleX, Precision);
        Assert.Equal("wave", _player.CurrentName(0));
        Assert.Equal("grow", _player.CurrentName(1));
    }

    [Fact]
    public void Unknown_clip_names_change_nothing_and_an_unused_track_has_no_name()
    {
        _player.Play(0, "wave", loop: true);

        // An unknown name gives null and leaves the running clip on its track.
        Assert.Null(_player.Play(0, "dance", loop: true));
        Assert.Equal("wave", _player.CurrentName(0));
        Assert.Null(_player.CurrentName(3));

        _player.Stop(0);
        Assert.Null(_player.CurrentName(0));
    }

    [Fact]
    public void Time_scale_speeds_up_every_track()
    {
        _player.TimeScale = 2f;
        var track = _player.Play(0, "wave", loop: false)!;
        _player.Update(0.5f);
        // Half a second at double speed is 0.5 × 2 = 1 second of track time.
        Assert.Equal(1f, track.Time, Precision);
    }

    /// <summary>
    /// The order matters: the world transforms are worked out last, from the pose that Apply has
    /// just written.
    /// </summary>
    private void PoseAt(string clip, float time, bool loop)
    {
        _player.Play(0, clip, loop);
        _player.Update(time);
        _player.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
    }
}
