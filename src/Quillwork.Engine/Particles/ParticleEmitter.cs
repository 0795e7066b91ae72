using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Particles;

/// <summary>
/// Emits particles from its object's position: a steady rate and a burst at the start of each cycle, each
/// particle flying off in a spread around a direction, pulled by gravity, growing or shrinking and changing
/// colour over its lifetime, and drawn by the cameras as a square of its sprite (plain colour without one).
/// The particles live in a buffer of <see cref="MaxParticles"/>, so a running emitter allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IDrawable
{
    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 100;
    private float _cycleTime;
    private float _owed;
    private bool _emitting;
    private ParticleRandom _random;

    /// <summary>Whether emission starts over at the end of each cycle; otherwise one cycle runs and emission stops.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1;

    /// <summary>Particles per second, spread evenly over the cycle.</summary>
    public float Rate { get; set; } = 10;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1;

    /// <summary>Units per second a particle starts with.</summary>
    public float StartSpeed { get; set; } = 2;

    /// <summary>The direction particles leave in, degrees counter-clockwise from the emitter's x axis (90 is up).</summary>
    public float Angle { get; set; } = 90;

    /// <summary>Width in degrees of the cone around <see cref="Angle"/> that directions are picked from.</summary>
    public float Spread { get; set; } = 30;

    /// <summary>Side of a particle's square in world units when it is born, and when it dies.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public ColorF StartColor { get; set; } = ColorF.White;

    public ColorF EndColor { get; set; } = ColorF.White;

    /// <summary>Acceleration in units per second squared, in the space the particles live in.</summary>
    public Vector2 Gravity { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Start emitting whenever the emitter is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seeds the directions; the same seed gives the same particles. Taking effect at <see cref="Clear"/> and when the emitter is created.</summary>
    public int Seed { get; set; }

    public Sprite? Sprite { get; set; }

    /// <summary>An optional shader effect; its colour multiplies the particles' colour.</summary>
    public Material? Material { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The most particles alive at once (a negative number counts as 0); emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            if (_particles.Length == 0) return;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public int ParticleCount => _count;

    /// <summary>Whether the emitter emits now.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Whether it emits or particles it emitted still live.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>The box around the live particles' centres in world space; empty at the emitter without any.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var toWorld = Transform.LocalToWorld;
            var first = WorldOf(_particles[0].Position, toWorld);
            var bounds = Bounds.FromMinMax(first, first);
            for (var i = 1; i < _count; i++) bounds = bounds.Encapsulate(WorldOf(_particles[i].Position, toWorld));
            return bounds;
        }
    }

    /// <summary>Starts a cycle with its burst; an emitter already emitting goes on as it was.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0;
        _owed = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle and starts the seeded sequence over.</summary>
    public void Clear()
    {
        _count = 0;
        _random = new ParticleRandom((uint)Seed);
    }

    protected override void OnCreated() => _random = new ParticleRandom((uint)Seed);

    protected override void OnEnabled()
    {
        RenderService.For(Owner.World).Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => RenderService.For(Owner.World).Unregister(this);

    protected override void OnUpdate()
    {
        var dt = Owner.World.Clock.DeltaTime;
        Simulate(dt);
        if (_emitting) AdvanceEmission(dt);
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(Gravity, 0) * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                p = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        var duration = MathF.Max(Duration, 1e-4f);
        var step = Looping ? dt : MathF.Min(dt, duration - _cycleTime);
        _owed += Rate * step;
        var due = (int)_owed;
        _owed -= due;
        Emit(due);
        _cycleTime += dt;
        if (_cycleTime < duration) return;
        if (!Looping)
        {
            _emitting = false;
            return;
        }

        // A long frame may cross several cycle starts; each brings its burst.
        while (_cycleTime >= duration)
        {
            _cycleTime -= duration;
            Emit(Burst);
        }
    }

    private void Emit(int count)
    {
        if (count <= 0 || _maxParticles == 0) return;
        if (_particles.Length != _maxParticles) Array.Resize(ref _particles, _maxParticles);
        var world = Space == ParticleSpace.World;
        var origin = world ? Transform.Position : Vector3.Zero;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (var n = 0; n < count && _count < _maxParticles; n++)
        {
            var degrees = Angle + (_random.Next() - 0.5f) * Spread;
            var radians = degrees * (MathF.PI / 180f);
            var direction = Vector3.Transform(new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0), rotation);
            _particles[_count++] = new Particle { Position = origin, Velocity = direction * StartSpeed };
        }
    }

    private Vector3 WorldOf(Vector3 position, in Matrix4x4 toWorld) =>
        Space == ParticleSpace.World ? position : Vector3.Transform(position, toWorld);

    bool IDrawable.Draw(DrawList list, Camera camera, in CameraFrame frame)
    {
        if (_count == 0) return false;
        var sprite = Sprite;
        var uv = sprite?.UvRect ?? new RectF(0, 0, 1, 1);
        var tint = Material?.Color ?? ColorF.White;
        var toWorld = Transform.LocalToWorld;
        var life = MathF.Max(Lifetime, 1e-6f);
        Span<Vector2> screen = stackalloc Vector2[4];
        var drawn = false;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = Math.Clamp(p.Age / life, 0f, 1f);
            var half = (StartSize + (EndSize - StartSize) * t) * 0.5f;
            var centre = WorldOf(p.Position, toWorld);
            if (!Project(frame, centre + new Vector3(-half, -half, 0), out screen[0]) || !Project(frame, centre + new Vector3(-half, half, 0), out screen[1])
                || !Project(frame, centre + new Vector3(half, half, 0), out screen[2]) || !Project(frame, centre + new Vector3(half, -half, 0), out screen[3]))
                continue;
            var color = ColorF.Lerp(StartColor, EndColor, t) * tint;
            list.AddWorldQuad(screen, uv, color.ToColor32(), false, false, sprite?.Texture, Material);
            drawn = true;
        }

        return drawn;
    }

    /// <summary>A corner's screen point; false when it is behind a perspective camera.</summary>
    private static bool Project(in CameraFrame frame, Vector3 world, out Vector2 screen)
    {
        var projected = frame.Project(world);
        screen = new Vector2(projected.X, projected.Y);
        return frame.Orthographic || projected.Z > frame.Near;
    }
}
