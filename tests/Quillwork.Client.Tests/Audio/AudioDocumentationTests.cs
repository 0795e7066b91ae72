/*
 * Extracts the Lua example from the audio guide and runs it in the demo once the launcher has
 * started. Success is read from the log: the chime's callback must write its line and no errors
 * may appear.
 */
using System.Text.RegularExpressions;
using Quillwork.Client.Lua;
using Quillwork.Client.Tests.Launch;
using Quillwork.Client.Tests.Resources;

namespace Quillwork.Client.Tests.Audio;

/// <summary>Runs the Lua example of docs/audio.md in the launched demo, so the guide cannot drift from the manager.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed partial class AudioDocumentationTests : ResourceWorld
{
    public AudioDocumentationTests()
        : base(PackagedContent.DemoPackaged)
    {
        LaunchScene.Register(Host.World, 30f);
    }

    [Fact]
    public void The_lua_example_of_the_audio_guide_runs_and_its_chime_calls_back()
    {
        var guide = File.ReadAllText(Path.Combine(PackagedContent.RepositoryRoot, "docs", "audio.md"));
        // Fails when the guide holds no Lua block or more than one; group 1 is the code without
        // its fences.
        var example = Assert.Single(LuaBlock().Matches(guide)).Groups[1].Value;
        Host.World.Scenes.LoadSceneNow(0);
        // The example needs a running Lua environment, so frames are stepped until Lua has started
        // and the launcher has logged its resident bundles.
        Assert.True(StepUntil(() => LuaManager.Instance.isStarted && Log.Lines.Any(l => l.Message.Contains("LauncherMain: resident bundles: "))));

        LuaManager.Instance.GetLuaEnv()!.DoString(example, "audio.md example");

        Assert.True(StepUntil(() => Log.Lines.Any(l => l.Message.EndsWith("chime over"))), "the example's chime did not call back");
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Singleline lets the dot match line breaks, and the lazy match stops at the first closing
    /// fence.
    /// </summary>
    [GeneratedRegex("```lua\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex LuaBlock();
}
