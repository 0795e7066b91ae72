/*
 * Checks the helpers that play clips, set their speed and find players or emitters on a child by
 * path, from C# and from Lua. Most tests put a ClipPlayer holding the Grow clip on an object, call
 * a helper, step half a second and read the X scale to see how far the clip got. The logger
 * fixture supplies the host and collects errors, so a test can tell a quiet refusal from a logged
 * one.
 */
using Quillwork.Client.Ext;
using Quillwork.Client.Lua;
using Quillwork.Client.Tests.Platform;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Ext;

public sealed class AnimationHelperTests : LoggerFixture
{
    /// <summary>
    /// The X scale climbs from 1 to 3 in one second, so it reads 2 at half a second and 1 if the
    /// clip never ran.
    /// </summary>
    private static readonly KeyframeClip Grow = new("grow", [new ClipCurve(ClipProperty.ScaleX, [new CurveKey(0, 1), new CurveKey(1, 3)])], ClipWrap.Loop);

    public enum Holder
    {
        Player,
        DisabledPlayer,
        Nothing,
    }

    /// <summary>
    /// An empty name or a missing player is passed over in silence; only an unknown name on an
    /// existing player is logged. Both forms switch a disabled player on before playing.
    /// </summary>
    [Theory]
    // how the clip is asked for, what the object holds, the name; then whether the clip plays and the error logged
    [InlineData(true, Holder.DisabledPlayer, "grow", true, "")]
    [InlineData(false, Holder.DisabledPlayer, "grow", true, "")]
    [InlineData(true, Holder.Player, "", false, "")]
    [InlineData(false, Holder.DisabledPlayer, "", false, "")]
    [InlineData(true, Holder.Nothing, "grow", false, "")]
    [InlineData(false, Holder.Nothing, "grow", false, "")]
    [InlineData(true, Holder.Player, "shrink", false, "ClipPlayer on 'box' cannot play \"shrink\": it has no clip of that name")]
    public void AnimationPlaySwitchesThePlayerOnAndPlaysANamedClip(bool onObject, Holder holder, string name, bool plays, string error)
    {
        var box = new SceneObject("box");
        var player = holder == Holder.Nothing ? null : box.AddComponent<ClipPlayer>();
        if (player != null)
        {
            player.Clips = [Grow];
            player.Enabled = holder == Holder.Player;
        }

        if (onObject) box.AnimationPlay(name);
        else box.Transform.AnimationPlay(name);
        Host.StepFrames(FramesPerSecond / 2);

        // Without a player the left side is null, which counts as not playing.
        Assert.Equal(plays, player?.IsClipPlaying("grow") ?? false);
        Assert.Equal(plays ? 2f : 1f, box.Transform.LocalScale.X, 3);
        if (plays) Assert.True(player!.Enabled);
        Assert.Equal(error.Length == 0 ? [] : [error], Log.Errors);
    }

    [Fact]
    public void AnimationPlayNeedsTheObjectOnlyInTheObjectForm()
    {
        SceneObject? none = null;
        ((Transform?)null).AnimationPlay("grow");
        // The exclamation mark only quiets the compiler; null really reaches the helper, which
        // throws its own error. The Transform form just above returns quietly for null.
        var error = Assert.Throws<ArgumentException>(() => none!.AnimationPlay("grow"));
        Assert.Equal("The object is missing.", error.Message);
    }

    [Fact]
    public void SetAnimationSpeedChangesTheClipsSpeedAndLeavesAMissingPlayerAlone()
    {
        var player = new SceneObject("box").AddComponent<ClipPlayer>();
        player.Clips = [Grow];
        // The speed is set before Play and must still hold during it: half a second at 0.5 reaches
        // 0.25 in the clip, and 1 + 2 * 0.25 gives 1.5.
        player.SetAnimationSpeed("grow", 0.5f);
        player.Play("grow");
        Host.StepFrames(FramesPerSecond / 2);

        Assert.Equal(0.5f, player.GetSpeed("grow"));
        Assert.Equal(1.5f, player.Transform.LocalScale.X, 3);
        ((ClipPlayer?)null).SetAnimationSpeed("grow", 2);
        player.SetAnimationSpeed("shrink", 2);
        // The null player left no message, while the existing player without that clip logged
        // exactly one.
        Assert.Equal(["ClipPlayer on 'box' cannot set the speed of \"shrink\": it has no clip of that name"], Log.Errors);
    }

    [Fact]
    public void TheEmitterAndThePlayerAreFoundOnTheChildAtAPath()
    {
        var root = new SceneObject("root");
        var fx = new SceneObject("fx");
        fx.Transform.SetParent(root.Transform);
        var sparks = new SceneObject("sparks");
        sparks.Transform.SetParent(fx.Transform);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        var player = sparks.AddComponent<ClipPlayer>();

        Assert.Same(emitter, root.GetParticleComponent("fx/sparks"));
        Assert.Same(player, root.GetAnimationComponent("fx/sparks"));
        // The three cases below fail differently, by a child without the component, a path that
        // leads nowhere and a null root, but all answer null.
        Assert.Null(root.GetParticleComponent("fx"));
        Assert.Null(root.GetAnimationComponent("fx/none"));
        Assert.Null(((SceneObject?)null).GetParticleComponent("fx/sparks"));
    }

    [Fact]
    public void ScriptsPlayClipsAndReachTheEmitterThroughTheHelpers()
    {
        var box = new SceneObject("box");
        box.AddComponent<ClipPlayer>().Clips = [Grow];
        var fx = new SceneObject("Fx");
        // Kept inactive while it is set up, so the emitter comes on with Rate and Burst already in
        // place.
        fx.SetActive(false);
        fx.Transform.SetParent(box.Transform);
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.Rate = 0;
        emitter.Burst = 3;
        fx.SetActive(true);
        using var env = new LuaEnvironment(LuaExports.Create());
        env.Global.Set("box", box);

        // With a rate of 0 only the burst emits, so the count is exactly 3. Stop ends emission and
        // Clear removes the living particles; the final check needs both. The player sits on the
        // box, not on Fx, hence the nil.
        env.DoString("""
            box.Transform:AnimationPlay('grow')
            local sparks = box:GetParticleComponent('Fx')
            assert(sparks.ParticleCount == 3 and sparks.IsEmitting)
            sparks:Stop()
            sparks:Clear()
            assert(box:GetAnimationComponent('Fx') == nil)
            """, "clip helpers from Lua");

        Assert.True(box.GetComponent<ClipPlayer>()!.IsClipPlaying("grow"));
        Assert.Equal((false, 0), (emitter.IsEmitting, emitter.ParticleCount));
        Assert.Empty(Log.Errors);
    }
}
