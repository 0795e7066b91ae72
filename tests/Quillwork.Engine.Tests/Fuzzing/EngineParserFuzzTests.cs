/*
 * Feeds damaged, cut short and hand-made input to the bundle, manifest, template, scene and
 * picture readers. Each test starts from a valid sample, derives cases from it, and gives Fuzz.Run
 * the reader, an allocation bound and the one exception type that may come out. Input that still
 * parses is fine too. Resealed repairs the header of some bundle cases so that they get past the
 * first checks.
 */
using System.Buffers.Binary;
using System.Text;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Tests.Bundles;
using Quillwork.Engine.Tests.Scenes;
using Quillwork.Tests.Shared;

namespace Quillwork.Engine.Tests.Fuzzing;

/// <summary>Downloaded bytes that reach the engine's readers: only each reader's own error may come out.</summary>
public sealed class EngineParserFuzzTests
{
    /// <summary>
    /// The template sample names a "Spawner" component, which has to be registered before it can be
    /// read. A static constructor does this once, ahead of the tests.
    /// </summary>
    static EngineParserFuzzTests() => ComponentTypes.Register(typeof(TemplateTests.Spawner));

    [Fact]
    public void The_bundle_reader_gives_only_its_format_error()
    {
        var sample = BundleTests.SampleBundle();
        var writer = new BundleWriter();
        for (var i = 0; i < 40; i++) writer.Add($"Assets/AssetsPackage/Many/{i}.bytes", BundleAssetKinds.Text, [(byte)i]);
        var many = writer.ToArray();
        // Half the mutations get a header that agrees with them again, so they reach the entry table.
        var cases = Fuzz.Mutations(10, 3000, sample, many).Select((bytes, i) => i % 2 == 0 ? Resealed(bytes) : bytes)
            .Concat(Fuzz.Truncations(sample))
            .Concat([CraftedBundle.WithEntryCount(0xFFFFFFFF, 0), CraftedBundle.WithEntryCount(1u << 26, 38), CraftedBundle.WithEntryCount(3, 57)]);

        // A mutated bundle may still load, so it is unloaded at once.
        Fuzz.Run(cases, bytes => Bundle.FromBytes(bytes).Unload(true), Fuzz.Bound(64 * 1024, 8), typeof(BundleFormatException));
    }

    [Fact]
    public void The_manifest_reader_gives_only_its_format_error_and_a_long_chain_resolves()
    {
        // The sample has a dependency shared by two bundles, a bundle without any, and the largest
        // possible hash value.
        var sample = new BundleManifest([
            new BundleManifestEntry("a.assetbundle", 1, ["b.assetbundle", "c.assetbundle"]),
            new BundleManifestEntry("b.assetbundle", UInt128.MaxValue, ["c.assetbundle"]),
            new BundleManifestEntry("c.assetbundle", 7, []),
        ]).ToBytes();
        // A hundred thousand bundles, each needing the next: resolving the first must not recurse that deep.
        var chain = new BundleManifest(Enumerable.Range(0, 100_000).Select(i => new BundleManifestEntry($"n{i}", 1, i < 99_999 ? [$"n{i + 1}"] : []))).ToBytes();
        var cases = Fuzz.Mutations(11, 3000, sample)
            .Concat(Fuzz.Truncations(sample))
            .Concat([Fuzz.Nested("[", "1", "]", 100_000), Fuzz.Nested("{\"bundles\":[{\"dependencies\":", "[]", "}]}", 5_000), chain]);

        // Resolving is part of the test, because damaged names and dependency lists may pass the
        // parser. Three bundles are enough and keep the long chain affordable.
        Fuzz.Run(cases, bytes =>
        {
            var manifest = BundleManifest.Parse(bytes);
            foreach (var name in manifest.GetAllBundles().Take(3)) manifest.GetAllDependencies(name);
        }, Fuzz.Bound(2 * 1024 * 1024, 200), typeof(BundleFormatException));

        // The result holds n1 to n99999 and leaves out n0 itself.
        Assert.Equal(99_999, BundleManifest.Parse(chain).GetAllDependencies("n0").Length);
    }

    [Fact]
    public void Template_and_scene_files_give_only_the_scene_format_error()
    {
        // The fields cover a fraction, a whole number, a name, a list, a vector and a reference to
        // a child, so mutations can reach the conversion of each.
        const string template = """
            { "name": "Hero", "layer": 8, "tag": "Player", "position": [1, 2, 0], "rotation": [0, 0, 90], "scale": [1, 1, 1],
              "components": [ { "type": "Spawner", "enabled": false, "fields": { "speed": 2.5, "count": 3, "mode": "Burst",
                "names": ["a", "b"], "offset": [0.5, 1], "hand": { "ref": "Body/Hand" } } } ],
              "children": [ { "name": "Body", "children": [ { "name": "Hand", "active": false } ] } ] }
            """;
        var scene = "{ \"name\": \"level\", \"objects\": [ " + template + ", { \"name\": \"Camera\" } ] }";
        var samples = new[] { Encoding.UTF8.GetBytes(template), Encoding.UTF8.GetBytes(scene) };
        // Only the scene is truncated, since it contains the whole template.
        var cases = Fuzz.Mutations(12, 3000, samples)
            .Concat(Fuzz.Truncations(samples[1]))
            .Concat([Fuzz.Nested("{ \"name\": \"x\", \"children\": [", "{ \"name\": \"leaf\" }", "] }", 20_000), Fuzz.Nested("[", "", "]", 100_000)]);

        Fuzz.Run(cases, bytes =>
        {
            // The reader is picked by content: a mutation that damages the word "objects" sends a
            // scene to the template reader, which must fail with the same exception type.
            if (bytes.Length > 0 && bytes.AsSpan().IndexOf("objects"u8) >= 0) SceneDefinition.Parse(bytes, "fuzz.json");
            else Template.Parse(bytes, "fuzz.json");
        }, Fuzz.Bound(2 * 1024 * 1024, 200), typeof(SceneFormatException));
    }

    [Fact]
    public void Pictures_give_only_the_decoder_error_and_never_allocate_past_what_their_bytes_can_hold()
    {
        var png = new Texture(24, 16, "sample").EncodePng();
        var cases = Fuzz.Mutations(13, 2000, png).Concat(Fuzz.Truncations(png));

        // The decoder works in a few buffers of the picture's size; the pixels themselves are at most
        // what the data can expand to, 1032 to 1, four bytes per sample.
        Fuzz.Run(cases, bytes => Texture.FromPng(bytes, "fuzz"), Fuzz.Bound(1024 * 1024, 5 * 4 * 1032), typeof(InvalidDataException));
    }

    // The file length and checksum made right for the bytes as they are, when the header is there.
    private static byte[] Resealed(byte[] bytes)
    {
        // Works in place and returns the same array. Input shorter than the header is left alone,
        // as the fields below could not be read or written.
        if (bytes.Length < BundleFormat.HeaderSize) return bytes;
        var tableLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12));
        // A table longer than the bytes after the header could not be sliced for the checksum.
        // Passing this check also means the length fits the cast to int.
        if (tableLength > bytes.Length - BundleFormat.HeaderSize) return bytes;
        // The length must be written before the checksum is computed, because the checksum covers
        // bytes 0 to 23 and the length sits in 16 to 23. The checksum itself goes to byte 24,
        // outside that range.
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(16), (ulong)bytes.Length);
        var checksum = BundleFormat.Checksum(bytes.AsSpan(0, 24), bytes.AsSpan(BundleFormat.HeaderSize, (int)tableLength));
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(24), checksum);
        return bytes;
    }
}
