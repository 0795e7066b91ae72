using System.Net;
using System.Numerics;
using Quillwork.Client.Core;
using Quillwork.Client.Lua;
using Quillwork.Client.Tests.Launch;
using Quillwork.Client.Tests.Resources;
using Quillwork.Client.Tests.Update;
using Quillwork.Client.Ui;
using Quillwork.DevServer;
using Quillwork.DevServer.Content;
using Quillwork.DevServer.Game;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Events;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Social;

/// <summary>
/// The demo launched as a player starts it once it is up to date: installed at 1.0.0, the development server
/// in-process holding the same release and the game server's WebSocket endpoint, and the mouse and keyboard
/// simulated, so tests click through the login screen into the game.
/// </summary>
internal sealed class SocialWorld : ResourceWorld
{
    public const string DevelopmentLogin = "0|0123456789abcdef0123456789abcdef|123456789";

    internal static readonly CheckCodeParams Check = new(90, 167, 16);

    private static readonly Lazy<string> Installed = new(() => PackagedContent.Build(Releases.DemoContent, "demo-social"));
    private static readonly Lazy<string> Release = new(() => Releases.Publish(Releases.DemoContent, "1.0.0", partial: false));

    private readonly DevServerHost _server;
    private readonly Font? _defaultFont;

    public SocialWorld(string? developmentLogin = DevelopmentLogin, string? dataFolder = null)
        : base(Installed.Value, dataFolder)
    {
        _server = DevServerHost.Create(new DevServerOptions(
            new GameServerOptions(new IPEndPoint(IPAddress.Loopback, 0), null, 512, TimeSpan.Zero, Check),
            new ContentServerOptions(new IPEndPoint(IPAddress.Loopback, 0), Release.Value, [])));
        _server.StartAsync(CancellationToken.None).GetAwaiter().GetResult();
        // As the App's composition root does: templates name the engine's and the client's components.
        ComponentTypes.RegisterAssembly(typeof(Behaviour).Assembly);
        ComponentTypes.RegisterAssembly(typeof(GameLaunch).Assembly);
        ScrollListValues.Register();
        _defaultFont = TextView.DefaultFont;
        TextView.DefaultFont = Ui.UiWorld.TestFont;
        FrameRenderer.Attach(Host.World, new NullGraphicsDevice(1280, 720));
        PointerRouter.Of(Host.World);
        LaunchScene.Register(Host.World, 30f);
        var login = developmentLogin == null ? string.Empty : $$""", "developmentLogin": "{{developmentLogin}}" """;
        BuildSettings.UseForTests($$"""{ "startUpHost": "127.0.0.1:{{ContentPort}}"{{login}} }""");
        InputService.For(Host.World).Device = Input;
    }

    public SimulatedInput Input { get; } = new();

    public int ContentPort => _server.EndPointOf(ContentServerFeature.Listener).Port;

    /// <summary>The game server's WebSocket address, as the server list names it.</summary>
    public string GameAddress => "127.0.0.1:" + _server.EndPointOf(GameServerFeature.WebSocketListener).Port;

    public GameHub Hub => (GameHub)_server.Services.GetService(typeof(GameHub))!;

    public new HeadlessHost Host => base.Host;

    public Quillwork.Lua.LuaEnvironment Lua => LuaManager.Instance.GetLuaEnv()!;

    public override void Dispose()
    {
        BuildSettings.ResetToDefaults();
        TextView.DefaultFont = _defaultFont;
        Setting.SERVER_LIST_URL = string.Empty;
        KitPackage.RemoveAllPackages();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    /// <summary>Launches and runs the update check until the login screen shows.</summary>
    public KitComponent LaunchToLogin()
    {
        Host.World.Scenes.LoadSceneNow(0);
        Assert.True(StepUntil(() => Shown("LoginScreen") != null), "the login screen did not show:\n" + LogText);
        return Shown("LoginScreen")!;
    }

    /// <summary>
    /// Launches, logs in as <paramref name="account"/> and waits for the game screen, which starts the chat and
    /// the sound switches. What the start-up reply left in the settings (the server list of this server) can be changed
    /// at the login screen.
    /// </summary>
    public void LaunchIntoGame(string account = "hero01", Action? atLoginScreen = null)
    {
        LaunchToLogin();
        atLoginScreen?.Invoke();
        LogIn(account);
        Assert.True(StepUntil(() => Logged("LauncherMain: login as " + account)
            && Log.Lines.Any(l => l.Message.Contains("GameMain: game screen ready (", StringComparison.Ordinal))), LogText);
    }

    /// <summary>Serves a server list of the given text beside the release and points the client at it.</summary>
    public void ServeServerList(string body)
    {
        File.WriteAllText(Path.Combine(Release.Value, "other-serverlist.json"), body);
        Setting.SERVER_LIST_URL = $"http://127.0.0.1:{ContentPort}/other-serverlist.json";
    }

    /// <summary>Types the account into the login screen's input and presses the button, as a player does.</summary>
    public void LogIn(string account)
    {
        var screen = Shown("LoginScreen")!;
        Click(screen.GetChildByPath("account.input")!);
        Input.Type(account);
        Host.StepFrames(1);
        Click(screen.GetChild("login")!);
    }

    public static KitComponent? Shown(string screen) => KitRoot.Instance.GetChild(screen) as KitComponent;

    public new bool StepUntil(Func<bool> condition, double maxSeconds = 20) => base.StepUntil(condition, maxSeconds);

    public string LogText => string.Join("\n", Log.Lines.Select(l => l.Message));

    public bool Logged(string line) => Log.Lines.Any(l => l.Message.EndsWith(line, StringComparison.Ordinal));

    // A press and release of the mouse over the middle of the widget, one frame each, as a player clicks.
    public void Click(KitObject widget)
    {
        var at = widget.LocalToGlobal(new Vector2(widget.Width / 2, widget.Height / 2));
        ClickAt(new Vector2(at.X, Stage.Instance.Height - at.Y));
    }

    /// <summary>A click at a screen point (pixels from the bottom-left), one frame pressed.</summary>
    public void ClickAt(Vector2 screen)
    {
        Input.MousePosition = screen;
        Host.StepFrames(1);
        Input.PressMouse();
        Host.StepFrames(1);
        Input.ReleaseMouse();
        Host.StepFrames(1);
    }
}
