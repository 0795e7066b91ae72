/*
 * Turns the command line into the settings DevServerHost is built from, or into an error or a
 * request for help. Parse starts from the defaults, reads options and values in pairs and stops at
 * the first problem. The small parsers report a bad value through a ref error string that Parse
 * checks after each option, because a returned null or 0 can also be a valid setting. Rules that
 * span several options, such as shared ports, are checked once the loop has seen them all.
 * DevServerCommand then acts on the ParseResult.
 */
using System.Globalization;
using System.Net;
using Quillwork.DevServer.Content;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer;

/// <summary>The development server's command-line options; everything binds to loopback unless told otherwise.</summary>
internal sealed record DevServerOptions(GameServerOptions Game, ContentServerOptions? Content = null, IPEndPoint? Report = null)
{
    /// <summary>
    /// Defaults, fault keys and exit codes are written out by hand here, so a change to Default,
    /// Parse, FaultRule.Parse or DevServerCommand needs the same change in this text.
    /// </summary>
    internal const string HelpText = """
        Quillwork development server: loopback servers for developing and testing the client.

        Usage: dotnet run --project tools/Quillwork.DevServer -- [options]

        Game server (6-byte packet header; see docs/devserver.md for the message ids):
          --game-ws HOST:PORT      WebSocket endpoint at path "/" (default 127.0.0.1:7400; "off" disables it)
          --game-tcp HOST:PORT     plain TCP endpoint (default 127.0.0.1:7401; "off" disables it)
          --compress-above BYTES   bodies longer than this go out zlib-compressed (default 512)
          --push-every SECONDS     period of the server push packet, 0 to switch it off (default 10)
          --check-code B,S,N       check-code parameters base, seed and length that received packets must
                                   carry (default 90,167,16; "off" accepts any check code)

        Content server (a release root over HTTP, with lengths, byte ranges and injected faults):
          --content-root FOLDER    serve this release root (the pack tool's release folder, holding Android/);
                                   without it the content server is off
          --content HOST:PORT      where it listens (default 127.0.0.1:8080); with a game endpoint beside it,
                                   /serverlist.json lists the game endpoints and the start-up reply names it
          --target-version-file NAME
                                   the target version file under Android/ that the start-up reply announces
                                   (default version.txt)
          --fault ROUTE:KEY=VALUE[,KEY=VALUE...]
                                   inject a fault into the responses whose path matches ROUTE ("*" matches any
                                   run of characters; "*" alone matches every path); may be repeated. Keys:
                                     latency=MS          wait before answering
                                     bandwidth=BYTES     cap each connection at this many body bytes a second
                                     stall-after=BYTES   stop sending after this many body bytes, keep the
                                                         connection open
                                     cut-after=BYTES     cut the connection after this many body bytes
                                     error-rate=R        answer this share (0 to 1) of requests with an error
                                     status=CODE         the error's status code (default 503)
                                     corrupt=OFFSET      serve the byte at this offset of the file inverted
          --stop-after BYTES       stop answering once this many body bytes have gone out in all: running
                                   responses are cut and new connections are dropped
          --fault-seed N           seed of the error-rate draws (default 1)

        Error-report sink (keeps and logs the error reports clients post; the start-up reply names it):
          --report HOST:PORT       where it listens (default 127.0.0.1:8081 when there is a content server,
                                   else off; "off" disables it)

          -h, --help               show this text

        HOST is an IP address or "localhost" (127.0.0.1); PORT 0 picks a free port.

        Exit codes: 0 stopped normally, 2 command line not understood, 3 a port could not be listened on
        (already in use, not allowed, or an address this machine does not have).
        """;

    /// <summary>
    /// Game endpoints alone: the content server and the report sink are off. Parse changes
    /// Default.Game through "with", which copies, so this shared instance keeps its values.
    /// </summary>
    internal static readonly DevServerOptions Default = new(new GameServerOptions(
        WebSocketEndPoint: new IPEndPoint(IPAddress.Loopback, 7400),
        TcpEndPoint: new IPEndPoint(IPAddress.Loopback, 7401),
        CompressAbove: 512,
        PushInterval: TimeSpan.FromSeconds(10),
        CheckCode: new CheckCodeParams(90, 167, 16)));

