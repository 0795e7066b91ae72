using Scrambler = Quillwork.Client.Build.PackTool;

namespace Quillwork.PackTool;

/// <summary>The command line of the pack tool.</summary>
internal static class Commands
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;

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
          Quillwork.PackTool scramble <folder>
              Scrambles every *.assetbundle file below the folder in place (running it again undoes it).
          Quillwork.PackTool compress <folder>
              Replaces every file below the folder by its text, gzip-compressed and Base64-encoded.
          Quillwork.PackTool copy <source> <destination> [--overwrite]
              Copies a folder tree.
          Quillwork.PackTool copy-release <source> <destination> --channel <suffix> [--overwrite]
              Copies only release files: *.assetbundle, *.mp4, files ending in the channel suffix,
              package_name.bytes and assetbundls_size.bytes.
          Quillwork.PackTool --help
              Shows this text.

        The scramble keys come from the scramble settings compiled into the tool and the client
        (src/Quillwork.Client/Build/ScrambleSettings.json). Exit codes: 0 done, 1 failed, 2 bad command line.
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            output.WriteLine(HelpText);
            return args.Length == 0 ? Usage : Ok;
        }

        try
        {
            var options = Options.Parse(args.Skip(1).ToArray());
            switch (args[0])
            {
                case "build":
                    return Build(options, output);
                case "scramble":
                    Scrambler.Instance.EncryptAllFiles(ExistingFolder(options.Single("folder")));
                    output.WriteLine("scrambled");
                    return Ok;
                case "compress":
                    Scrambler.Instance.CompressAllFiles(ExistingFolder(options.Single("folder")));
                    output.WriteLine("compressed");
                    return Ok;
                case "copy":
                    options.RequirePositional(2, "<source> <destination>");
                    return Report(Scrambler.Instance.CopyDirectory(options.Positional[0], options.Positional[1], options.Has("--overwrite")), output, error);
                case "copy-release":
                    options.RequirePositional(2, "<source> <destination>");
                    var channel = options.Value("--channel") ?? throw new UsageException("copy-release needs --channel <suffix>");
                    return Report(Scrambler.Instance.CopyAssetBundleDirectory(options.Positional[0], options.Positional[1], options.Has("--overwrite"), channel), output, error);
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
            error.WriteLine($"error: {ex.Message}");
            return Failed;
        }
    }

    private static int Build(Options options, TextWriter output)
    {
        var content = options.Single("content-folder");
        var packaged = options.Value("--out") ?? throw new UsageException("build needs --out <packaged-folder>");
        var release = options.Value("--release") is { } r ? Path.GetFullPath(r) : null;
        output.WriteLine($"packing {Path.GetFullPath(content)} into {Path.GetFullPath(packaged)}");
        var report = new ContentBuilder(Path.GetFullPath(content), Path.GetFullPath(packaged), release, options.Has("--partial"), output).Build();
        output.WriteLine($"built {report.Built.Count} bundles, {report.Unchanged.Count} unchanged, {report.Removed.Count} stale removed");
        foreach (var name in report.Removed) output.WriteLine($"  removed {name}");
        return Ok;
    }

    private static string ExistingFolder(string path) =>
        Directory.Exists(path) ? path : throw new PackException($"folder {path} does not exist");

    private static int Report(bool success, TextWriter output, TextWriter error)
    {
        if (success)
        {
            output.WriteLine("copied");
            return Ok;
        }

        error.WriteLine($"error: the copy stopped at {Scrambler.Instance.CopyFailure}; the files before it were copied");
        return Failed;
    }
}
