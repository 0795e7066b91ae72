/*
 * Drives the four ways the client can restart itself and checks what survives each one. One theory
 * first lets a normal launch finish, then plants a downloaded file, a journal record, a screen, a
 * package and a tween, and triggers the flow named by the row. The row's three flags say which of
 * those traces must be gone afterwards. The UI and Lua singletons are static, so the class runs in
 * the shared UI collection.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Tests.Launch;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Update;
using Quillwork.Engine.Objects;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Tweens;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Update;

/// <summary>The restart flows: each rebuilds Lua and reruns the launch; they differ in what they clear.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed class RestartFlowTests : ResourceWorld
{
    private const string Journal = "load_localversion_map.txt";

    public RestartFlowTests() => LaunchScene.Register(Host.World, 30f);

    [Theory]
    [InlineData("RestartGame", false, false, true)]
    [InlineData("clearAssetBundles", true, false, false)]
    [InlineData("updater clearAssetBundles", true, true, false)]
    [InlineData("updater OnLoadLogin", false, true, false)]
    public void A_restart_reruns_the_launch_in_a_new_lua_environment_clearing_only_what_it_should(string flow, bool deletesDownloads, bool clearsJournal, bool clearsTweens)
    {
        Host.World.Scenes.LoadSceneNow(0);
        Assert.True(StepUntil(() => LaunchScene.LauncherRan(Log)), "the first launch did not finish");
        // Held only for comparison: a restart has to end with a different environment object, not
        // the old one reused.
        var firstEnv = LuaManager.Instance.GetLuaEnv();
        var kept = Path.Combine(DownloadFolder, "kept.assetbundle");
        File.WriteAllText(kept, "downloaded earlier");
        var journalPath = Path.Combine(Host.World.App.DataFolder, Journal);
        File.WriteAllText(journalPath, "kept.assetbundle,abc|");
        // The first launch has already logged this line, so the count taken here is the baseline;
        // the wait after the restart looks for a higher count, not for the line itself.
        var launches = Log.Lines.Count(l => l.Message.StartsWith("LuaManager StartHotfix use ", StringComparison.Ordinal));
        var screen = new KitComponent { Name = "old screen" };
        KitRoot.Instance.AddChild(screen);
        KitPackage.AddPackage(KitPackage.Read("{ \"name\": \"Old\" }"u8, "Old.uipkg"), _ => null);
        // Long enough not to end by itself during the test, so whether it still runs at the end
        // depends on the flow alone.
        KitTween.To(0f, 1f, 1000f).SetTarget(this);

        switch (flow)
        {
            case "RestartGame":
                LuaHelper.RestartGame();
                break;
            case "clearAssetBundles":
                CoroutineSystem.Instance.CreatCoroutine(LuaHelper.clearAssetBundles());
                break;
            default:
                var updater = new SceneObject("LaunchScreen").AddComponent<AssetbundleUpdater>();
                if (flow.EndsWith("OnLoadLogin", StringComparison.Ordinal)) updater.OnLoadLogin();
                else updater.clearAssetBundles();
                break;
        }

        // Two waits in order: the log line shows that a relaunch began, and the launcher count
        // shows that it got as far as running scripts in the new environment.
        Assert.True(StepUntil(() => Log.Lines.Count(l => l.Message.StartsWith("LuaManager StartHotfix use ", StringComparison.Ordinal)) > launches), "the launch did not run again");
        Assert.True(StepUntil(() => LaunchScene.LauncherLoads() == 1), "the launcher did not run in the new environment");

        Assert.NotSame(firstEnv, LuaManager.Instance.GetLuaEnv());
        Assert.True(screen.IsDisposed);
        Assert.Empty(KitRoot.Instance.Children);
        Assert.Empty(KitPackage.Packages);
        Assert.Equal(!clearsTweens, KitTween.IsTweening(this));
        Assert.Equal(!deletesDownloads, File.Exists(kept));
        // Clearing empties the journal but leaves the file; a deleted file would make this read
        // throw.
        Assert.Equal(clearsJournal ? string.Empty : "kept.assetbundle,abc|", File.ReadAllText(journalPath));
        // Of the four flows, one sets this flag; the others must leave it at 0.
        Assert.Equal(flow == "updater clearAssetBundles" ? 1 : 0, Host.World.Settings.GetInt(AssetbundleUpdater.BackgroundDownloadedKey));
        Assert.Equal(flow == "updater OnLoadLogin", Log.Lines.Any(l => l.Message == "重启场景成功"));
        Assert.Empty(Log.Errors);
    }
}
