/*
 * Pins the exact wording of loader errors: file name, JSON path of the faulty element, then the
 * reason. Most cases take the valid rig or atlas text from TestRig, swap one fragment for a faulty
 * one and read the result, so a failure can be traced to that single edit. Messages that end in
 * text from the JSON parser or image decoder are compared by their start. Changing the rig's text,
 * bone order or slot order can therefore break these rows even when the readers are unchanged.
 */
using Quillwork.Bones.Loading;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

public sealed class LoaderErrorTests
{
    /// <summary>
    /// Each row holds the text to find, its faulty replacement and the full message. Indexes in the
    /// paths count from 0, so $.bones[2] is the third bone. In the triangle row the mesh has three
    /// vertices, so 3 is the first index out of range and it stands at position 2. A find text
    /// containing \n matches only while the rig's JSON uses the same line ending and indentation.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"arm\", \"parent\": \"hip\", \"x\": 0.5",
        "{ \"name\": \"arm\", \"parent\": \"hop\", \"x\": 0.5",
        "rig.json: $.bones[2].parent: unknown bone \"hop\" (a parent must be listed before its children)")]
    [InlineData("\"parent\": \"root\", \"y\": 1", "\"parent\": \"root\", \"y\": \"1\"",
        "rig.json: $.bones[1].y: expected a finite number, found \"1\"")]
    [InlineData("{ \"name\": \"gun\", \"bone\": \"arm\"", "{ \"name\": \"gun\", \"bone\": \"hand\"",
        "rig.json: $.slots[2].bone: unknown bone \"hand\"")]
    [InlineData("\"base\": {\n      \"gun\"", "\"base\": {\n      \"hat\"",
        "rig.json: $.skins.base.hat: unknown slot \"hat\"")]
    [InlineData("\"area\": \"body\", \"width\": 0.5", "\"area\": \"hat\", \"width\": 0.5",
        "rig.json: $.skins.base.gun.gun.area: unknown atlas area \"hat\"")]
    [InlineData("\"muzzle\": { \"type\": \"marker\"", "\"muzzle\": { \"type\": \"bounds\"",
        "rig.json: $.skins.default.gun.muzzle.type: unknown attachment type \"bounds\" (expected quad, mesh, linkedmesh or marker)")]
    [InlineData("\"triangles\": [0, 1, 2]", "\"triangles\": [0, 1, 3]",
        "rig.json: $.skins.default.arm.arm.triangles: index 3 at position 2 is outside 0..2")]
    [InlineData("\"parent\": \"arm\", \"skin\": \"default\"", "\"parent\": \"leg\", \"skin\": \"default\"",
        "rig.json: $.skins.boy.arm.sleeve.parent: no mesh \"leg\" in this slot of skin \"default\"")]
    [InlineData("\"width\": 1, \"height\": 2", "\"width\": 1",
        "rig.json: $.skins.default.body.body: missing \"height\"")]
    [InlineData("{ \"time\": 2, \"angle\": 0 }", "{ \"time\": 0.5, \"angle\": 0 }",
        "rig.json: $.animations.wave.bones.arm.rotate[2].time: time 0.5 comes before the previous key's 1")]
    [InlineData("\"rotate\": [", "\"spin\": [",
        "rig.json: $.animations.wave.bones.arm.spin: unknown bone channel \"spin\" (expected rotate, translate or scale)")]
    [InlineData("\"curve\": \"stepped\"", "\"curve\": \"bezier\"",
        "rig.json: $.animations.wave.bones.hip.translate[0].curve: unknown curve \"bezier\" (expected linear or stepped)")]
    [InlineData("\"color\": \"#FFFFFF80\"", "\"color\": \"white\"",
        "rig.json: $.slots[1].color: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"white\"")]
    [InlineData("{ \"name\": \"hip\", \"parent\": \"root\", \"y\": 1 }", "{ \"name\": \"hip\", \"y\": 1 }",
        "rig.json: $.bones[1]: bone \"hip\" has no parent; only the first bone is a root")]
    public void Bad_skeleton_data_names_the_file_the_element_and_the_reason(string find, string replace, string message)
    {
        // Replace returns the text unchanged when nothing matches, and the test would then fail
        // with a puzzling "no exception" result. This check shows that the find text is what went
        // stale.
        Assert.Contains(find, TestRig.SkeletonJson);
        var json = TestRig.SkeletonJson.Replace(find, replace);

        var error = Assert.Throws<SkeletonFormatException>(() => SkeletonJsonReader.Read("rig.json", json, TestRig.Atlas()));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Text_that_is_not_json_reports_the_line()
    {
        var error = Assert.Throws<SkeletonFormatException>(() => SkeletonJsonReader.Read("rig.json", "{\n  \"bones\": [ }", TestRig.Atlas()));

        Assert.StartsWith("rig.json: $: not valid JSON (line 2,", error.Message);
    }

    /// <summary>
    /// In the first size row the area ends at 56 + 16 = 72, past the 64-pixel image. In the last,
    /// 2147483600 + 100 exceeds int.MaxValue and would wrap to -2147483596, which a plain "end
    /// &lt;= width" test would accept.
    /// </summary>
    [Theory]
    [InlineData("\"image\": \"extra.png\"", "\"image\": \"missing.png\"", "rig.atlas.json: $.sheets[1].image: image \"missing.png\" not found")]
    [InlineData("\"x\": 32, \"y\": 0, \"width\": 16", "\"x\": 56, \"y\": 0, \"width\": 16",
        "rig.atlas.json: $.sheets[0].areas[2]: area 16x16 at (56, 0) does not fit the 64x16 image \"main.png\"")]
    [InlineData("{ \"name\": \"arm\", \"x\": 16", "{ \"name\": \"body\", \"x\": 16",
        "rig.atlas.json: $.sheets[0].areas[1].name: duplicate area \"body\"")]
    [InlineData("\"x\": 32, \"y\": 0, \"width\": 16", "\"x\": 2147483600, \"y\": 0, \"width\": 100",
        "rig.atlas.json: $.sheets[0].areas[2]: area 100x16 at (2147483600, 0) does not fit the 64x16 image \"main.png\"")]
    public void Bad_atlas_data_names_the_file_the_element_and_the_reason(string find, string replace, string message)
    {
        Assert.Contains(find, TestRig.AtlasJson);
        var json = TestRig.AtlasJson.Replace(find, replace);
        var texture = TestRig.MainTexture();

        // Returning null is how the resolver says an image does not exist. Every other name gets
        // the 64x16 main texture, the size the expected messages quote.
        var error = Assert.Throws<SkeletonFormatException>(() => AtlasJsonReader.Read("rig.atlas.json", json, name => name == "missing.png" ? null : texture));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void An_image_that_fails_to_decode_is_reported_against_its_sheet()
    {
        // Three bytes cannot be a PNG, so the exception starts inside the resolver callback; the
        // reader has to catch it there and name the sheet being read.
        var error = Assert.Throws<SkeletonFormatException>(() =>
            AtlasJsonReader.Read("rig.atlas.json", TestRig.AtlasJson, _ => Texture.FromPng([1, 2, 3], "main.png")));

        Assert.StartsWith("rig.atlas.json: $.sheets[0].image: image \"main.png\" could not be loaded: ", error.Message);
    }
}
