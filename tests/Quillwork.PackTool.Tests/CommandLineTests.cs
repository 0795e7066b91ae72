/*
 * Runs the pack tool with raw argument lists and checks exit codes and messages: 0 for work done,
 * 1 for work that failed and 2 for a command line that cannot be understood. The folder commands
 * run in sequence on one small temporary folder, where each step relies on the files the earlier
 * ones left. The Scrambler alias avoids the bare name PackTool, which means a namespace here, and
 * is used to undo what scramble and compress did.
 */
using Scrambler = Quillwork.Client.Build.PackTool;

namespace Quillwork.PackTool.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Help_lists_every_command()
    {
        var run = ToolRun.Of("--help");
        Assert.Equal(0, run.ExitCode);
        // The space after the command keeps "copy" from being satisfied by the line for
        // "copy-release".
        foreach (var command in new[] { "build", "release", "sign", "keygen", "scramble", "compress", "copy", "copy-release" })
            Assert.Contains($"Quillwork.PackTool {command} ", run.Output);
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "deploy" }, "unknown command \"deploy\"")]
    [InlineData(new[] { "build", "content" }, "build needs --out")]
    [InlineData(new[] { "build", "content", "--out" }, "--out needs a value")]
    [InlineData(new[] { "copy", "a" }, "expected <source> <destination>")]
    [InlineData(new[] { "copy-release", "a", "b" }, "copy-release needs --channel")]
    [InlineData(new[] { "scramble", "a", "--fast" }, "unknown option \"--fast\"")]
    public void A_command_line_it_does_not_understand_exits_with_2(string[] args, string expected)
    {
        var run = ToolRun.Of(args);
        Assert.Equal(2, run.ExitCode);
        // Both streams are searched, so a case does not depend on which one carries the text.
        Assert.Contains(expected, run.Error + run.Output);
    }

    [Fact]
    public void Folder_commands_do_their_work_and_a_missing_folder_fails()
    {
        var folder = Directory.CreateDirectory(_temp["files"]).FullName;
        var bundle = Path.Combine(folder, "a.assetbundle");
        byte[] original = [.. Enumerable.Range(0, 40).Select(i => (byte)i)];
        File.WriteAllBytes(bundle, original);
        File.WriteAllText(Path.Combine(folder, "b.txt"), "text");

        // copy-release takes the bundle and leaves b.txt behind, while the plain copy below takes
        // the folder as it is.
        Assert.Equal(0, ToolRun.Of("copy-release", folder, _temp["release"], "--channel", "_x").ExitCode);
        Assert.Equal(["a.assetbundle"], Directory.GetFiles(_temp["release"]).Select(Path.GetFileName));
        Assert.Equal(0, ToolRun.Of("copy", folder, _temp["copy"]).ExitCode);
        // The first copy left the files in place, so repeating it must stop at the first one that
        // exists; --overwrite then lets the same command through.
        var refused = ToolRun.Of("copy", folder, _temp["copy"]);
        Assert.Equal(1, refused.ExitCode);
        Assert.Equal($"error: the copy stopped: {Path.Combine(_temp["copy"], "a.assetbundle")} exists already (add --overwrite to replace it); the files before it were copied{Environment.NewLine}", refused.Error);
        Assert.Equal(0, ToolRun.Of("copy", folder, _temp["copy"], "--overwrite").ExitCode);

        // scramble rewrites the file in place; one more pass of SimpleEncrypt has to bring back
        // the bytes 0 to 39.
        Assert.Equal(0, ToolRun.Of("scramble", folder).ExitCode);
        Assert.Equal(original, Scrambler.Instance.SimpleEncrypt(File.ReadAllBytes(bundle), false));
        // With the bundle gone, compress finds just the text file to work on.
        File.Delete(bundle);
        Assert.Equal(0, ToolRun.Of("compress", folder).ExitCode);
        Assert.Equal("text", Scrambler.Instance.DecompressString(File.ReadAllText(Path.Combine(folder, "b.txt"))));

        // The copy itself takes a missing source as nothing to copy; on the command line it is a mistyped path.
        foreach (var args in new[] { new[] { "scramble", _temp["nowhere"] }, ["copy", _temp["nowhere"], _temp["copy2"]], ["copy-release", _temp["nowhere"], _temp["copy2"], "--channel", "_x"] })
        {
            var missing = ToolRun.Of(args);
            Assert.Equal(1, missing.ExitCode);
            Assert.Equal($"error: folder {_temp["nowhere"]} does not exist{Environment.NewLine}", missing.Error);
        }

        // A refused copy must not create its destination either.
        Assert.False(Directory.Exists(_temp["copy2"]));
    }
}
