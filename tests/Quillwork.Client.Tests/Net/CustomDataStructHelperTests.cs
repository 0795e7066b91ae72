/*
 * Checks that the helper created by Helper.Startup runs the registered pool callbacks on each
 * scene load, stays alive across loads and stops once destroyed.
 */
using Quillwork.Client.Net;
using Quillwork.Engine.Hosting;

namespace Quillwork.Client.Tests.Net;

public sealed class CustomDataStructHelperTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Every_scene_load_empties_the_registered_pools_and_the_helper_survives_it()
    {
        var scenes = mHost.World.Scenes;
        scenes.Register(0, "first", () => { });
        scenes.Register(1, "second", () => { });
        var emptied = 0;
        Helper.AddPool(() => emptied++);
        Helper.Startup();
        // A second Startup must not double the clearing: the two loads below still count 2.
        Helper.Startup();

        scenes.LoadSceneNow(0);
        scenes.LoadScene(1);
        // LoadScene, unlike LoadSceneNow, gets a frame to take effect.
        mHost.StepFrames(1);

        Assert.Equal(2, emptied);
        var helper = mHost.World.FindComponent<CustomDataStructHelper>();
        Assert.NotNull(helper);
        Assert.Same(CustomDataStructHelper.Instance, helper);

        helper.DestroySelf();
        mHost.StepFrames(1);
        scenes.LoadSceneNow(0);
        // The count stays at 2 because the destroyed helper no longer reacts to loads.
        Assert.Equal(2, emptied);
    }
}