    internal static readonly IPEndPoint DefaultReportEndPoint = new(IPAddress.Loopback, 8081);

    /// <summary>
    /// Repeating an option replaces its earlier value, except --fault, which adds a rule.
    /// ContentFaults.For lets the first rule that sets a value win, so the order of the --fault
    /// options matters.
    /// </summary>
    internal static ParseResult Parse(IReadOnlyList<string> args)
    {
        var game = Default.Game;
        var contentEndPoint = new IPEndPoint(IPAddress.Loopback, 8080);
        string? contentRoot = null;
        var targetVersionFile = "version.txt";
        var faults = new List<FaultRule>();
        long? stopAfter = null;
        var seed = 1;
        IPEndPoint? report = null;
        // Tells "--report off", which leaves report null on purpose, from no --report at all,
        // which gets the default address beside a content server.
        var reportGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Help wins over whatever follows it, but a mistake earlier on the line is reported
            // first.
            if (name is "-h" or "--help") return new ParseResult(null, true, null);
            if (!name.StartsWith("--", StringComparison.Ordinal)) return Fail($"Unexpected argument '{name}'.");
            if (i + 1 >= args.Count) return Fail($"Option {name} needs a value.");
            // The next argument is the value whatever it looks like, so "--game-ws --help" fails
            // as a bad address and does not show the help.
            var value = args[++i];
            string? error = null;
            switch (name)
            {
                case "--game-ws":
                    game = game with { WebSocketEndPoint = ParseEndPoint(name, value, ref error) };
                    break;
                case "--game-tcp":
                    game = game with { TcpEndPoint = ParseEndPoint(name, value, ref error) };
                    break;
                case "--compress-above":
                    game = game with { CompressAbove = ParseInt(name, value, 0, 65535, ref error) };
                    break;
                case "--push-every":
                    game = game with { PushInterval = TimeSpan.FromSeconds(ParseInt(name, value, 0, 86400, ref error)) };
                    break;
                case "--check-code":
                    game = game with { CheckCode = ParseCheckCode(value, ref error) };
                    break;
                case "--report":
                    report = ParseEndPoint(name, value, ref error);
                    reportGiven = true;
                    break;
                case "--content":
                    // The content settings need an address, so a null keeps the one set before;
                    // --content-root decides whether the server runs.
                    contentEndPoint = ParseEndPoint(name, value, ref error) ?? contentEndPoint;
                    break;
                case "--content-root":
                    contentRoot = value;
                    if (!Directory.Exists(value)) error = $"Option --content-root names a folder that does not exist: '{value}'.";
                    break;
                case "--target-version-file":
                    targetVersionFile = value;
                    // ContentResponder appends the name to "/Android/", so it must stay a single
                    // path segment.
                    if (value.Length == 0 || value.IndexOfAny(['/', '\\']) >= 0 || value is "." or "..")
                        error = $"Option --target-version-file needs a plain file name; got '{value}'.";
                    break;
                case "--fault":
                    // FaultRule.Parse throws where the other parsers fill error; the catch brings
                    // both to the same exit, so "*:latency=x" ends as one plain line naming the
                    // key.
                    try
                    {
                        faults.Add(FaultRule.Parse(value));
                    }
                    catch (FormatException ex)
                    {
                        error = $"Option --fault: {ex.Message}.";
                    }

                    break;
                case "--stop-after":
                    // 0 is a real limit that lets no body byte out, while null sets no limit.
                    stopAfter = ParseInt(name, value, 0, int.MaxValue, ref error);
                    break;
                case "--fault-seed":
                    seed = ParseInt(name, value, 0, int.MaxValue, ref error);
                    break;
                default:
                    return Fail($"Unknown option '{name}'.");
            }

            // Must run before the next option: a failed parser has already put 0 or null into the
            // settings, and the next pass starts with a fresh error.
            if (error != null) return Fail(error);
        }

