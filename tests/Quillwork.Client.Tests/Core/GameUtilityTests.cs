/*
 * Checks GameUtility's file and path helpers against real files in a temporary folder. The Safe
 * methods report failure through false or null and a log line instead of an exception, and the
 * tests pin down which cases count as failure, which are quietly accepted and which leave a log
 * entry. In and Touch build paths and files under the root, and LoggerFixture captures the log.
 * DeleteDirectory is the exception to the pattern: it lets its errors through.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Client.Tests.Platform;
using Quillwork.Engine.Hosting;

namespace Quillwork.Client.Tests.Core;

public sealed class GameUtilityTests : LoggerFixture
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillwork-files-" + Guid.NewGuid().ToString("N"));

    public GameUtilityTests() => Directory.CreateDirectory(_root);

    public override void Dispose()
    {
        // Some tests leave read-only files behind, and on Windows a recursive delete fails on
        // those, so the attributes are cleared first.
        foreach (var file in Directory.GetFiles(_root, "*", SearchOption.AllDirectories)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(_root, true);
        base.Dispose();
    }

    [Fact]
    public void WritingIntoAMissingFolderCreatesFolderAndFile()
    {
        var path = In("a/b/c/version.bytes");

        Assert.True(GameUtility.SafeWriteAllText(path, "1.2.0 版本"));
        Assert.True(GameUtility.SafeWriteAllBytes(In("x/y.bin"), [1, 2, 3]));
        Assert.True(GameUtility.SafeWriteAllLines(In("l/lines.txt"), ["one", "two"]));

        Assert.Equal("1.2.0 版本", GameUtility.SafeReadAllText(path));
        // Comparing raw bytes shows that the text is written as UTF-8 without a byte order mark,
        // which reading it back as text would hide.
        Assert.Equal(File.ReadAllBytes(path), "1.2.0 版本"u8.ToArray());
        Assert.Equal([1, 2, 3], GameUtility.SafeReadAllBytes(In("x/y.bin")));
        Assert.Equal(["one", "two"], GameUtility.SafeReadAllLines(In("l/lines.txt"))!);
        // The folder holds the written file and nothing else, so no temporary file stays behind.
        Assert.Equal(["version.bytes"], Directory.GetFiles(In("a/b/c")).Select(Path.GetFileName));
    }

    [Fact]
    public void WritingOverAReadOnlyFileReplacesIt()
    {
        var path = In("locked.txt");
        // The old text is longer than the new, so an overwrite that failed to cut the file would
        // leave a visible tail.
        File.WriteAllText(path, "old content that is longer");
        File.SetAttributes(path, FileAttributes.ReadOnly);

        Assert.True(GameUtility.SafeWriteAllText(path, "new"));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void AWriteReplacesTheFileWholeSoTheOldOneIsNeverTorn()
    {
        var path = In("res_map.txt");
        File.WriteAllText(path, "the old list");
        // FileShare.Delete lets the name be taken over while this handle is open, which Windows
        // would otherwise refuse. The handle stays tied to the old file, so it shows whether the
        // write touched the old content or put a new file in its place.
        using var before = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        Assert.True(GameUtility.SafeWriteAllText(path, "new"));

        // A new file took the name; the old one was never written into.
        Assert.Equal("the old list", new StreamReader(before).ReadToEnd());
        Assert.Equal("new", File.ReadAllText(path));
        // Whatever file the replacement passed through must be gone from the folder by now.
        Assert.Equal([path], Directory.GetFiles(_root));
    }

    [Fact]
    public void ReadingAMissingOrUnnamedFileAnswersNothingWithoutALogLine()
    {
        Assert.Null(GameUtility.SafeReadAllText(In("missing.txt")));
        Assert.Null(GameUtility.SafeReadAllBytes(""));
        Assert.Null(GameUtility.SafeReadAllLines(null!));
        Assert.False(GameUtility.SafeWriteAllText("", "x"));
        // Lines holds messages of every level, so this demands silence and not just the absence of
        // errors: a missing file is an ordinary answer.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void AFailedWriteLogsTheFixedTextAndLeavesTheOldFile()
    {
        var folder = In("is-a-folder");
        // A folder that already has the target's name makes the write fail on any platform,
        // without relying on permissions.
        Directory.CreateDirectory(folder);

        Assert.False(GameUtility.SafeWriteAllText(folder, "x"));

        var error = Assert.Single(Log.Errors);
        Assert.StartsWith($"SafeWriteAllText failed! path = {folder} with err = ", error);
        Assert.True(Directory.Exists(folder));
        // The failed attempt must clean up after itself: the folder is still the only entry under
        // the root.
        Assert.Equal([folder], Directory.GetFileSystemEntries(_root));
        Assert.Single(Logger.PendingReportLines());
    }

    [Fact]
    public void RenameAndCopyOfAMissingSourceDiffer()
    {
        var target = In("target.txt");

        // A missing source counts as success for a rename but as failure for a copy, and an empty
        // source path fails the rename too. None of the three logs, so a caller who needs the file
        // after a rename has to check for it.
        Assert.True(GameUtility.SafeRenameFile(In("missing"), target));
        Assert.False(GameUtility.SafeRenameFile("", target));
        Assert.False(GameUtility.SafeCopyFile(In("missing"), target));
        Assert.False(File.Exists(target));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void RenameMovesAndCopyOverwritesIntoNewFolders()
    {
        var source = In("source.txt");
        File.WriteAllText(source, "content");
        // The folder "deep" doesn't exist yet, so the copy has to create it.
        var copy = In("deep/copy.txt");
        File.WriteAllText(In("existing.txt"), "old");
        File.SetAttributes(In("existing.txt"), FileAttributes.ReadOnly);

        Assert.True(GameUtility.SafeCopyFile(source, copy));
        // The target exists and is read-only, so the copy has to get past the attribute as well as
        // overwrite.
        Assert.True(GameUtility.SafeCopyFile(source, In("existing.txt")));
        Assert.True(GameUtility.SafeRenameFile(source, In("moved.txt")));

        Assert.Equal("content", File.ReadAllText(copy));
        Assert.Equal("content", File.ReadAllText(In("existing.txt")));
        Assert.Equal("content", File.ReadAllText(In("moved.txt")));
        Assert.False(File.Exists(source));
    }

    [Fact]
    public void FailedMovesAndCopiesLogTheirOwnTexts()
    {
        File.WriteAllText(In("a.txt"), "a");
        File.WriteAllText(In("b.txt"), "b");
        Directory.CreateDirectory(In("dir"));

        // Unlike a copy, a rename does not overwrite: the existing b.txt makes it fail, and its
        // content must still be "b" at the end.
        Assert.False(GameUtility.SafeRenameFile(In("a.txt"), In("b.txt")));
        Assert.False(GameUtility.SafeCopyFile(In("a.txt"), In("dir")));

        Assert.Collection(Log.Errors,
            e => Assert.StartsWith($"SafeRenameFile failed! path = {In("a.txt")} with err: ", e),
            e => Assert.StartsWith($"SafeCopyFile failed! formFile = {In("a.txt")}, toFile = {In("dir")}, with err = ", e));
        Assert.Equal("b", File.ReadAllText(In("b.txt")));
    }

    [Fact]
    public void DeletingAndClearingFoldersRemovesReadOnlyContent()
    {
        Touch("dl/sub/deeper/x.bundle", "x");
        // The read-only file sits two folders down, so the delete has to clear attributes through
        // the whole tree and not just at the top.
        File.SetAttributes(In("dl/sub/deeper/x.bundle"), FileAttributes.ReadOnly);
        Touch("keep/sub/y.txt", "y");
        File.WriteAllText(In("single.txt"), "z");
        File.SetAttributes(In("single.txt"), FileAttributes.ReadOnly);

        Assert.True(GameUtility.SafeDeleteDir(In("dl")));
        // Clearing empties the folder but keeps the folder itself; for a path that doesn't exist,
        // such as "fresh" below, it creates an empty one and still answers true.
        Assert.True(GameUtility.SafeClearDir(In("keep")));
        Assert.True(GameUtility.SafeClearDir(In("fresh")));
        Assert.True(GameUtility.SafeDeleteFile(In("single.txt")));

        Assert.False(Directory.Exists(In("dl")));
        Assert.Empty(Directory.GetFileSystemEntries(In("keep")));
        Assert.True(Directory.Exists(In("fresh")));
        Assert.False(File.Exists(In("single.txt")));
    }

    /// <summary>
    /// An empty or missing path leaves nothing to delete, so the wanted state already holds and the
    /// answer is true without a log line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("missing")]
    public void DeletingNothingSucceeds(string name)
    {
        var path = name.Length == 0 ? "" : In(name);

        Assert.True(GameUtility.SafeDeleteDir(path));
        Assert.True(GameUtility.SafeDeleteFile(path));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void ListingFiltersByLoweredExtensionIncludingOrExcluding()
    {
        // The set has an upper-case extension, a subfolder and a file without an extension, which
        // must appear in the excluding list.
        foreach (var name in new[] { "a.PNG", "sub/b.png", "sub/c.txt", "d" }) Touch(name, "");
        // Relative paths with forward slashes in sorted order make the result independent of the
        // platform's separator and of the order in which the file system lists entries.
        string[] Names(string[]? files) => files!.Select(f => Path.GetRelativePath(_root, f).Replace('\\', '/')).Order().ToArray();

        Assert.Equal(["a.PNG", "sub/b.png"], Names(GameUtility.GetSpecifyFilesInFolder(_root, [".png"], false)));
        Assert.Equal(["d", "sub/c.txt"], Names(GameUtility.GetSpecifyFilesInFolder(_root, [".png"], true)));
        Assert.Equal(["a.PNG", "d", "sub/b.png", "sub/c.txt"], Names(GameUtility.GetAllFilesInFolder(_root)));
        Assert.Equal(["sub/c.txt"], Names(GameUtility.GetSpecifyFilesInFolder(_root, "*.txt")));
        Assert.Equal(["sub"], Names(GameUtility.GetAllDirsInFolder(_root)));
        // An empty folder or pattern gives null rather than an empty array, so callers must check
        // before they loop.
        Assert.Null(GameUtility.GetSpecifyFilesInFolder("", [".png"], false));
        Assert.Null(GameUtility.GetSpecifyFilesInFolder(_root, ""));
    }

    /// <summary>
    /// The dot in "dir.v2/file" belongs to the folder, so the extension is empty. In
    /// "archive.tar.GZ" the last dot alone counts, and the result is lowered to ".gz" while the
    /// path keeps its case.
    /// </summary>
    [Theory]
    [InlineData(@"a\b/c.PNG", "a/b/c.PNG", @"a\b\c.PNG", ".png")]
    [InlineData("dir.v2/file", "dir.v2/file", @"dir.v2\file", "")]
    [InlineData("archive.tar.GZ", "archive.tar.GZ", "archive.tar.GZ", ".gz")]
    public void PathTextHelpers(string path, string engine, string system, string extension)
    {
        Assert.Equal(engine, GameUtility.FormatToEnginePath(path));
        Assert.Equal(system, GameUtility.FormatToSysFilePath(path));
        Assert.Equal(extension, GameUtility.GetFileExtension(path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void FullPathsInsideThePackagedFolderBecomeAssetPaths(string rootEnding)
    {
        var assets = In("Assets");
        // The root is given once with and once without a closing slash; both must cut at the same
        // place, or the asset path would gain or lose a separator.
        using var host = new HeadlessHost(new WorldOptions { DataFolder = In("data"), AssetsRoot = assets + rootEnding });

        Assert.Equal("Assets/UI/Login.png", GameUtility.FullPathToAssetPath(assets + "/UI/Login.png"));
        // Backslashes are accepted on input, and the asset path still comes out with forward
        // slashes.
        Assert.Equal("Assets/UI/Login.png", GameUtility.FullPathToAssetPath((assets + "/UI/Login.png").Replace('/', '\\')));
        // A path outside the root gives null instead of being returned as it came.
        Assert.Null(GameUtility.FullPathToAssetPath("/elsewhere/UI/Login.png"));
    }

    [Fact]
    public void CheckHelpersCreateMissingFolders()
    {
        // The path names a file, so its parent folder p/q is made but the file itself is not.
        GameUtility.CheckFileAndCreateDirWhenNeeded(In("p/q/file.txt"));
        GameUtility.CheckDirAndCreateWhenNeeded(In("r/s"));
        // An empty path must pass without an exception and without creating anything.
        GameUtility.CheckDirAndCreateWhenNeeded("");

        Assert.True(Directory.Exists(In("p/q")));
        Assert.False(File.Exists(In("p/q/file.txt")));
        Assert.True(Directory.Exists(In("r/s")));
    }

    /// <summary>
    /// SafeDeleteDir answers true for the same missing folder; this one is for callers who want the
    /// exception.
    /// </summary>
    [Fact]
    public void DeleteDirectoryPassesErrorsToItsCaller() =>
        Assert.Throws<DirectoryNotFoundException>(() => GameUtility.DeleteDirectory(In("missing")));

    private string In(string relative) => Path.Combine(_root, relative);

    /// <summary>
    /// WriteAllText doesn't create folders, so the parent has to be made first.
    /// </summary>
    private void Touch(string relative, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(In(relative))!);
        File.WriteAllText(In(relative), text);
    }
}
