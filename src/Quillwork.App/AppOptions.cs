/*
 * Turns the command line into one object that the rest of the start-up reads but cannot change,
 * since the setters are private. Parse walks the arguments once, storing each option as it meets
 * it, and then tests the combinations that can only be judged when everything is known. Options
 * that take an operand get it through Value, which moves the loop's index past it. A mistake
 * surfaces as an ArgumentException, which AppMain prints to stderr before it ends the run with the
 * bad command line exit code.
 */
using System.Globalization;

namespace Quillwork.App;

/// <summary>What the command line asked for.</summary>
internal sealed class AppOptions
{
    /// <summary>
    /// Plain text with nothing tying it to the code: a new option, a changed default port or a
    /// changed exit code has to be repeated here by hand.
    /// </summary>
    public const string Usage = """
        usage: Quillwork.App [options]
          --headless          run without a window (no drawing; frames still run in real time)
          --frames N          stop after N frames
          --screenshot FILE   save a PNG of the last frame (needs a window)
          --data DIR          writable data folder (downloads, settings, logs)
          --assets DIR        packaged assets folder
          --config FILE       build settings file (default: quillwork.build.json beside the program)
          --scene FILE        run this scene file as scene 0 instead of the built-in one
          --server HOST[:PORT]
                              ask this start-up server (instead of the build settings' startUpHost); no
                              servers are started in-process
          --no-dev-servers    start no development servers in-process when no server is configured
          --dev-server-port N the port the in-process content server asks for (default 8080; one in use
                              is given up for a free one, and the log says which)
          --auto-answer       answer the updater's questions with their button, as a player would (logged);
                              for runs nobody watches
          --content DIR       run straight from a content folder: pack it (incrementally) into
                              DIR/.quillwork-cache/packaged and run that; the data folder defaults to
                              DIR/.quillwork-cache/data
          --watch             with --content: reload a changed Lua script of DIR/Lua in the running game
          --run-lua FILE      run this Lua file in the game's script environment each time the launcher
                              has started (logged); an error in it ends the run; for driving runs
                              nobody watches (log in, play, host.World.Current:Quit())
          --help              show this text

        exit codes: 0 done; 1 the build settings or scene 0 could not be read, or no window could open;
        2 command line not understood; 3 the launch failed (its reason is shown and logged);
        4 the data folder is not a folder or cannot be written; 5 the --content folder does not pack
        (every problem is listed with its file and line), is missing, or another run is using it;
        6 the --run-lua file failed (its error is shown and logged)
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null runs without a limit; otherwise at least 1, which Parse ensures.
    /// </summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>
    /// When null, AppMain takes the data folder of the content run if there is one, and the default
    /// of WorldOptions after that.
    /// </summary>
    public string? DataFolder { get; private set; }

    /// <summary>
    /// When null, and without a content folder, AppMain uses "Assets" beside the program.
    /// </summary>
    public string? AssetsRoot { get; private set; }

    public string? ConfigFile { get; private set; }

    public string? SceneFile { get; private set; }

    /// <summary>
    /// Kept as typed, unlike the other paths; ContentRun makes it absolute itself.
    /// </summary>
    public string? ContentFolder { get; private set; }

    public bool Watch { get; private set; }

    /// <summary>The Lua file run in the script environment after each start of the launcher, or null.</summary>
    public string? RunLua { get; private set; }

    /// <summary>
    /// Does not cut parsing short: AppMain looks at it after Parse has returned, so "--help
    /// --bogus" is still reported as an error.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>The start-up server the command line names, which replaces the configured one and the in-process servers.</summary>
    public string? Server { get; private set; }

    public bool NoDevServers { get; private set; }

    public int DevServerPort { get; private set; } = 8080;

    public bool AutoAnswer { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> naming the argument that is wrong.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // An option given twice keeps its last value, because each case overwrites the property.
        // With "--frames 10 --headless", Value moves i from 0 to 1 and the loop's own step then
        // lands on 2, so "10" is not read as an option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    var text = Value(args, ref i, arg);
                    // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" fail to
                    // parse, as does a number too large for an int; "0" parses and is stopped by
                    // the second test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new ArgumentException($"--frames needs a whole number of at least 1, not \"{text}\"");
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.Screenshot = Path.GetFullPath(Value(args, ref i, arg));
                    break;
                case "--data":
                    options.DataFolder = Path.GetFullPath(Value(args, ref i, arg));
                    break;
                case "--assets":
                    options.AssetsRoot = Path.GetFullPath(Value(args, ref i, arg));
                    break;
                case "--config":
                    options.ConfigFile = Path.GetFullPath(Value(args, ref i, arg));
                    break;
                case "--scene":
                    options.SceneFile = Path.GetFullPath(Value(args, ref i, arg));
                    break;
                case "--server":
                    var server = Value(args, ref i, arg);
                    if (!Client.Core.BuildSettings.IsHostWithOptionalPort(server))
                        throw new ArgumentException($"--server needs a host name or address with an optional port, like 127.0.0.1:8080, not \"{server}\"");
                    options.Server = server;
                    break;
                case "--no-dev-servers":
                    options.NoDevServers = true;
                    break;
                case "--dev-server-port":
                    var portText = Value(args, ref i, arg);
                    // Only the upper bound needs a test, since a sign already fails to parse:
                    // 65535 passes, 65536 does not.
                    if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                        throw new ArgumentException($"--dev-server-port needs a port from 0 to 65535, not \"{portText}\"");
                    options.DevServerPort = port;
                    break;
                case "--auto-answer":
                    options.AutoAnswer = true;
                    break;
                case "--content":
                    options.ContentFolder = Value(args, ref i, arg);
                    break;
                case "--watch":
                    options.Watch = true;
                    break;
                case "--run-lua":
                    var script = Path.GetFullPath(Value(args, ref i, arg));
                    // Checked during parsing, so a mistyped script name ends the run before any
                    // folder is created or window opened.
                    if (!File.Exists(script)) throw new ArgumentException($"--run-lua: there is no file {script}");
                    options.RunLua = script;
                    break;
                default:
                    throw new ArgumentException($"unknown argument \"{arg}\"");
            }
        }

        // These tests stand after the loop so that the order of the options does not matter:
        // "--watch --content DIR" is as good as the reverse.
        if (options.Headless && options.Screenshot != null)
            throw new ArgumentException("--screenshot needs a window; leave out --headless");
        if (options.ContentFolder != null && options.AssetsRoot != null)
            throw new ArgumentException("--content and --assets both say where the packaged content is; give one of them");
        if (options.Watch && options.ContentFolder == null)
            throw new ArgumentException("--watch needs --content DIR: it watches that folder's scripts");
        return options;
    }

    /// <summary>
    /// Returns the operand after option name and leaves i on it, so the caller's loop continues
    /// with the argument that follows.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        // The bounds test comes first because the others index args[i + 1]. Refusing a leading
        // "--" makes "--data --headless" complain about --data instead of taking "--headless" as a
        // folder name; a single dash passes, so "--frames -5" gets the more exact message of its
        // own case.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
            throw new ArgumentException($"{name} needs a value");
        return args[++i];
    }
}
