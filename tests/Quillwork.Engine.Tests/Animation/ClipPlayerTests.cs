/*
 * Tests how ClipPlayer plays keyframe clips and how clips are read from JSON, templates and
 * bundles. Playback tests mostly build clips with Slide or Hold, put them on a player, step a set
 * number of frames and compare the object's pose with a value worked out by hand. They rest on the
 * 16 frames a second set in the constructor, so n frames are n / 16 s of playing time. The log
 * capture lets tests check error messages, or that there were none.
 */
using System.Numerics;
using System.Text;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Tests.Support;
using Quillwork.Engine.Ui;

namespace Quillwork.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    // 16 frames a second: every frame is 1/16 s exactly, so clip times add up without rounding.
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public ClipPlayerTests()
    {
        _host.World.App.TargetFrameRate = 16;
        // Templates name their components by type, so "ClipPlayer" has to be known before a test
        // parses one.
        ComponentTypes.Register(typeof(ClipPlayer));
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Moves X from 0 to 10 in one second, so the position is ten times the clip time.
    /// </summary>
    private static KeyframeClip Slide(ClipWrap wrap) =>
        new("slide", [new ClipCurve(ClipProperty.PositionX, [new CurveKey(0, 0), new CurveKey(1, 10)])], wrap);

    /// <summary>
    /// Keeps X constant, so when two of these are blended, a change in position can only come from
    /// their weights.
    /// </summary>
    private static KeyframeClip Hold(string name, float x) =>
        new(name, [new ClipCurve(ClipProperty.PositionX, [new CurveKey(0, x), new CurveKey(1, x)])], ClipWrap.Loop);

    private ClipPlayer Player(params KeyframeClip[] clips)
    {
        var player = new SceneObject("mover").AddComponent<ClipPlayer>();
        player.Clips = clips;
        return player;
    }

    /// <summary>
    /// Clip time is frames / 16 * speed. Twenty looped frames make 1.25 s, which wraps to 0.25 and
    /// x 2.5. Played once, 16 frames land exactly on the end, where the clip stops and x stays 10.
    /// A negative speed counts back from the end: 4 frames give 0.75 s and x 7.5.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Loop, 1f, 4, 2.5f, true)]
    [InlineData(ClipWrap.Loop, 1f, 20, 2.5f, true)]
    [InlineData(ClipWrap.Once, 1f, 4, 2.5f, true)]
    [InlineData(ClipWrap.Once, 1f, 16, 10f, false)]
    [InlineData(ClipWrap.Once, 1f, 30, 10f, false)]
    [InlineData(ClipWrap.Once, 2f, 4, 5f, true)]
    [InlineData(ClipWrap.Loop, 2f, 12, 5f, true)]
    [InlineData(ClipWrap.Once, 0.5f, 8, 2.5f, true)]
    [InlineData(ClipWrap.Once, -1f, 4, 7.5f, true)]
    [InlineData(ClipWrap.Loop, -1f, 20, 7.5f, true)]
    public void A_clip_samples_its_curve_at_the_played_time_and_wraps_or_stops_at_its_end(ClipWrap wrap, float speed, int frames, float x, bool playing)
    {
        var player = Player(Slide(wrap));
        player.SetSpeed("slide", speed);
        Assert.True(player.Play("slide"));

        _host.StepFrames(frames);

        Assert.Equal(x, player.Transform.LocalPosition.X, 4);
        Assert.Equal((playing, playing), (player.IsPlaying, player.IsClipPlaying("slide")));
    }

    [Fact]
    public void A_cross_fade_over_the_default_time_blends_by_weight_then_stops_the_old_clip()
    {
        var player = Player(Hold("stand", 0), Hold("walk", 8));
        // 0.25 s is 4 frames, so "walk" weighs 0.5 after two frames, 0.75 after three (x 6) and 1
        // after four, when "stand" stops.
        player.DefaultFadeTime = 0.25f;
        player.Play("stand");
        _host.StepFrames(1);

        Assert.True(player.CrossFade("walk"));
        _host.StepFrames(2);
        Assert.Equal((0.5f, 0.5f), (player.GetWeight("stand"), player.GetWeight("walk")));
        Assert.Equal(4f, player.Transform.LocalPosition.X, 4);

        _host.StepFrames(1);
        Assert.Equal(6f, player.Transform.LocalPosition.X, 4);
        _host.StepFrames(1);
        Assert.Equal((false, true, 1f), (player.IsClipPlaying("stand"), player.IsClipPlaying("walk"), player.GetWeight("walk")));
        Assert.Equal(8f, player.Transform.LocalPosition.X, 4);
        // The new clip's time runs from the start of the fade, not from its end.
        Assert.Equal(4 / 16f, player.GetTime("walk"), 5);
    }

    [Fact]
    public void A_clip_faded_in_alone_drives_its_properties_fully_while_its_weight_rises()
    {
        var player = Player(Hold("walk", 8));
        player.CrossFade("walk", 0.5f);
        _host.StepFrames(2);

        Assert.Equal(0.25f, player.GetWeight("walk"));
        // The blend is relative to the total weight: 8 * 0.25 / 0.25 = 8. The bare product would
        // put x at 2.
        Assert.Equal(8f, player.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_stops_the_others_and_leaves_a_playing_clip_at_its_time()
    {
        var player = Player(Slide(ClipWrap.Loop), Hold("stand", 3));
        // Starts a clip that the next Play has to cut off while it is still fading in.
        player.CrossFade("stand", 1);
        player.Play("slide");
        _host.StepFrames(4);
        // Must not restart the clip: 8 frames in all give x 5, where a restart would give 2.5.
        player.Play("slide");
        _host.StepFrames(4);

        Assert.False(player.IsClipPlaying("stand"));
        Assert.Equal(5f, player.Transform.LocalPosition.X, 4);

        player.Stop();
        _host.StepFrames(2);
        // Stopping leaves the object where the clip last put it instead of returning it to its
        // start pose.
        Assert.Equal((false, 5f), (player.IsPlaying, player.Transform.LocalPosition.X));
    }

    [Fact]
    public void Curves_drive_rotation_scale_and_the_colour_of_a_sprite_or_a_screen_graphic()
    {
        var fade = new KeyframeClip("fade",
        [
            new ClipCurve(ClipProperty.RotationZ, [new CurveKey(0, 0), new CurveKey(1, 90)]),
            new ClipCurve(ClipProperty.ScaleX, [new CurveKey(0, 1), new CurveKey(1, 3)]),
            new ClipCurve(ClipProperty.ColorA, [new CurveKey(0, 1), new CurveKey(1, 0)]),
        ]);
        var sprite = new SceneObject("sprite").AddComponent<SpriteView>();
        sprite.Color = new ColorF(1, 0, 0, 1);
        var onSprite = sprite.Owner.AddComponent<ClipPlayer>();
        var image = new SceneObject("image", new UiRect()).AddComponent<ImageView>();
        var onImage = image.Owner.AddComponent<ClipPlayer>();
        // Both players share one clip instance, yet each has to drive its own object, one through
        // a SpriteView and the other through an ImageView.
        foreach (var player in new[] { onSprite, onImage })
        {
            player.AddClip(fade);
            player.Play("fade");
        }

        _host.StepFrames(8);

        // Halfway through, alpha is 0.5, while red, green and blue keep the values set above
        // because no curve drives them.
        Assert.Equal(new ColorF(1, 0, 0, 0.5f), sprite.Color);
        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.Equal(new Vector3(2, 1, 1), sprite.Transform.LocalScale);
        Assert.Equal(45f, sprite.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_wrap_set_on_the_player_applies_to_every_clip()
    {
        var player = Player(Slide(ClipWrap.Once), Hold("stand", 1));
        // Overrides the Once that "slide" was made with. After 20 frames, 1.25 s, a clip played
        // once would have stopped.
        player.SetWrap(ClipWrap.Loop);
        Assert.Equal((ClipWrap.Loop, ClipWrap.Loop), (player.GetWrap("slide"), player.GetWrap("stand")));
        player.Play("slide");
        _host.StepFrames(20);
        Assert.True(player.IsPlaying);
        Assert.Same(player.Clips[0], player.GetClip("slide"));
        Assert.Null(player.GetClip("nope"));
    }

    [Fact]
    public void An_unknown_clip_name_is_logged_with_the_object_and_changes_nothing()
    {
        var player = Player(Slide(ClipWrap.Loop));
        player.Play("slide");

        Assert.False(player.Play("jump"));
        Assert.False(player.CrossFade("jump"));
        Assert.False(player.SetSpeed("jump", 2));

        Assert.True(player.IsClipPlaying("slide"));
        // Compares the whole list, so each failed call must log exactly one error, in call order.
        Assert.Equal(
            [
                "ClipPlayer on 'mover' cannot play \"jump\": it has no clip of that name",
                "ClipPlayer on 'mover' cannot cross-fade to \"jump\": it has no clip of that name",
                "ClipPlayer on 'mover' cannot set the speed of \"jump\": it has no clip of that name",
            ],
            _log.Errors);
    }

    [Fact]
    public void Clips_come_inline_from_a_template_and_the_auto_play_clip_starts_when_enabled()
    {
        // The length of 2 outlasts the last key at 1 s. Nothing here calls Play, so the rotation
        // of 90 after 0.5 s shows that AutoPlay started the clip.
        var template = Template.Parse("""
            { "name": "Coin", "components": [ { "type": "ClipPlayer", "fields": {
                "AutoPlay": "spin", "DefaultFadeTime": 0.5,
                "Clips": [ { "name": "spin", "wrap": "Loop", "length": 2, "curves": { "RotationZ": [[0, 0], [1, 180]] } } ] } } ] }
            """, "coin.json");

        var coin = template.Instantiate().GetComponent<ClipPlayer>()!;
        _host.StepFrames(8);

        Assert.Equal((2f, ClipWrap.Loop, 0.5f), (coin.GetClip("spin")!.Length, coin.GetWrap("spin")!.Value, coin.DefaultFadeTime));
        Assert.Equal(90f, coin.Transform.LocalEulerAngles.Z, 3);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Each message holds the file name, the path of the faulty key and what is wrong there. Key
    /// times must strictly rise, so two keys at 0 fail at index 1, and a curve that is listed needs
    /// at least one key.
    /// </summary>
    [Theory]
    [InlineData("""{ "wrap": "Loop" }""", "clip.json: $.name: expected a \"name\" key")]
    [InlineData("""{ "name": "a", "wrap": "Bounce" }""", "clip.json: $.wrap: expected one of Once, Loop, found the string \"Bounce\"")]
    [InlineData("""{ "name": "a", "curves": { "Alpha": [[0, 1]] } }""", "clip.json: $.curves.Alpha: unknown property (expected one of PositionX, PositionY, PositionZ, RotationX, RotationY, RotationZ, ScaleX, ScaleY, ScaleZ, ColorR, ColorG, ColorB, ColorA)")]
    [InlineData("""{ "name": "a", "curves": { "ColorA": [[0, 1], [0, 2]] } }""", "clip.json: $.curves.ColorA[1]: the key's time 0 is not later than the one before")]
    [InlineData("""{ "name": "a", "curves": { "ColorA": [[0, 1, 2]] } }""", "clip.json: $.curves.ColorA[0]: expected a [time, value] key, found an array")]
    [InlineData("""{ "name": "a", "curves": { "ColorA": [] } }""", "clip.json: $.curves.ColorA: expected an array of [time, value] keys, found an array")]
    [InlineData("""{ "name": "a", "length": -1 }""", "clip.json: $.length: expected a length from 0, found -1")]
    [InlineData("""{ "name": "a", "speed": 2 }""", "clip.json: $.speed: unknown key \"speed\" (expected name, wrap, length or curves)")]
    public void A_bad_clip_file_fails_with_the_file_and_the_key(string json, string message)
    {
        var error = Assert.Throws<SceneFormatException>(() => KeyframeClip.Parse(Encoding.UTF8.GetBytes(json), "clip.json"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_bundle_entry_of_the_clip_kind_loads_as_a_clip_a_player_can_take()
    {
        var writer = new BundleWriter();
        writer.Add("Assets/AssetsPackage/Fx/glow.clip", BundleAssetKinds.Clip, Encoding.UTF8.GetBytes("""{ "name": "glow", "curves": { "PositionX": [[0, 0], [0.5, 4]] } }"""));
        var bundle = Bundle.FromBytes(writer.ToArray(), "fx");

        var clip = bundle.LoadAsset<KeyframeClip>("Assets/AssetsPackage/Fx/glow.clip")!;
        var player = Player();
        player.AddClip(clip);
        player.Play("glow");
        // Four frames are 0.25 s, halfway to the key at 0.5 s, hence x 2. The JSON gives no length
        // or wrap, so the length comes from the last key and the wrap falls back to Once.
        _host.StepFrames(4);

        Assert.Equal((0.5f, ClipWrap.Once), (clip.Length, clip.Wrap));
        Assert.Equal(2f, player.Transform.LocalPosition.X, 4);
        bundle.Unload(true);
    }

    [Fact]
    public void A_bad_inline_clip_fails_the_template_with_the_file_and_the_field()
    {
        // Parsing alone must fail, before anything is instantiated. The message joins two paths:
        // the field in the template, then the clip's index and the curve key inside it.
        var error = Assert.Throws<SceneFormatException>(() => Template.Parse("""
            { "name": "Coin", "components": [ { "type": "ClipPlayer", "fields": { "Clips": [ { "name": "spin", "curves": { "ScaleX": [[1, 1], [0.5, 2]] } } ] } } ] }
            """, "coin.json"));
        Assert.Equal("coin.json: $.components[0].fields.Clips: [0]: curves.ScaleX[1]: the key's time 0.5 is not later than the one before", error.Message);
    }
}
