/*
 * Checks that a ParticleSprites component gets its emitter, atlas and sprite names from a
 * template, and that SetSpriteByIndex leaves the emitter without a sprite.
 */
using Quillwork.Client.Tests.Platform;
using Quillwork.Client.Ui;
using Quillwork.Engine.Particles;
using Quillwork.Engine.Scenes;

namespace Quillwork.Client.Tests.Ui;

public sealed class ParticleSpritesTests : LoggerFixture
{
    [Fact]
    public void ATemplateGivesTheEmitterAtlasAndNamesAndSettingASpriteChangesNothing()
    {
        // Both assemblies must be registered before parsing, as the template names its component
        // types by string.
        ComponentTypes.RegisterAssembly(typeof(ParticleEmitter).Assembly);
        ComponentTypes.RegisterAssembly(typeof(ParticleSprites).Assembly);
        var template = Template.Parse("""
            { "name": "Fx", "components": [ { "type": "ParticleSprites", "fields": { "particle": { "ref": "Sparks" }, "atlas": "fx", "sprites": ["star", "dot"] } } ],
              "children": [ { "name": "Sparks", "components": [ { "type": "ParticleEmitter", "fields": { "Rate": 0, "Burst": 3 } } ] } ] }
            """, "fx.json");

        var holder = template.Instantiate().GetComponent<ParticleSprites>()!;
        // Index 1 is within the two names and 5 is beyond them; neither throws, logs or sets a
        // sprite.
        holder.SetSpriteByIndex(1);
        holder.SetSpriteByIndex(5);

        Assert.Same(holder.Owner.Transform.Find("Sparks")!.Owner.GetComponent<ParticleEmitter>(), holder.particle);
        Assert.Equal("fx", holder.atlas);
        Assert.Equal(["star", "dot"], holder.sprites);
        // With a rate of 0, the 3 particles come from the burst alone.
        Assert.Equal((3, null), (holder.particle!.ParticleCount, holder.particle.Sprite));
        Assert.Empty(Log.Errors);
    }
}
