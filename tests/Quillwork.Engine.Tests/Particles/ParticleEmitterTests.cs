/*
 * Checks the particle emitter: how many particles it emits, when they die, how they fly, which
 * space they live in, and how they are drawn. A test configures its emitter through the Emitter
 * helper, steps the host at 16 frames a second, and reads counts, play state or WorldBounds. With
 * such frames the expected numbers are plain products of rate and time. Tests that need drawing
 * call Screen first, which attaches a device and a camera to the same world.
 */
using System.Numerics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    // 16 frames a second: every frame is 1/16 s exactly, so lifetimes and cycles end on known frames.
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// 1/16 is exact in binary floating point, so adding up frames gathers no rounding error, as
    /// 1/30 would.
    /// </summary>
    public ParticleEmitterTests() => _host.World.App.TargetFrameRate = 16;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object is inactive while setup runs, because the first burst is already out when
    /// activation returns and settings made later would miss it. The long lifetime and high cap
    /// keep deaths and dropped particles out of a test unless its setup asks for them.
    /// </summary>
    private static ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject("sparks");
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Lifetime = 100;
        emitter.MaxParticles = 1000;
        setup(emitter);
        obj.SetActive(true);
        return emitter;
    }

    /// <summary>A device that keeps the last draw list, and a camera at the origin that draws the emitters.</summary>
    private NullGraphicsDevice Screen()
    {
        var device = new NullGraphicsDevice(320, 240);
        FrameRenderer.Attach(_host.World, device);
        new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        return device;
    }

    /// <summary>
    /// Rate 40 gives 2.5 particles a frame, so fractions must carry over to reach 10 in four
    /// frames. A burst is there at frame 0 and again at each new cycle: with 0.5 s cycles at frames
    /// 0, 8, 16 and 24, which makes 4 × 3 = 12. The last row does not loop: a burst of 2 plus 16 ×
    /// 0.5 = 8 gives 10, and the frames after the eighth add nothing.
    /// </summary>
    [Theory]
    // rate, burst, cycle seconds, looping, frames, particles alive
    [InlineData(16f, 0, 1f, true, 4, 4)]
    [InlineData(40f, 0, 1f, true, 4, 10)]
    [InlineData(0f, 5, 1f, true, 0, 5)]
    [InlineData(0f, 5, 1f, true, 15, 5)]
    [InlineData(0f, 3, 0.5f, true, 7, 3)]
    [InlineData(0f, 3, 0.5f, true, 8, 6)]
    [InlineData(0f, 3, 0.5f, true, 24, 12)]
    [InlineData(16f, 2, 0.5f, false, 20, 10)]
    public void Rate_and_burst_emit_the_expected_number_of_particles(float rate, int burst, float duration, bool looping, int frames, int alive)
    {
        var emitter = Emitter(e =>
        {
            e.Rate = rate;
            e.Burst = burst;
            e.Duration = duration;
            e.Looping = looping;
        });

        _host.StepFrames(frames);

        Assert.Equal(alive, emitter.ParticleCount);
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_cycle_and_its_particles_die_at_their_lifetime()
    {
        var emitter = Emitter(e =>
        {
            e.Looping = false;
            e.Duration = 0.25f;
            e.Rate = 0;
            e.Burst = 3;
            e.Lifetime = 0.5f;
        });

        // Four frames are 0.25 s, the whole cycle, so emission is over. IsPlaying stays true while
        // particles live; they reach 0.5 s at frame eight, which is why seven frames still show
        // three.
        _host.StepFrames(4);
        Assert.Equal((false, true, 3), (emitter.IsEmitting, emitter.IsPlaying, emitter.ParticleCount));
        _host.StepFrames(3);
        Assert.Equal(3, emitter.ParticleCount);
        _host.StepFrames(1);
        Assert.Equal((false, 0), (emitter.IsPlaying, emitter.ParticleCount));
    }

    [Fact]
    public void Emission_beyond_the_cap_is_dropped_and_stop_lets_the_live_ones_finish()
    {
        var emitter = Emitter(e =>
        {
            // 1000 a second is over 62 a frame, so the first frame fills the cap of 10 and the
            // surplus is lost. All ten therefore have the same age and die in the same frame.
            e.Rate = 1000;
            e.MaxParticles = 10;
            e.Lifetime = 0.25f;
        });

        _host.StepFrames(3);
        Assert.Equal(10, emitter.ParticleCount);

        // The oldest were born in the first frame: two frames old now, gone once four frames old.
        emitter.Stop();
        _host.StepFrames(1);
        Assert.Equal((true, 10), (emitter.IsPlaying, emitter.ParticleCount));
        _host.StepFrames(1);
        Assert.Equal((false, 0), (emitter.IsPlaying, emitter.ParticleCount));

        emitter.Play();
        _host.StepFrames(1);
        // Clear removes the live particles but does not stop emission, so the next frame fills the
        // emitter again.
        emitter.Clear();
        Assert.Equal((true, 0), (emitter.IsEmitting, emitter.ParticleCount));

        // Lowering the cap drops the particles beyond it; raising it again lets emission fill it.
        _host.StepFrames(1);
        Assert.Equal(10, emitter.ParticleCount);
        // The setter trims the particles at once; no frame is needed.
        emitter.MaxParticles = 6;
        Assert.Equal(6, emitter.ParticleCount);
        emitter.MaxParticles = 10;
        _host.StepFrames(1);
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fly_in_their_cone_at_their_speed_and_gravity_bends_them_down()
    {
        // Spread is the full width of the cone, so 60 means 30 degrees to each side of Angle.
        var up = Emitter(e =>
        {
            e.Rate = 0;
            e.Burst = 50;
            e.StartSpeed = 2;
            e.Angle = 90;
            e.Spread = 60;
            e.Seed = 7;
            e.Looping = false;
            e.Transform.Position = new Vector3(5, 0, 0);
        });
        var sideways = Emitter(e =>
        {
            e.Rate = 0;
            e.Burst = 1;
            e.StartSpeed = 2;
            e.Angle = 0;
            e.Spread = 0;
            e.Gravity = new Vector2(0, -4);
        });

        _host.StepFrames(8);

        // Half a second at 2 units a second is a distance of 1, at most 30 degrees off vertical.
        var cone = up.WorldBounds;
        // Cos 30° is about 0.866, the lowest height a particle can reach; sin 30° = 0.5 is the
        // furthest it can stray from x = 5. The inner limits, 4.9 and 5.1, make sure the burst
        // really fans out to both sides.
        Assert.InRange(cone.Min.Y, MathF.Cos(MathF.PI / 6) - 1e-4f, 1);
        Assert.InRange(cone.Max.Y, 0.98f, 1.0001f);
        Assert.InRange(cone.Min.X, 5 - 0.5001f, 4.9f);
        Assert.InRange(cone.Max.X, 5.1f, 5.5001f);
        // With a single particle the centre of the bounds is its position.
        var fall = sideways.WorldBounds.Center;
        Assert.Equal(1f, fall.X, 4);
        // The exact fall is ½ × 4 × 0.5² = 0.5. Eight steps that update speed before position give
        // 0.5625, which the range allows; position before speed would give 0.4375 and fail.
        Assert.InRange(fall.Y, -0.6f, -0.45f);
    }

    [Fact]
    public void World_particles_stay_where_they_were_born_while_local_ones_move_with_the_emitter()
    {
        ParticleEmitter Still(ParticleSpace space) => Emitter(e =>
        {
            e.Rate = 0;
            e.Burst = 1;
            // Without speed of its own, a particle can change place only through its emitter.
            e.StartSpeed = 0;
            e.Space = space;
        });
        var world = Still(ParticleSpace.World);
        var local = Still(ParticleSpace.Local);
        _host.StepFrames(1);

        // No frame follows the move, so the bounds of local particles must use the transform as it
        // is when they are read.
        world.Transform.Position = new Vector3(3, 0, 0);
        local.Transform.Position = new Vector3(3, 0, 0);

        Assert.Equal(Vector3.Zero, world.WorldBounds.Center);
        Assert.Equal(new Vector3(3, 0, 0), local.WorldBounds.Center);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_clear_starts_the_sequence_over()
    {
        // Each run steps the shared host, so emitters from earlier runs go on too. The bounds are
        // therefore taken right after the run's own ten frames.
        Bounds Run(int seed, out ParticleEmitter emitter)
        {
            emitter = Emitter(e =>
            {
                e.Rate = 20;
                e.Spread = 180;
                e.Seed = seed;
            });
            _host.StepFrames(10);
            return emitter.WorldBounds;
        }

        var first = Run(11, out var a);
        var again = Run(11, out _);
        var other = Run(12, out _);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);

        // By now this emitter is 30 frames old. Stopping, clearing and playing again must bring
        // back both the emission timing and the random sequence of its first ten frames.
        a.Stop();
        a.Clear();
        a.Transform.Position = Vector3.Zero;
        a.Play();
        _host.StepFrames(10);
        Assert.Equal(first, a.WorldBounds);
    }

    [Fact]
    public void Each_live_particle_is_drawn_as_one_quad_coloured_by_its_age()
    {
        var device = Screen();
        var emitter = Emitter(e =>
        {
            e.Rate = 0;
            e.Burst = 4;
            e.StartSpeed = 0;
            e.Lifetime = 1;
            e.StartColor = new ColorF(1, 0, 0, 1);
            e.EndColor = new ColorF(0, 0, 1, 1);
        });

        // Eight frames are half of the 1 s lifetime, so the colour is midway between red and blue,
        // about 128 each.
        _host.StepFrames(8);

        var list = device.LastList!;
        // A quad is two triangles, hence six indices.
        Assert.Equal(4 * 6, list.Indices.Length);
        Assert.All(list.Vertices.ToArray(), v => Assert.Equal(new Color32(128, 0, 128, 255), v.Color, new ColorNear()));
        Assert.Equal(4, emitter.ParticleCount);
    }

    [Fact]
    public void A_running_emitter_allocates_nothing_per_frame()
    {
        var device = Screen();
        var emitter = Emitter(e =>
        {
            e.Rate = 200;
            e.Burst = 10;
            e.Duration = 0.5f;
            e.Lifetime = 0.75f;
            e.MaxParticles = 300;
            e.Gravity = new Vector2(0, -9);
        });
        // 2.5 s is more than three lifetimes, so the particle count has levelled off before
        // anything is measured.
        _host.StepFrames(40);
        // A recorded list shows that drawing ran, so the measured frames include its cost.
        Assert.NotNull(device.LastList);

        // The runtime now and then charges a one-off allocation of its own (a method recompiled at a higher
        // tier) to the thread, so the quietest of three stretches is taken: an allocation per frame shows in each.
        var quietest = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.StepFrames(20);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Rate 200 over 0.75 s keeps about 150 alive, plus bursts, which is below the cap of 300.
        // This shows that the measured emitter was busy.
        Assert.True(emitter.ParticleCount > 100);
        Assert.Equal(0, quietest);
    }

    /// <summary>
    /// Allows a difference of two steps per colour channel for rounding in the blend, but none in
    /// alpha.
    /// </summary>
    private sealed class ColorNear : IEqualityComparer<Color32>
    {
        public bool Equals(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2 && a.A == b.A;

        /// <summary>
        /// Colours that count as equal must share a hash, and closeness offers no value to build
        /// one from, so it is constant.
        /// </summary>
        public int GetHashCode(Color32 c) => 0;
    }
}
