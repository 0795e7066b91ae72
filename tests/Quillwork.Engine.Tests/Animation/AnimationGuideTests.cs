/*
 * Takes the JSON example out of the animation guide, builds it as a template and plays it
 * headless, checking scale, particles and colour along the way. RepositoryRoot locates the guide
 * and JsonBlock cuts out the example, so the test only runs from an output folder inside the
 * source tree. The component types are registered before the template is parsed, so that their
 * names can be resolved.
 */
using System.Text.RegularExpressions;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Particles;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Animation;

/// <summary>Runs the torch of docs/animation.md as the guide tells it, so the guide cannot drift from the components.</summary>
public sealed partial class AnimationGuideTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_torch_of_the_guide_flickers_sparks_and_goes_out()
    {
        ComponentTypes.RegisterAssembly(typeof(ClipPlayer).Assembly);
        var guide = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "animation.md"));
        // Demands exactly one JSON block, so adding a second one to the guide fails here.
        var template = Template.Parse(Assert.Single(JsonBlock().Matches(guide)).Groups[1].Value, "animation.md");

        var torch = template.Instantiate();
        _host.StepFrames(15);
        var player = torch.GetComponent<ClipPlayer>()!;
        var sparks = torch.Transform.Find("Sparks")!.Owner.GetComponent<ParticleEmitter>()!;
        Assert.Equal(1.2f, torch.Transform.LocalScale.X, 3);
        Assert.True(player.IsClipPlaying("flicker"));
        Assert.Equal(25, sparks.ParticleCount);

        player.CrossFade("out");
        sparks.Stop();
        // These 45 frames must be long enough for the "out" clip to end and for the last particles
        // to die.
        _host.StepFrames(45);

        Assert.False(player.IsPlaying);
        Assert.Equal((1f, 0f), (torch.Transform.LocalScale.X, torch.GetComponent<SpriteView>()!.Color.A));
        Assert.Equal((false, 0), (sparks.IsPlaying, sparks.ParticleCount));
        Assert.Empty(_log.Errors);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test folder towards the drive root, where Parent is null and the loop
        // ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Quillwork.sln was not found above the test folder");
    }

    /// <summary>
    /// The lazy group stops at the first closing fence, and Singleline lets the dot cross line
    /// breaks. The opening fence must be followed directly by a line feed.
    /// </summary>
    [GeneratedRegex("```json\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();
}
