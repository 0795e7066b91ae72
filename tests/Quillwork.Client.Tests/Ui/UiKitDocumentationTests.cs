/*
 * Launches the demo from scene 0, checks the update screen, and then runs the guide's Lua example
 * in the environment that the launch itself started. The constructor registers the launch scene
 * before the test loads it, and Dispose removes the toolkit packages before the base class tears
 * down. Packages and KitRoot are static state, so the class shares an xUnit collection that does
 * not run in parallel.
 */
using System.Text.RegularExpressions;
using Quillwork.Client.Lua;
using Quillwork.Client.Tests.Launch;
using Quillwork.Client.Tests.Resources;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Ui;

/// <summary>Runs the Lua example of docs/uikit.md in the launched demo, so the guide cannot drift from the toolkit.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed partial class UiKitDocumentationTests : ResourceWorld
{
    public UiKitDocumentationTests()
        : base(PackagedContent.DemoPackaged)
    {
        LaunchScene.Register(Host.World, 30f);
    }

    public override void Dispose()
    {
        KitPackage.RemoveAllPackages();
        base.Dispose();
    }

    [Fact]
    public void The_launcher_shows_the_update_screen_and_the_lua_example_of_the_guide_builds_and_drives_the_login_screen()
    {
        var guide = File.ReadAllText(Path.Combine(PackagedContent.RepositoryRoot, "docs", "uikit.md"));
        // Exactly one Lua block is required, so adding a second to the guide fails here rather
        // than leaving it untested.
        var example = Assert.Single(LuaBlock().Matches(guide)).Groups[1].Value;
        Host.World.Scenes.LoadSceneNow(0);
        // Frames are stepped until Lua has started and the resident bundles are logged; checking
        // earlier could find screens or packages not yet loaded.
        Assert.True(StepUntil(() => LuaManager.Instance.isStarted && Log.Lines.Any(l => l.Message.Contains("LauncherMain: resident bundles: "))));

        var update = Assert.Single(KitRoot.Instance.Children, c => c.Name == "UpdateScreen");
        Assert.StartsWith("v", ((KitComponent)update).GetChild("version")!.Text);
        Assert.Equal(["Common", "Login"], KitPackage.Packages.Select(p => p.Name).Order());

        LuaManager.Instance.GetLuaEnv()!.DoString(example, "uikit.md example");

        // The example must also take its login screen down again: none may remain under the root
        // when it returns.
        Assert.DoesNotContain(KitRoot.Instance.Children, c => c.Name == "LoginScreen");
        Assert.Empty(Log.Errors);
    }

    [GeneratedRegex("```lua\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex LuaBlock();
}
