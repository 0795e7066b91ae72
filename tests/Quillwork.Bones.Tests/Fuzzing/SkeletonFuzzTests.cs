/*
 * Feeds damaged skeleton and atlas JSON to the two readers through the shared Fuzz helpers, naming
 * SkeletonFormatException as the exception a bad file may cause. Each test builds its atlas or
 * textures once, outside the lambda, so the cases differ in the file text alone.
 */
using System.Text;
using Quillwork.Bones.Loading;
using Quillwork.Tests.Shared;

namespace Quillwork.Bones.Tests.Fuzzing;

/// <summary>Downloaded skeleton and atlas files: only the skeleton format error may come out.</summary>
public sealed class SkeletonFuzzTests
{
    [Fact]
    public void Skeleton_files_give_only_the_skeleton_format_error()
    {
        var atlas = TestRig.Atlas();
        var sample = Encoding.UTF8.GetBytes(TestRig.SkeletonJson);
        // Besides mutated and cut-off samples, two inputs aim at depth: 50,000 nested bone lists
        // and 100,000 nested arrays, which could exhaust the stack of a reader that recursed
        // without a limit.
        var cases = Fuzz.Mutations(30, 3000, sample).Concat(Fuzz.Truncations(sample))
            .Concat([Fuzz.Nested("{ \"name\": \"rig\", \"bones\": [", "{ \"name\": \"root\" }", "] }", 50_000), Fuzz.Nested("[", "", "]", 100_000)]);

        Fuzz.Run(cases, bytes => SkeletonJsonReader.Read("fuzz.json", Encoding.UTF8.GetString(bytes), atlas),
            Fuzz.Bound(2 * 1024 * 1024, 300), typeof(SkeletonFormatException));
    }

    [Fact]
    public void Atlas_files_give_only_the_skeleton_format_error()
    {
        var main = TestRig.MainTexture();
        var extra = TestRig.ExtraTexture();
        var sample = Encoding.UTF8.GetBytes(TestRig.AtlasJson);
        var cases = Fuzz.Mutations(31, 3000, sample).Concat(Fuzz.Truncations(sample));

        Fuzz.Run(cases, bytes => AtlasJsonReader.Read("fuzz.atlas.json", Encoding.UTF8.GetString(bytes), name => name switch
        {
            "main.png" => main,
            "extra.png" => extra,
            _ => null,
        }), Fuzz.Bound(1024 * 1024, 300), typeof(SkeletonFormatException));
    }
}
