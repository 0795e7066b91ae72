namespace Quillwork.Engine.Particles;

/// <summary>Where live particles are kept: left behind in the world as the emitter moves, or carried along with it.</summary>
public enum ParticleSpace
{
    World,
    Local,
}
