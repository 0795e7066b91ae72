/*
 * Runs launches that are expected to succeed and checks what they leave behind: log lines,
 * application settings, resident bundles, toolkit settings and the version record. Most of the
 * tests load scene 0 and step the host until LauncherRan is true, and only then look at the
 * results. The version test instead drives InitAppVersion alone on a probe object. Toolkit
 * settings and the managers are static, so the class shares the UiKitStateCollection with other
 * tests that touch them.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Ui;
using Quillwork.Engine.Objects;
using Quillwork.UiKit.Support;

namespace Quillwork.Client.Tests.Launch;

[Collection(UiKitStateCollection.Name)]
public sealed class LaunchTests : ResourceWorld
{
    public LaunchTests() => LaunchScene.Register(Host.World, 30f);

    /// <summary>
    /// Each entry is the start of a log line that ends in a measured time, such as "InitAppVersion
    /// use 12ms", so tests match the prefix and not the whole text.
    /// </summary>
    private static string[] TimingLines => ["InitAppVersion use ", "AssetBundleManager Initialize use ", "LuaManager StartHotfix use "];

    [Fact]
    public void The_launch_runs_to_the_launcher_module_with_its_three_timing_lines()
    {
        StartSceneZero();
        Assert.True(StepUntil(LauncherRan), "the launcher module did not run");

        // Single demands exactly one match per prefix, so a step that is timed twice fails as
        // surely as one that is not timed.
        foreach (var prefix in TimingLines)
            Assert.Single(Log.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l.Message, "^" + prefix + @"\d+ms$"));
        Assert.Contains(Log.Lines, l => l.Message == "Application.targetFrameRate2 = 30");
        var app = Host.World.App;
        Assert.Equal((true, 0, 30, -1), (app.RunInBackground, app.VSync, app.TargetFrameRate, app.SleepTimeout));
        Assert.Equal("1.0.3", ChannelManager.instance.appVersion);
        Assert.Equal("1.0.3", File.ReadAllText(Path.Combine(DownloadFolder, "res_version_tmzq_h.bytes")));
        foreach (var plain in new[] { "mapa.launcher.elua.assetbundle", "uipackages.login.assetbundle", "mapa.assetbundle" })
        {
            // The managers know bundles by their stored name, so the plain name goes through
            // Stored first and serves only as the failure message.
            Assert.True(Manager.IsAssetBundleResident(Stored(plain)), plain);
            Assert.True(Manager.IsAssetBundleLoaded(Stored(plain)), plain);
        }

        Assert.True(LuaManager.Instance.isStarted);
        Assert.Null(Host.World.FindComponent<GameLaunch>()!.FailureReason);
        Assert.NotNull(Host.World.Find("Boot/SDKManager"));
        Assert.NotNull(Host.World.Find("Boot/fpsPrint"));
        Assert.NotNull(Host.World.Find("Boot/AudioManager/objMusic"));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_start_logs_every_launch_step_in_order_around_the_lines_the_steps_write()
    {
        StartSceneZero();
        Assert.True(StepUntil(LauncherRan), "the launcher module did not run");

        // Lines are cut down to stable marks: a step line loses the text from its colon on, and
        // the others keep their first word. "Launch step 3: ..." becomes "Launch step 3",
        // "InitAppVersion use 12ms" becomes "InitAppVersion", and the launcher's load line becomes
        // "Load". Other log lines are dropped, so new messages between the steps do not disturb
        // the comparison.
        var marks = Log.Lines.Select(l => l.Message)
            .Where(m => m.StartsWith("Launch step ") || m.StartsWith("Application.targetFrameRate2") || TimingLines.Any(m.StartsWith) || m == "Load lua scriptLauncher.LauncherMain")
            .Select(m => m.StartsWith("Launch step ") ? m[..m.IndexOf(':')] : m.Split(' ')[0])
            .ToArray();

        Assert.Equal(
            [
                "Launch step 1", "Launch step 2", "Application.targetFrameRate2", "Launch step 3", "Launch step 4",
                "Launch step 5", "Launch step 6", "Launch step 7", "Launch step 8", "InitAppVersion", "Launch step 9", "Launch step 10", "AssetBundleManager",
                "Launch step 11", "Launch step 12", "Launch step 13", "Launch step 14", "Launch step 15", "LuaManager",
                "Launch step 16", "Load",
            ],
            marks);
    }

    [Fact]
    public void The_launch_gives_the_ui_toolkit_its_fonts_loader_error_sign_and_link_style()
    {
        // Fonts and link style are static and may be left over from an earlier launch. Clearing
        // the one and reversing the other makes sure the values checked below come from this
        // start.
        FontManager.Clear();
        UiKitConfig.LinkUnderline = true;
        StartSceneZero();
        Assert.True(StepUntil(LauncherRan), "the launcher module did not run");

        var font = FontManager.GetFont("SimHei");
        Assert.NotNull(font);
        Assert.All(["SimHei", "Source Han Serif CN", "AlimamaHeiTi"], family => Assert.True(FontManager.IsRegistered(family), family));
        // The three family names lead to one and the same font object, not to three equal ones.
        Assert.Same(font, FontManager.GetFont("AlimamaHeiTi"));
        Assert.Same(font, FontManager.GetFont("Source Han Serif CN"));
        Assert.Equal("SimHei", UiKitConfig.DefaultFont);
        Assert.Equal(typeof(MyGLoader), UiKitConfig.LoaderType);
        Assert.Equal("ui://Common/ImgMissing", UiKitConfig.LoaderErrorSign);
        Assert.False(UiKitConfig.LinkUnderline);
    }

    [Fact]
    public void A_second_start_of_scene_zero_reloads_the_launcher_module()
    {
        StartSceneZero();
        Assert.True(StepUntil(LauncherRan));

        StartSceneZero();
        // LauncherRan is already true from the first start, so the wait is on the counter reaching
        // 2. It can only get there if the module body runs again in the same environment.
        Assert.True(StepUntil(() => LauncherLoads() == 2), "the launcher module was not run again");
        Assert.Equal(2, Log.Lines.Count(l => l.Message.StartsWith("LuaManager StartHotfix use ")));
    }

    [Fact]
    public void After_a_restart_of_the_environment_the_launcher_is_required_afresh()
    {
        StartSceneZero();
        Assert.True(StepUntil(LauncherRan));
        // The bundle manager is cleaned up before the Lua environment is restarted, so the second
        // start has to load its bundles again.
        Assert.True(Run(Manager.Cleanup()));
        LuaManager.Instance.Restart(true);

        StartSceneZero();
        // The log still holds the first start's timing line, so here it is the counter in the new
        // environment that decides when the launcher has run.
        Assert.True(StepUntil(LauncherRan));
        // A count of 1, not 2, shows that the environment is new and the module was loaded into it
        // once.
        Assert.Equal(1, LauncherLoads());
    }

    /// <summary>
    /// Without a record the version is 1.0.3 and is written down. A record of 1.0.2 is older: it is
    /// still the version reported, but the downloads go and the record with them. An equal or newer
    /// record, or one that is no version number such as 1.x.0, is reported as it stands and nothing
    /// is deleted.
    /// </summary>
    [Theory]
    [InlineData(null, "1.0.3", true, "1.0.3")]
    [InlineData("1.0.2", "1.0.2", false, null)]
    [InlineData("1.0.3", "1.0.3", true, "1.0.3")]
    [InlineData("1.1.0", "1.1.0", true, "1.1.0")]
    [InlineData("1.x.0", "1.x.0", true, "1.x.0")]
    public void The_app_version_comes_from_the_record_and_an_upgrade_wipes_old_downloads(string? recorded, string expected, bool downloadsKept, string? recordAfter)
    {
        Directory.CreateDirectory(DownloadFolder);
        var downloaded = Path.Combine(DownloadFolder, "old.assetbundle");
        File.WriteAllText(downloaded, "x");
        var record = Path.Combine(DownloadFolder, "res_version_tmzq_h.bytes");
        if (recorded != null) File.WriteAllText(record, recorded);
        var launch = new SceneObject("probe").AddComponent<GameLaunch>();
        // Switched off before a frame is stepped, so that the test drives InitAppVersion by itself
        // and not as part of a whole launch.
        launch.Enabled = false;

        Assert.True(Run(launch.InitAppVersion()));

        Assert.Equal(expected, ChannelManager.instance.appVersion);
        Assert.Equal(downloadsKept, File.Exists(downloaded));
        // A null in the last column stands for a record file that no longer exists.
        Assert.Equal(recordAfter, File.Exists(record) ? File.ReadAllText(record) : null);
    }

    [Fact]
    public void A_malformed_downloaded_resource_list_is_moved_aside_naming_file_and_line_and_the_launch_goes_on()
    {
        Directory.CreateDirectory(DownloadFolder);
        var downloaded = Path.Combine(DownloadFolder, "res_map.txt");
        File.WriteAllText(downloaded, "a.assetbundle,m,1\nb.assetbundle,m,x,0\n");

        StartSceneZero();
        Assert.True(StepUntil(LauncherRan), "the launcher module did not run");

        // The same malformed text in the packaged folder fails the launch; in the download folder
        // it costs one logged error and the launcher still runs.
        var error = Assert.Single(Log.Errors);
        Assert.StartsWith("Start file unreadable : " + downloaded + " : ", error);
        Assert.Contains("res_map.txt line 2: size \"x\" is not a 32-bit integer", error);
        Assert.Null(Host.World.FindComponent<GameLaunch>()!.FailureReason);
    }

    [Fact]
    public void Only_the_develop_environment_answers_true()
    {
        Assert.Equal("develop", GameLaunch.GetWXEnv());
        Assert.Equal((false, false, true), (GameLaunch.IsWXReleaseEnv(), GameLaunch.IsWXTrialEnv(), GameLaunch.IsWXDevelopEnv()));
    }

    private void StartSceneZero() => Host.World.Scenes.LoadSceneNow(0);

    private bool LauncherRan() => LaunchScene.LauncherRan(Log);

    private static long LauncherLoads() => LaunchScene.LauncherLoads();
}
