/*
 * Covers a bundle's life: writing entries, opening the bytes, loading assets at once or over
 * frames, and unloading. Most tests build their bytes with BundleWriter or SampleBundle, while
 * CraftedBundle supplies headers with false entry counts. Damage to the container fails when the
 * bundle is opened; damage to one asset shows only when that asset is loaded. Loaded bundles are
 * kept in a static list, so tests unload what they open.
 */
using System.Text;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Tests.Support;
using Quillwork.Tests.Shared;

namespace Quillwork.Engine.Tests.Bundles;

public sealed class BundleTests
{
    private const string Script = "Assets/AssetsPackage/MapA/Main.lua.bytes";
    private const string Picture = "Assets/AssetsPackage/UI/icon.png";

    [Fact]
    public void Assets_load_by_name_and_kind_and_repeat_loads_give_the_same_object()
    {
        var bundle = Bundle.FromBytes(SampleBundle(), "sample");

        var text = Assert.IsType<TextAsset>(bundle.LoadAsset(Script));
        Assert.Equal("print('hi')", text.Text);
        // Only the last extension is dropped from the file name, so "Main.lua.bytes" becomes
        // "Main.lua".
        Assert.Equal("Main.lua", text.Name);
        Assert.Same(text, bundle.LoadAsset(Script));

        // A picture is stored twice under one name: the texture comes first, the sprite is asked for by type.
        var texture = Assert.IsType<Texture>(bundle.LoadAsset(Picture));
        var sprite = bundle.LoadAsset<Sprite>(Picture)!;
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new RectF(0, 0, 2, 2), sprite.Rect);
        // The three entries give two names, because the texture and the sprite share one.
        Assert.Equal([Script, Picture], bundle.GetAllAssetNames());
        Assert.Null(bundle.LoadAsset("Assets/AssetsPackage/missing.bytes"));
        bundle.Unload(true);
    }

    /// <summary>
    /// Each row holds a label, the bytes and a part of the expected message. Changes are made on
    /// clones, so that good stays whole for the rows that cut or extend it.
    /// </summary>
    public static TheoryData<string, byte[], string> BadBytes()
    {
        var good = SampleBundle();
        var flippedTable = (byte[])good.Clone();
        flippedTable[40] ^= 0x20;
        var wrongVersion = (byte[])good.Clone();
        // The checksum covers the version too and is checked before it, so a changed version is
        // reported as a checksum error.
        wrongVersion[4] = 9;
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "truncated: 0 bytes" },
            { "short header", good[..20], "truncated: 20 bytes" },
            { "cut tail", good[..^1], $"truncated: {good.Length - 1} of {good.Length} bytes" },
            { "extra tail", [.. good, 0], "its header says" },
            { "not a bundle", Encoding.UTF8.GetBytes("this is a plain text file, not a bundle at all"), "was not descrambled" },
            { "changed table", flippedTable, "checksum does not match" },
            { "unknown version", wrongVersion, "checksum does not match" },
            { "entry count 0xFFFFFFFF", CraftedBundle.WithEntryCount(0xFFFFFFFF, 0), "lists 4294967295 entries, more than its 0-byte entry table" },
            { "entry count 2^26", CraftedBundle.WithEntryCount(1u << 26, 38), "lists 67108864 entries, more than its 38-byte entry table" },
        };
    }

    [Fact]
    public void A_huge_entry_count_is_refused_before_anything_is_allocated_for_it()
    {
        var bytes = CraftedBundle.WithEntryCount(1u << 26, 38);
        // The bytes are built before this reading, so only the opening is measured. Room for 2^26
        // entries would take 512 MiB even at 8 bytes each, far over the 64 KiB allowed for the
        // exception and small buffers.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<BundleFormatException>(() => Bundle.FromBytes(bytes));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    }

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bytes_that_are_not_a_whole_bundle_fail_with_what_is_wrong(string _, byte[] bytes, string expected)
    {
        var error = Assert.Throws<BundleFormatException>(() => Bundle.FromBytes(bytes));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Unloading_destroys_taken_assets_only_when_asked()
    {
        // Registration is static and outlasts this test, so the kind needs a name that no other
        // test relies on.
        BundleAssetKinds.Register("probe", typeof(Probe), source => new Probe(source.ShortName));
        var writer = new BundleWriter();
        writer.Add("Assets/AssetsPackage/a.probe", "probe", [1]);
        var bytes = writer.ToArray();

        var kept = Bundle.FromBytes(bytes);
        var keptAsset = kept.LoadAsset<Probe>("Assets/AssetsPackage/a.probe")!;
        // After Unload(false) the asset lives on with whoever took it, but the bundle itself gives
        // out nothing more.
        kept.Unload(false);
        Assert.False(keptAsset.Disposed);
        Assert.True(kept.IsUnloaded);
        Assert.Null(kept.LoadAsset("Assets/AssetsPackage/a.probe"));

        var destroyed = Bundle.FromBytes(bytes);
        var destroyedAsset = destroyed.LoadAsset<Probe>("Assets/AssetsPackage/a.probe")!;
        Assert.Contains(destroyed, Bundle.AllLoaded);
        destroyed.Unload(true);
        Assert.True(destroyedAsset.Disposed);
        Assert.DoesNotContain(destroyed, Bundle.AllLoaded);
    }

    [Fact]
    public void An_entry_of_an_unregistered_kind_loads_as_nothing_and_says_why()
    {
        var writer = new BundleWriter();
        // The writer takes any kind name; whether a decoder exists matters only on loading.
        writer.Add("Assets/AssetsPackage/tune.ogg", "sound-of-the-future", [1, 2]);
        using var log = new LogCapture();
        var bundle = Bundle.FromBytes(writer.ToArray(), "tunes");

        Assert.Null(bundle.LoadAsset("Assets/AssetsPackage/tune.ogg"));
        Assert.Contains(log.Errors, e => e.Contains("no decoder is registered for \"sound-of-the-future\"") && e.Contains("tunes"));
        // Loading everything skips the entry too, instead of returning a null in its place.
        Assert.Empty(bundle.LoadAllAssets());
        bundle.Unload(false);
    }

    [Fact]
    public void Asynchronous_creation_and_loads_complete_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        // The thread that steps the host is the main thread, and completion handlers are expected
        // on it.
        var mainThread = Environment.CurrentManagedThreadId;
        var completedOn = new List<int>();

        var create = Bundle.FromBytesAsync(SampleBundle(), "async");
        // Completion is delivered while frames are stepped, so a handler added before the first
        // step is not too late.
        create.Completed += _ => completedOn.Add(Environment.CurrentManagedThreadId);
        Assert.True(Frames.StepUntil(host, () => create.IsDone));
        Assert.Null(create.Error);
        var bundle = create.Bundle!;

        var one = bundle.LoadAssetAsync(Picture, typeof(Sprite));
        var all = bundle.LoadAllAssetsAsync();
        one.Completed += _ => completedOn.Add(Environment.CurrentManagedThreadId);
        Assert.True(Frames.StepUntil(host, () => one.IsDone && all.IsDone));

        Assert.IsType<Sprite>(one.Asset);
        // Assets come in the order in which they were written.
        Assert.Equal(["text", "texture", "sprite"], all.Assets.Select(a => a.Kind));
        Assert.Equal(1f, one.Progress);
        Assert.All(completedOn, id => Assert.Equal(mainThread, id));
        // Assert.All passes on an empty list, so the count proves that both handlers ran.
        Assert.Equal(2, completedOn.Count);
        bundle.Unload(true);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("huge count")]
    public void Asynchronous_creation_of_bad_bytes_reports_the_error_and_no_bundle(string how)
    {
        using var host = new HeadlessHost();
        // Three bytes are too short for a header, while the crafted bundle gets as far as the
        // check of its entry count.
        var create = Bundle.FromBytesAsync(how == "truncated" ? [1, 2, 3] : CraftedBundle.WithEntryCount(0xFFFFFFFF, 0));
        Assert.True(Frames.StepUntil(host, () => create.IsDone));
        // Bad bytes do not throw here: the operation still becomes done, with a null bundle and
        // the reason in Error.
        Assert.Null(create.Bundle);
        Assert.Contains(how == "truncated" ? "truncated" : "entries", create.Error);
    }

    [Fact]
    public void Writer_refuses_a_second_entry_of_the_same_name_and_kind()
    {
        var writer = new BundleWriter();
        writer.Add("a", "text", []);
        // Name and kind together identify an entry, so the same name with another kind is
        // accepted.
        writer.Add("a", "sprite", []);
        Assert.Throws<ArgumentException>(() => writer.Add("a", "text", []));
    }

    /// <summary>
    /// In the first case x 1 plus width 2 reaches 3, past the texture's width of 2. In the second
    /// the rectangle fits, but the scale is 0.
    /// </summary>
    [Theory]
    [InlineData("\"x\":1,\"y\":0,\"width\":2,\"height\":2,\"pivotX\":0,\"pivotY\":0,\"pixelsPerUnit\":100", "does not fit the 2x2 texture")]
    [InlineData("\"x\":0,\"y\":0,\"width\":2,\"height\":2,\"pivotX\":0,\"pivotY\":0,\"pixelsPerUnit\":0", "positive pixels per unit")]
    public void A_sprite_that_does_not_fit_its_texture_is_a_bundle_format_error(string fields, string expected)
    {
        var writer = new BundleWriter();
        writer.Add(Picture, BundleAssetKinds.Texture, new Texture(2, 2).EncodePng());
        writer.Add(Picture, BundleAssetKinds.Sprite, Encoding.UTF8.GetBytes($"{{\"texture\":\"{Picture}\",{fields}}}"));
        var bundle = Bundle.FromBytes(writer.ToArray());

        // The bundle opens without complaint, since the sprite's fields are read only when it is
        // loaded.
        var error = Assert.Throws<BundleFormatException>(() => bundle.LoadAsset<Sprite>(Picture));

        Assert.Contains(expected, error.Message);
        bundle.Unload(true);
    }

    [Fact]
    public void Loading_all_assets_leaves_out_one_that_cannot_be_decoded_and_says_why()
    {
        var png = new Texture(2, 2).EncodePng();
        var writer = new BundleWriter();
        writer.Add(Script, BundleAssetKinds.Text, Encoding.UTF8.GetBytes("print('hi')"));
        // Twenty bytes hold the PNG signature and only part of the first chunk. The cut is made
        // before writing, so the bundle's own checksum is right and only decoding fails.
        writer.Add(Picture, BundleAssetKinds.Texture, png[..20]);
        var bundle = Bundle.FromBytes(writer.ToArray(), "damaged");
        using var log = new LogCapture();

        var assets = bundle.LoadAllAssets();

        Assert.Equal([Script], assets.Select(a => a.Path));
        Assert.Contains(log.Errors, e => e.StartsWith($"bundle damaged: texture asset {Picture} cannot be decoded: "));
        bundle.Unload(true);
    }

    /// <summary>
    /// The texture is written before the sprite of the same name, and a load without a type returns
    /// the first match, so tests rely on this order. The sprite finds its texture by the name in
    /// its JSON.
    /// </summary>
    internal static byte[] SampleBundle()
    {
        var png = new Texture(2, 2).EncodePng();
        var writer = new BundleWriter();
        writer.Add(Script, BundleAssetKinds.Text, Encoding.UTF8.GetBytes("print('hi')"));
        writer.Add(Picture, BundleAssetKinds.Texture, png);
        writer.Add(Picture, BundleAssetKinds.Sprite, Encoding.UTF8.GetBytes(
            $"{{\"texture\":\"{Picture}\",\"x\":0,\"y\":0,\"width\":2,\"height\":2,\"pivotX\":0.5,\"pivotY\":0.5,\"pixelsPerUnit\":100}}"));
        return writer.ToArray();
    }

    /// <summary>
    /// Records whether it was disposed, which is how the unload test sees that an asset was
    /// destroyed.
    /// </summary>
    private sealed class Probe(string name) : IDisposable
    {
        public string Name { get; } = name;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
