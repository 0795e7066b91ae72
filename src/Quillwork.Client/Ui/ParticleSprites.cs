using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;

namespace Quillwork.Client.Ui;

/// <summary>Carries, for the scene, an emitter with the atlas and sprite names meant for its particles; it changes nothing itself.</summary>
public sealed class ParticleSprites : Behaviour
{
    public ParticleEmitter? particle;

    public string atlas = "";

    public string[] sprites = [];

    /// <summary>Leaves the emitter as it is.</summary>
    public void SetSpriteByIndex(int index)
    {
    }
}
