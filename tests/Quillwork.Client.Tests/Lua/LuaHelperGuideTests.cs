/*
 * Cuts the LuaHelper section out of the scripting guide, runs its one client Lua block through the
 * inherited Run, then clicks the button that the script built and checks the global, the position
 * and the log entry it left.
 */
using System.Text.RegularExpressions;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Lua;

/// <summary>Runs the client-side Lua examples of docs/scripting.md in the client's environment, so the LuaHelper section cannot drift.</summary>
public sealed partial class LuaHelperGuideTests : LuaHelperWorld
{
    [Fact]
    public void The_guide_s_helper_example_builds_a_panel_and_wires_its_button()
    {
        var guide = File.ReadAllText(Path.Combine(PackagedContent.RepositoryRoot, "docs", "scripting.md"));
        var start = guide.IndexOf("## LuaHelper: one-call helpers", StringComparison.Ordinal);
        // A later second-level heading must exist: without one IndexOf gives -1 and the range
        // throws.
        var section = guide[start..guide.IndexOf("\n## ", start + 1, StringComparison.Ordinal)];
        var block = Assert.Single(ClientLuaBlock().Matches(section)).Groups[1].Value;
        Run(block);

        var ok = Host.World.Find("Panel/Ok")!;
        ok.GetComponent<PushButton>()!.Click();
        Assert.Equal("Ok", Env.Global.Get<string>("clicked"));
        Assert.Equal(new System.Numerics.Vector3(120, 40, 0), ok.Transform.LocalPosition);
        // The documented script itself has to make this failing call.
        Assert.Contains("GetGameObjectActive failed : go is nil or destroyed", Log.Errors);
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy group stops at the first closing
    /// fence.
    /// </summary>
    [GeneratedRegex("```lua client\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex ClientLuaBlock();
}
