/*
 * Tests PackTool, here also under the alias Scrambler: reversible scrambling of bytes, packing
 * text as Base64 over gzip, passes over whole folders, and two kinds of folder copy. SimpleEncrypt
 * changes the array it is given and returns that same array, so tests clone their input or read it
 * again wherever they need the earlier bytes. Files live in a temporary folder that is created for
 * each test and deleted after it.
 */
using System.Text;
using Quillwork.Client.Build;
using Scrambler = Quillwork.Client.Build.PackTool;
using Quillwork.Engine.Bundles;

namespace Quillwork.Client.Tests.Build;

public sealed class PackToolTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qw-packtool-" + Guid.NewGuid().ToString("N"));

    public PackToolTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(1000)]
    public void Scrambling_twice_or_scrambling_then_descrambling_restores_the_bytes(int length)
    {
        // A varied pattern that wraps at 256: index 8 gives 253 and index 9 gives 284 - 256 = 28.
        var original = Enumerable.Range(0, length).Select(i => (byte)(i * 31 + 5)).ToArray();
        var tool = Scrambler.Instance;

        // Each run gets a clone; scrambling the original itself would leave nothing independent to
        // compare with.
        var twice = tool.SimpleEncrypt(tool.SimpleEncrypt((byte[])original.Clone(), true), true);
        var there = (byte[])original.Clone();
        var same = tool.SimpleEncrypt(there, true);
        var back = tool.SimpleEncrypt(there, false);

        // Both calls return the caller's own array, so the work is done in place.
        Assert.Same(there, same);
        Assert.Same(there, back);
        Assert.Equal(original, twice);
        Assert.Equal(original, back);
    }

    [Fact]
    public void Scrambling_touches_only_the_listed_positions_and_positions_past_the_end_are_skipped()
    {
        // Starting from zeros, a byte that is not zero afterwards marks a position that was
        // changed.
        var bytes = new byte[64];
        Scrambler.Instance.SimpleEncrypt(bytes, true);
        var changed = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] != 0).ToArray();

        Assert.NotEmpty(changed);
        Assert.All(changed, i => Assert.Contains(i, Scrambler.arrIndex));

        // The length equals the smallest listed position, so the last index is one below it and no
        // listed position falls inside; the array must come back unchanged and without an index
        // error.
        var shorter = new byte[Scrambler.arrIndex.Min()];
        Assert.Equal(new byte[shorter.Length], Scrambler.Instance.SimpleEncrypt(shorter, true));
    }

    [Fact]
    public void The_second_key_is_indexed_by_position_with_the_fallback_past_its_end()
    {
        var tool = Scrambler.Instance;
        // Position 3 lies within newKeys; 9 and 400 lie beyond it and get the fallback instead of
        // an exception.
        Assert.Equal(ScrambleSettings.Current.newKeys[3], tool.GetNewByteKey(3));
        Assert.Equal(ScrambleSettings.Current.fallbackKey, tool.GetNewByteKey(9));
        Assert.Equal(ScrambleSettings.Current.fallbackKey, tool.GetNewByteKey(400));
    }

    [Fact]
    public void A_scrambled_bundle_is_unreadable_until_descrambled()
    {
        var writer = new BundleWriter();
        writer.Add("Assets/AssetsPackage/a.bytes", BundleAssetKinds.Text, Encoding.UTF8.GetBytes("payload"));
        var bytes = Scrambler.Instance.SimpleEncrypt(writer.ToArray(), true);

        // This check has to come before the next line, which descrambles the same array in place.
        Assert.Throws<BundleFormatException>(() => Bundle.FromBytes(bytes));
        var bundle = Bundle.FromBytes(Scrambler.Instance.SimpleEncrypt(bytes, false));
        Assert.Equal("payload", bundle.LoadAsset<TextAsset>("Assets/AssetsPackage/a.bytes")!.Text);
        bundle.Unload(true);
    }

    /// <summary>
    /// The last row mixes Chinese text, a line break and an emoji that takes two UTF-16 units, so
    /// an encoding limited to ASCII would lose characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain ascii")]
    [InlineData("正在检测资源更新... with emoji 😀 and\nlines")]
    public void Packed_text_unpacks_to_the_same_text(string text)
    {
        var packed = Scrambler.Instance.CompressString(text);
        var gzip = Convert.FromBase64String(packed);

        // Every gzip stream starts with these two bytes, which shows that the Base64 text wraps
        // real gzip data.
        Assert.Equal([0x1f, 0x8b], gzip[..2]);
        Assert.Equal(text, Scrambler.Instance.DecompressString(packed));
    }

    /// <summary>
    /// The first text is not valid Base64 and the second is, but without gzip data inside. Both
    /// failures must surface as InvalidDataException, although the Base64 decoder on its own throws
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAECAwQ=")]
    public void Unpacking_text_that_is_not_packed_fails_with_the_reason(string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => Scrambler.Instance.DecompressString(text));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void Folder_passes_scramble_bundles_only_and_pack_every_file()
    {
        var bundle = Path.Combine(_folder, "sub", "x.assetbundle");
        var text = Path.Combine(_folder, "sub", "notes.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(bundle)!);
        var original = Enumerable.Range(0, 40).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(bundle, original);
        File.WriteAllText(text, "hello");

        // Both files lie in a subfolder, so this also shows that the pass goes below the top
        // folder; the text file is left as it was.
        Scrambler.Instance.EncryptAllFiles(_folder);
        Assert.NotEqual(original, File.ReadAllBytes(bundle));
        Assert.Equal("hello", File.ReadAllText(text));
        Assert.Equal(original, Scrambler.Instance.SimpleEncrypt(File.ReadAllBytes(bundle), false));

        // The next pass packs every file whatever its ending, so the bundle is removed to leave
        // only the text note.
        File.Delete(bundle);
        Scrambler.Instance.CompressAllFiles(_folder);
        Assert.Equal("hello", Scrambler.Instance.DecompressString(File.ReadAllText(text)));
        // No temporary files may remain beside the packed ones.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Release_copy_takes_only_release_files_through_every_subfolder()
    {
        var source = Path.Combine(_folder, "src");
        // Files are chosen by how their names end: the bundle, video and two .bytes endings are
        // built in, and "_huawei" comes from the argument below. "a.assetbundle.meta" contains a
        // release ending but does not end with it, so it is dropped.
        string[] kept = ["a.assetbundle", "deep/b.assetbundle", "intro.mp4", "deep/list_huawei", "package_name.bytes", "deep/assetbundls_size.bytes"];
        string[] dropped = ["res_map.txt", "deep/readme.md", "Test", "a.assetbundle.meta"];
        foreach (var file in kept.Concat(dropped))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(source, file))!);
            File.WriteAllText(Path.Combine(source, file), file);
        }

        var destination = Path.Combine(_folder, "dst");
        Assert.True(Scrambler.Instance.CopyAssetBundleDirectory(source, destination, false, "_huawei"));

        // Separators are unified and the paths sorted, because directory listings differ between
        // platforms and promise no order.
        var copied = Directory.GetFiles(destination, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(destination, f).Replace('\\', '/')).Order().ToArray();
        Assert.Equal(kept.Order().ToArray(), copied);
    }

    [Fact]
    public void A_file_matching_two_release_endings_is_copied_once()
    {
        var source = Path.Combine(_folder, "src");
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(source, "ui.assetbundle"), "x");

        // The extra ending repeats a built-in one. With overwriting off, a second copy of the same
        // file would be refused and turn the answer false, so true shows it was copied once.
        Assert.True(Scrambler.Instance.CopyAssetBundleDirectory(source, Path.Combine(_folder, "dst"), false, ".assetbundle"));
        Assert.True(File.Exists(Path.Combine(_folder, "dst", "ui.assetbundle")));
    }

    [Fact]
    public void Folder_copy_reports_a_refused_overwrite_and_a_missing_source_is_no_failure()
    {
        var source = Path.Combine(_folder, "src");
        Directory.CreateDirectory(Path.Combine(source, "inner"));
        File.WriteAllText(Path.Combine(source, "inner", "a.txt"), "new");
        var destination = Path.Combine(_folder, "dst");
        Directory.CreateDirectory(Path.Combine(destination, "inner"));
        File.WriteAllText(Path.Combine(destination, "inner", "a.txt"), "old");

        // With overwriting off, the existing file deep in the tree turns the result false and
        // keeps its old content.
        Assert.False(Scrambler.Instance.CopyDirectory(source, destination, false));
        Assert.Equal("old", File.ReadAllText(Path.Combine(destination, "inner", "a.txt")));
        Assert.True(Scrambler.Instance.CopyDirectory(source, destination, true));
        Assert.Equal("new", File.ReadAllText(Path.Combine(destination, "inner", "a.txt")));
        // A missing source answers true and does not even create the destination folder.
        Assert.True(Scrambler.Instance.CopyDirectory(Path.Combine(_folder, "absent"), Path.Combine(_folder, "never"), false));
        Assert.False(Directory.Exists(Path.Combine(_folder, "never")));
    }

    [Fact]
    public void Add_byte_to_beginning_makes_a_longer_copy()
    {
        byte[] input = [1, 2];
        Assert.Equal([9, 1, 2], Scrambler.Instance.AddByteToBeginning(input, 9));
        // The input keeps its two bytes; the longer array is a new one.
        Assert.Equal([1, 2], input);
    }
}
