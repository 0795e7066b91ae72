/*
 * Calls the tool's entry point inside the test process with string writers as its two streams, and
 * finds the repository's fixture content from wherever the test binaries run.
 */
namespace Quillwork.PackTool.Tests;

/// <summary>Runs the tool's command line in-process and keeps what it printed.</summary>
internal sealed record ToolRun(int ExitCode, string Output, string Error)
{
    public static ToolRun Of(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Commands.Run(args, output, error);
        return new ToolRun(code, output.ToString(), error.ToString());
    }

    /// <summary>The fixture content folder kept in the repository.</summary>
    public static string FixtureContent
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs one parent at a time until a folder holds tests/fixtures/content. Parent is
            // null above the drive root, which ends the loop and leads to the exception below.
            while (folder != null && !Directory.Exists(Path.Combine(folder.FullName, "tests", "fixtures", "content")))
                folder = folder.Parent;
            return folder == null
                ? throw new DirectoryNotFoundException("tests/fixtures/content was not found above " + AppContext.BaseDirectory)
                : Path.Combine(folder.FullName, "tests", "fixtures", "content");
        }
    }
}
