/*
 * Maps the first argument to a command, runs it and returns the exit code. Run parses the
 * remaining arguments into Options, then calls a helper here (Build, Release, Sign) or goes
 * straight to the shared Scrambler, ReleaseSigner or LuaApiCommand. Failures travel up as
 * exceptions: Run turns a UsageException into code 2 and a PackException or one of the listed I/O
 * exceptions into code 1, while other types pass through uncaught. The alias Scrambler keeps the
 * client's class PackTool apart from the namespace of the same name.
 */
using Scrambler = Quillwork.Client.Build.PackTool;

namespace Quillwork.PackTool;

/// <summary>The command line of the pack tool.</summary>
internal static class Commands
{
    /// <summary>
    /// These three values are repeated in the last line of HelpText, so change both together.
    /// </summary>
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;

    /// <summary>
    /// Run prints this text as it stands; nothing derives it from the switch, so a new command or
    /// option has to be added here by hand.
    /// </summary>
    public const string HelpText = """
        Quillwork.PackTool: packages game content for the Quillwork client.

        Usage:
          Quillwork.PackTool build <content-folder> --out <packaged-folder> [--release <release-folder>] [--partial]
              Builds the packaged folder the client reads (scrambled bundles, asset map, manifest bundle
              "Test", res_map.txt, assetbundls_size.bytes, package_name.bytes, res_version_tmzq.bytes) and,
              with --release, the content server's folder Android/v<version>/ with the target version file.
              Every Lua script is compiled, and the content must hold what the client's launch needs (its
              resident bundles and the launcher module) unless --partial says it is not a whole game; every
              problem is listed. Unchanged inputs (same size and time) are not read again, unchanged bundles
              not built again; the same content always gives the same bytes.
          Quillwork.PackTool release <content-folder> --out <release-folder> [--version <version>] [--key <key-file>] [--partial]
              Builds the release folder a static file server or CDN publishes: Android/v<version>/ with every
              file of the resource list, and the target version file Android/<targetVersionFile> announcing
              it. Older versions already in the folder stay. --version overrides pack.json's version; --key
              signs the release as "sign" does; --partial as for build. The bundles are built (incrementally)
              in <release-folder>/.pack.
          Quillwork.PackTool sign <release-folder> --key <key-file> [--version-file <name>]
              Writes detached signatures (ECDSA P-256, SHA-256, DER) of the announced release's res_map.txt
              and of the target version file (default version.txt) beside them, as <file>.sig.
          Quillwork.PackTool keygen --out <key-file>
              Makes a release key: writes the private key (PKCS#8 PEM, readable by you only) and prints the
              public key for "releasePublicKey" in the client's build settings.
          Quillwork.PackTool scramble <folder>
              Scrambles every *.assetbundle file below the folder in place (running it again undoes it).
          Quillwork.PackTool compress <folder>
              Replaces every file below the folder by its text, gzip-compressed and Base64-encoded.
          Quillwork.PackTool copy <source> <destination> [--overwrite]
              Copies a folder tree.
          Quillwork.PackTool copy-release <source> <destination> --channel <suffix> [--overwrite]
              Copies only release files: *.assetbundle, *.mp4, files ending in the channel suffix,
              package_name.bytes and assetbundls_size.bytes.
          Quillwork.PackTool lua-api [--out <docs-folder>]
              Writes the scripts' API reference from the client's export lists: <docs-folder>/lua-api.md and
              the Lua Language Server annotation files <docs-folder>/lua-api/*.lua (default folder: docs).
          Quillwork.PackTool --help
              Shows this text.

        The scramble keys come from the scramble settings compiled into the tool and the client
        (src/Quillwork.Client/Build/ScrambleSettings.json). Exit codes: 0 done, 1 failed, 2 bad command line.
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The help text is printed in both cases, but an empty command line still counts as a
        // usage error (2), so a script that forgets its arguments does not see success.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            output.WriteLine(HelpText);
            return args.Length == 0 ? Usage : Ok;
        }

        try
        {
            // Parsed inside the try, after the command name is cut off, so that a UsageException
            // from here on ends in the message and hint below.
            var options = Options.Parse(args.Skip(1).ToArray());
            switch (args[0])
            {
                case "build":
                    return Build(options, output);
                case "release":
                    return Release(options, output);
                case "sign":
                    // Arguments are evaluated left to right, so a missing release folder is
                    // reported (code 1) before a missing --key (code 2). The layout comes from
                    // what the folder announces, because no build has run here to supply one.
                    return Sign(ReleaseLayout.Announced(ExistingFolder(options.Single("release-folder")), options.Value("--version-file") ?? "version.txt"),
                        options.Value("--key") ?? throw new UsageException("sign needs --key <key-file>"), output);
                case "keygen":
                    options.RequirePositional(0, "no folder");
                    // The missing option is refused before MakeKey runs, so no key is made without
                    // a place to write it. Only the public half is returned and printed.
                    var publicKey = ReleaseSigner.MakeKey(options.Value("--out") ?? throw new UsageException("keygen needs --out <key-file>"));
                    output.WriteLine($"wrote the private key to {options.Value("--out")}; keep it out of the repository");
                    output.WriteLine($"public key for the build settings: \"releasePublicKey\": \"{publicKey}\"");
                    return Ok;
                case "scramble":
                    // The folder is checked first, so a mistyped path ends as a PackException with
                    // code 1. No result is examined afterwards: "scrambled" means that the call
                    // returned without throwing.
                    Scrambler.Instance.EncryptAllFiles(ExistingFolder(options.Single("folder")));
                    output.WriteLine("scrambled");
                    return Ok;
                case "compress":
                    Scrambler.Instance.CompressAllFiles(ExistingFolder(options.Single("folder")));
                    output.WriteLine("compressed");
                    return Ok;
                case "copy":
                    options.RequirePositional(2, "<source> <destination>");
                    // Only the source has to exist. The copy reports failure by returning false
                    // instead of throwing, so Report must turn the result into the exit code.
                    return Report(Scrambler.Instance.CopyDirectory(ExistingFolder(options.Positional[0]), options.Positional[1], options.Has("--overwrite")), output, error);
                case "lua-api":
                    options.RequirePositional(0, "no folder");
                    return LuaApiCommand.Write(options.Value("--out") ?? "docs", output);
                case "copy-release":
                    options.RequirePositional(2, "<source> <destination>");
                    // Checked before the source folder, so leaving out the channel gives code 2
                    // even when the folder is missing too.
                    var channel = options.Value("--channel") ?? throw new UsageException("copy-release needs --channel <suffix>");
                    return Report(Scrambler.Instance.CopyAssetBundleDirectory(ExistingFolder(options.Positional[0]), options.Positional[1], options.Has("--overwrite"), channel), output, error);
                default:
                    throw new UsageException($"unknown command \"{args[0]}\"");
            }
        }
        catch (UsageException ex)
        {
            error.WriteLine($"error: {ex.Message}");
            error.WriteLine("Run with --help for the commands.");
            return Usage;
        }
        catch (Exception ex) when (ex is PackException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Expected failures print only their message, without a stack trace; a PackException
            // from the builder already lists its problems on separate lines.
            error.WriteLine($"error: {ex.Message}");
            return Failed;
        }
    }

    /// <summary>
    /// Runs one ContentBuilder with progress lines going to output. A release is written only when
    /// --release is given; otherwise the builder gets null and skips that step.
    /// </summary>
    private static int Build(Options options, TextWriter output)
    {
        var content = options.Single("content-folder");
        var packaged = options.Value("--out") ?? throw new UsageException("build needs --out <packaged-folder>");
        // Null stays null here, since Path.GetFullPath would throw on it.
        var release = options.Value("--release") is { } r ? Path.GetFullPath(r) : null;
        output.WriteLine($"packing {Path.GetFullPath(content)} into {Path.GetFullPath(packaged)}");
        var report = new ContentBuilder(Path.GetFullPath(content), Path.GetFullPath(packaged), release, options.Has("--partial"), output).Build();
        output.WriteLine($"built {report.Built.Count} bundles, {report.Unchanged.Count} unchanged, {report.Removed.Count} stale removed");
        foreach (var name in report.Removed) output.WriteLine($"  removed {name}");
        return Ok;
    }

    /// <summary>
    /// Builds the packaged folder inside the release folder and lets the same builder publish from
    /// it, then signs the result if a key was given.
    /// </summary>
    private static int Release(Options options, TextWriter output)
    {
        var content = Path.GetFullPath(options.Single("content-folder"));
        var release = Path.GetFullPath(options.Value("--out") ?? throw new UsageException("release needs --out <release-folder>"));
        var key = options.Value("--key");
        // Tested before the build, so a mistyped key path fails at once and leaves no freshly
        // announced but unsigned release.
        if (key != null && !File.Exists(key)) throw new PackException($"key file {key} does not exist");
        // The .pack folder keeps the bundles and build state between runs, which is what makes the
        // next release incremental. Progress is null, so single bundles are not reported; a null
        // version leaves the one from the configuration in force.
        var builder = new ContentBuilder(content, Path.Combine(release, ".pack"), release, options.Has("--partial"), null, options.Value("--version"));
        var report = builder.Build();
        // Not null here: the builder was given a release folder, and Build sets Release in that
        // case before it returns.
        var layout = builder.Release!;
        output.WriteLine($"release {layout.Version}: {layout.VersionFolder} ({report.Built.Count} bundles built, {report.Unchanged.Count} unchanged)");
        output.WriteLine($"target version file {layout.TargetVersionPath}");
        return key == null ? Ok : Sign(layout, key, output);
    }

    /// <summary>
    /// Shared by the sign command, which reads the layout from an existing folder, and by Release,
    /// which passes the layout it has just built.
    /// </summary>
    private static int Sign(ReleaseLayout layout, string key, TextWriter output)
    {
        foreach (var file in ReleaseSigner.Sign(layout, key)) output.WriteLine($"signed {file}");
        return Ok;
    }

    /// <summary>
    /// Returns the path unchanged so that it can wrap an argument in place; a file at that path
    /// also counts as a missing folder.
    /// </summary>
    private static string ExistingFolder(string path) =>
        Directory.Exists(path) ? path : throw new PackException($"folder {path} does not exist");

    /// <summary>
    /// Turns the true or false of a Scrambler copy into a message and an exit code.
    /// </summary>
    private static int Report(bool success, TextWriter output, TextWriter error)
    {
        if (success)
        {
            output.WriteLine("copied");
            return Ok;
        }

        // The reason is read from the same shared Scrambler instance that made the copy. Files
        // copied before the stop are not rolled back, so the message says so.
        error.WriteLine($"error: the copy stopped: {Scrambler.Instance.CopyFailure}; the files before it were copied");
        return Failed;
    }
}
