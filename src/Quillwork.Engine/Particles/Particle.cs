using System.Numerics;

namespace Quillwork.Engine.Particles;

/// <summary>One live particle; its position is in world or emitter space as the emitter keeps them.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
}
