/*
 * Breaks the launch on purpose and checks the reason it reports. A test damages a copy of the
 * packaged content, or prepares LuaManager, before anything starts; LaunchUntilItFails then loads
 * scene 0, steps the host until GameLaunch has a FailureReason and hands it back for comparison.
 * The damage must come first, because loading the scene starts the launch. The class sits in the
 * UiKitStateCollection, so xUnit does not run it in parallel with other classes of that
 * collection.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Tests.Launch;

/// <summary>Launches that cannot succeed: each stops as soon as the failure is known and says why.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed class LaunchFailureTests : ResourceWorld
{
    public LaunchFailureTests()
        : base(PackagedContent.CopyOf(PackagedContent.FixturePackaged))
    {
        // The 30-second limit is longer than the 5 seconds LaunchUntilItFails will step, so a
        // launch that merely waited for its time-out would fail these tests.
        LaunchScene.Register(Host.World, 30f);
    }

    [Fact]
    public void A_resident_bundle_that_is_missing_stops_the_launch_at_once_naming_it_and_where_it_was_looked_for()
    {
        var stored = Stored("uipackages.login.assetbundle");
        File.Delete(Path.Combine(PackagedBundles, stored));

        // Well inside the 30-second time-out: the failure is known as soon as the request has ended.
        var reason = LaunchUntilItFails();

        Assert.Equal($"resident bundle uipackages.login.assetbundle ({stored}) could not be loaded: is in neither the download folder nor the packaged folder ({Path.Combine(PackagedBundles, stored)})", reason);
        Assert.Equal(["Launch failed : " + reason], Log.Errors);
        Assert.Contains(Log.Lines, l => l.Message == "找不到:" + stored);
    }

    [Fact]
    public void A_resident_bundle_that_cannot_be_read_stops_the_launch_with_the_reader_s_reason()
    {
        var stored = Stored("uipackages.login.assetbundle");
        var path = Path.Combine(PackagedBundles, stored);
        var bytes = File.ReadAllBytes(path);
        // Integer division keeps the first half, so 1001 bytes would leave 500, and the expected
        // reason quotes that same number.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var reason = LaunchUntilItFails();

        // The screen shows the reason and not the log, so the reason carries the reader's own words.
        Assert.StartsWith($"resident bundle uipackages.login.assetbundle ({stored}) could not be loaded: {path} is not a readable bundle: the file is truncated: {bytes.Length / 2} of ", reason);
    }

    [Fact]
    public void A_launch_step_that_throws_fails_the_launch_with_the_exception_message()
    {
        File.WriteAllText(Path.Combine(PackagedBundles, "res_map.txt"), "a.assetbundle,m,1\nb.assetbundle,m,x,0\n");

        var reason = LaunchUntilItFails();

        Assert.Contains("res_map.txt line 2: size \"x\" is not a 32-bit integer", reason);
        Assert.Contains(Log.Errors, e => e == "Launch failed : " + reason);
    }

    [Fact]
    public void A_launcher_module_that_fails_to_load_fails_the_launch()
    {
        LuaManager.Instance.Startup();
        // Lua's require looks in package.preload before it searches for a file, so this function
        // runs in place of the packaged module. Startup has to come first, because it provides the
        // environment to plant it in.
        LuaManager.Instance.GetLuaEnv()!.DoString("package.preload['Launcher.LauncherMain'] = function() error('launcher broke') end");

        var reason = LaunchUntilItFails();

        Assert.StartsWith("the Lua launcher module Launcher.LauncherMain did not load: ", reason);
        // Lua's error() puts the chunk name and line before the message, hence the check on the
        // ending only.
        Assert.EndsWith(": launcher broke", reason);
        Assert.Contains(Log.Errors, e => e.StartsWith("SafeDoString Error : ", StringComparison.Ordinal) && e.Contains("launcher broke"));
    }

    [Fact]
    public void An_export_list_naming_what_does_not_exist_stops_the_launch_naming_the_entry()
    {
        var holder = new SceneObject("LuaManager");
        // The object stays inactive until Exports is replaced, so activation already finds the
        // faulty list.
        holder.SetActive(false);
        var lua = holder.AddComponent<LuaManager>();
        lua.Exports = () => LuaExports.Create().AddLeftOut("System.Type", "NoSuchMember");
        holder.SetActive(true);

        var reason = LaunchUntilItFails();

        Assert.Equal(
            "the Lua environment could not be built: The export list does not match the host types: " +
            "left-out entry { \"System.Type\", \"NoSuchMember\" }: System.Type has no public member NoSuchMember",
            reason);
        // The launch has to use the component prepared above; a second LuaManager would carry the
        // normal export list.
        Assert.Same(lua, LuaManager.Instance);
        Assert.Null(lua.GetLuaEnv());
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("Launch step 13", StringComparison.Ordinal));
        Assert.Contains(Log.Errors, e => e.StartsWith("InitLuaEnv failed : The export list does not match", StringComparison.Ordinal));
    }

    private string LaunchUntilItFails()
    {
        Host.World.Scenes.LoadSceneNow(0);
        var launch = Host.World.FindComponent<GameLaunch>()!;
        Assert.True(StepUntil(() => launch.FailureReason != null, maxSeconds: 5), "the launch did not fail");
        // Five more frames give a launch that carried on after its failure the chance to reach the
        // launcher, which the next check would show.
        Host.StepFrames(5);
        Assert.Equal(0, LaunchScene.LauncherLoads());
        return launch.FailureReason!;
    }
}
