/*
 * Plays a first start of the demo from the update dialog to the login screen of the new release.
 * The constructor points the start-up host setting at the test's own content server, and the test
 * then loads scene 0, answers the dialog by mouse or key and steps frames through download and
 * restart. Log lines, widget texts and the files in the persistent folder show which release is
 * running.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Launch;
using Quillwork.Client.Tests.Resources;
using Quillwork.Engine.Input;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Update;

/// <summary>The demo as a player meets it: installed at 1.0.0, the content server holding 1.0.1.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed class DemoHotUpdateTests : ResourceWorld
{
    /// <summary>
    /// Packing and publishing are slow, so the Lazy fields do them once and the three cases share
    /// the results; each case still starts its own server.
    /// </summary>
    private static readonly Lazy<string> Installed = new(() => PackagedContent.Build(Releases.DemoContent, "demo-1.0.0"));
    private static readonly Lazy<string> Server = new(() => Releases.Publish(Releases.DemoContent, "1.0.1", partial: false));

    /// <summary>
    /// Field initializers run before the constructor body, so the server already has its port when
    /// the setting is written there.
    /// </summary>
    private readonly ContentServer _server = ContentServer.Start(Server.Value);
    private readonly SimulatedInput _input = new();

    public DemoHotUpdateTests()
        : base(Installed.Value)
    {
        LaunchScene.Register(Host.World, 30f);
        BuildSettings.UseForTests($$"""{ "startUpHost": "{{_server.HostAndPort}}" }""");
        InputService.For(Host.World).Device = _input;
    }

    public override void Dispose()
    {
        // The build settings are static and would otherwise carry this server's address into the
        // next test.
        BuildSettings.ResetToDefaults();
        _server.Dispose();
        base.Dispose();
    }

    // The player answers the dialog with its button, or with Enter or Space as the guides say.
    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void A_first_start_asks_shows_progress_installs_and_restarts_into_the_new_launcher_and_its_login_screen(string answer)
    {
        Host.World.Scenes.LoadSceneNow(0);
        Assert.True(StepUntil(() => Shown("Dialog") != null), "no dialog was shown:\n" + string.Join("\n", Log.Lines.Select(l => l.Message)));
        var dialog = Shown("Dialog")!;
        Assert.Equal("更新提示", dialog.GetChild("title")!.Text);
        Assert.Matches(@"^本次更新需要下载[0-9.]+[KM]资源！$", dialog.GetChild("message")!.Text);
        Assert.Contains(Log.Lines, l => l.Message.EndsWith("LauncherMain: launcher of release 1.0.0, installed release 1.0.0"));
        Assert.Equal("v1.0.0", Shown("UpdateScreen")!.GetChild("version")!.Text);
        Assert.False(Shown("UpdateScreen")!.GetChild("progress")!.Visible);

        var sawProgress = false;
        if (answer == "click")
        {
            Click(dialog.GetChild("ok")!);
        }
        else
        {
            // The theory's text must be the name of a Key member, since it is parsed into one.
            _input.Tap(Enum.Parse<Key>(answer));
            Host.StepFrames(2);
        }

        Assert.Null(Shown("Dialog"));
        Assert.True(StepUntil(() =>
        {
            // The flag is latched with |= on each check, because the update screen and its
            // progress are gone by the time the login screen appears. The pattern also copes with
            // the moments when no update screen exists.
            sawProgress |= Shown("UpdateScreen") is { } screen && screen.GetChild("progress")!.Visible
                && screen.GetChild("status")!.Text.StartsWith("正在更新资源", StringComparison.Ordinal);
            return Shown("LoginScreen") != null;
        }, 60), "the login screen did not show:\n" + string.Join("\n", Log.Lines.Select(l => l.Message)));

        Assert.True(sawProgress, "the progress was never shown");
        Assert.Contains(Log.Lines, l => l.Message.EndsWith("LauncherMain: launcher of release 1.0.1, installed release 1.0.1"));
        Assert.Contains(Log.Lines, l => l.Message.EndsWith("LauncherMain: release 1.0.1 is up to date"));
        Assert.Empty(Log.Errors);
        var installed = ResourceListFile.Parse(File.ReadAllText(AssetBundleUtility.GetPersistentDataPath("res_map.txt")));
        var published = ResourceListFile.Parse(File.ReadAllText(Path.Combine(Releases.VersionFolder(Server.Value, "1.0.1"), "res_map.txt")));
        // Compares the names in the two lists, sorted, since a dictionary's order says nothing.
        Assert.Equal(published.Keys.Order(), installed.Keys.Order());
        Assert.Equal("1.0.1", File.ReadAllText(AssetBundleUtility.GetPersistentDataPath("res_version_tmzq_h.bytes")));
    }

    /// <summary>
    /// Gives null both when the root has no child of that name and when the child is not a
    /// KitComponent.
    /// </summary>
    private static KitComponent? Shown(string screen) => KitRoot.Instance.GetChild(screen) as KitComponent;

    // A press and release of the mouse over the middle of the widget, one frame each, as a player clicks.
    private void Click(KitObject widget)
    {
        var at = widget.LocalToGlobal(new System.Numerics.Vector2(widget.Width / 2, widget.Height / 2));
        // The mouse counts height from the bottom of the screen and the stage counts from the top,
        // so Y is turned over: on a stage 720 high, 200 becomes 520.
        _input.MousePosition = new System.Numerics.Vector2(at.X, Stage.Instance.Height - at.Y);
        _input.PressMouse();
        Host.StepFrames(1);
        _input.ReleaseMouse();
        Host.StepFrames(1);
    }
}