        // Built after the loop, since the options may come in any order. The root is made absolute
        // against the current folder.
        var content = contentRoot == null
            ? null
            : new ContentServerOptions(contentEndPoint, Path.GetFullPath(contentRoot), faults, stopAfter, seed) { TargetVersionFile = targetVersionFile };
        if (!reportGiven && content != null) report = DefaultReportEndPoint;
        // Without a content server these options would have no effect, so they are refused rather
        // than ignored.
        if (content == null && (faults.Count > 0 || stopAfter != null))
            return Fail("Options --fault and --stop-after need --content-root.");
        if (game.WebSocketEndPoint == null && game.TcpEndPoint == null && content == null && report == null)
            return Fail("Nothing to serve: both --game-ws and --game-tcp are off and there is no --content-root.");
        if (SharedPort([("--game-ws", game.WebSocketEndPoint), ("--game-tcp", game.TcpEndPoint), ("--content", content?.EndPoint), ("--report", report)]) is { } shared)
            return Fail(shared);
        return new ParseResult(new DevServerOptions(game, content, report), false, null);
    }

    private static ParseResult Fail(string error) => new(null, false, error);

    // Each listener needs a port of its own; port 0 is always free to share, since each gets its own pick.
    private static string? SharedPort(IReadOnlyList<(string Option, IPEndPoint? EndPoint)> listeners)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            for (var j = i + 1; j < listeners.Count; j++)
            {
                // The pattern fails for null as well as for port 0, so endpoints that are off drop
                // out here.
                if (listeners[i].EndPoint is { Port: > 0 } a && listeners[j].EndPoint is { Port: > 0 } b && a.Port == b.Port && Overlap(a.Address, b.Address))
                    return $"{listeners[i].Option} and {listeners[j].Option} both ask for port {a.Port}: give each its own port (0 picks a free one).";
            }
        }

        return null;
    }

    // Two listeners collide on one port when their addresses are equal or either listens on every address.
    private static bool Overlap(IPAddress a, IPAddress b) =>
        a.Equals(b) || a.Equals(IPAddress.Any) || b.Equals(IPAddress.Any) || a.Equals(IPAddress.IPv6Any) || b.Equals(IPAddress.IPv6Any);

    /// <summary>
    /// Null means either "off" or a bad value; only error tells them apart.
    /// </summary>
    private static IPEndPoint? ParseEndPoint(string option, string value, ref string? error)
    {
        if (value == "off") return null;
        var text = value.StartsWith("localhost:", StringComparison.OrdinalIgnoreCase)
            ? "127.0.0.1" + value["localhost".Length..]
            : value;
        if (IPEndPoint.TryParse(text, out var endPoint) && text.Contains(':', StringComparison.Ordinal)
            && !text.EndsWith(':'))
            return endPoint;
        error = $"Option {option} needs HOST:PORT with an IP address, for example 127.0.0.1:7400; got '{value}'.";
        return null;
    }

    private static int ParseInt(string option, string value, int min, int max, ref string? error)
    {
        // NumberStyles.None allows digits alone: "+5", " 5" and "1,000" fail, as does a number too
        // large for int.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max)
            return number;
        error = $"Option {option} needs a whole number from {min} to {max}; got '{value}'.";
        return 0;
    }

    private static CheckCodeParams? ParseCheckCode(string value, ref string? error)
    {
        if (value == "off") return null;
        var parts = value.Split(',');
        var bytes = new byte[3];
        // The lambda fills bytes while All pulls each result, so the length test must come first
        // to keep i within 0 to 2. "90,167,16" fills all three; "90,256,16" stops at 256, which
        // does not fit a byte.
        if (parts.Length == 3 && parts.Select((p, i) => byte.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out bytes[i])).All(ok => ok))
            return new CheckCodeParams(bytes[0], bytes[1], bytes[2]);
        error = $"Option --check-code needs three numbers from 0 to 255 separated by commas (base,seed,length), or off; got '{value}'.";
        return null;
    }

    /// <summary>
    /// Takes one of three shapes: options to run with, ShowHelp, or an error. DevServerCommand
    /// tests ShowHelp, then Error, and only then takes Options as not null.
    /// </summary>
    internal sealed record ParseResult(DevServerOptions? Options, bool ShowHelp, string? Error);
}
