/*
 * Supplies the rig that the skeleton tests share, built wholly in memory. Blueprint() parses the
 * skeleton JSON against a new Atlas(), which parses the atlas JSON and answers its image names
 * with generated textures. Each call builds new objects, so a test may change what it gets. The
 * names link the two JSON texts and the textures, and tests assert on them and on the entry
 * counts, so edit them together.
 */
using Quillwork.Bones.Atlas;
using Quillwork.Bones.Loading;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Tests;

/// <summary>
/// A small character to test against: an atlas of flat-coloured 16x16 pictures on two sheets and a skeleton
/// of a root, a hip and an arm, with a body, an arm, a gun and a cape slot.
/// </summary>
internal static class TestRig
{
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Green = new(0, 255, 0, 255);
    public static readonly Color32 Blue = new(0, 0, 255, 255);
    /// <summary>
    /// The only colour here that is not fully opaque.
    /// </summary>
    public static readonly Color32 Yellow = new(255, 255, 0, 128);

    /// <summary>
    /// The three areas on the main sheet cover x 0 to 47 of its 64 pixels, which makes body red,
    /// arm green and gun blue; the yellow fourth stripe belongs to no area. The cape takes the
    /// whole 8x8 extra sheet.
    /// </summary>
    public const string AtlasJson = """
        {
          "sheets": [
            { "image": "main.png", "areas": [
              { "name": "body", "x": 0, "y": 0, "width": 16, "height": 16 },
              { "name": "arm", "x": 16, "y": 0, "width": 16, "height": 16 },
              { "name": "gun", "x": 32, "y": 0, "width": 16, "height": 16 } ] },
            { "image": "extra.png", "areas": [
              { "name": "cape", "x": 0, "y": 0, "width": 8, "height": 8 } ] }
          ]
        }
        """;

    /// <summary>
    /// Some gaps are relied on by tests: the gun slot names a setup attachment that the default
    /// skin lacks, and the cape slot names none, so both start empty. The boy and base skins share
    /// the key "gun" in the gun slot, which lets tests see one replace the other. The order of the
    /// skins is asserted as well.
    /// </summary>
    public const string SkeletonJson = """
        {
          "name": "rig",
          "bones": [
            { "name": "root" },
            { "name": "hip", "parent": "root", "y": 1 },
            { "name": "arm", "parent": "hip", "x": 0.5, "rotation": 90 }
          ],
          "slots": [
            { "name": "body", "bone": "hip", "attachment": "body" },
            { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#FFFFFF80" },
            { "name": "gun", "bone": "arm", "attachment": "gun" },
            { "name": "cape", "bone": "hip" }
          ],
          "skins": {
            "default": {
              "body": { "body": { "width": 1, "height": 2 } },
              "arm": { "arm": { "type": "mesh", "vertices": [0, 0, 1, 0, 1, 1], "uvs": [0, 1, 1, 1, 1, 0], "triangles": [0, 1, 2] } },
              "gun": { "muzzle": { "type": "marker", "x": 0.3 } },
              "cape": { "cape": { "width": 0.5, "height": 0.5 } }
            },
            "boy": {
              "gun": { "gun": { "width": 0.4, "height": 0.2, "x": 0.1 } },
              "arm": { "sleeve": { "type": "linkedmesh", "parent": "arm", "skin": "default", "area": "body" } }
            },
            "base": {
              "gun": { "gun": { "area": "body", "width": 0.5, "height": 0.5 } }
            }
          },
          "animations": {
            "wave": {
              "bones": {
                "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 40 }, { "time": 2, "angle": 0 } ] },
                "hip": { "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 1, "x": 2, "y": -1 } ] }
              },
              "slots": {
                "cape": { "attachment": [ { "time": 0.5, "name": "cape" }, { "time": 1.5 } ] },
                "body": { "color": [ { "time": 0, "color": "#FFFFFFFF" }, { "time": 2, "color": "#00000000" } ] }
              }
            },
            "grow": {
              "bones": { "hip": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 3, "y": 0.5 } ] } }
            }
          }
        }
        """;

    /// <summary>
    /// 64 pixels at 16 a stripe gives each of the four colours one stripe.
    /// </summary>
    public static Texture MainTexture() => Stripes(64, 16, Red, Green, Blue, Yellow);

    /// <summary>
    /// At 8 pixels wide x / 16 is 0 in every column, so the sheet is plain yellow.
    /// </summary>
    public static Texture ExtraTexture() => Stripes(8, 8, Yellow);

    /// <summary>A texture of vertical 16-pixel stripes (narrower textures take the first colour only).</summary>
    public static Texture Stripes(int width, int height, params Color32[] colors)
    {
        var texture = new Texture(width, height, "stripes");
        // Integer division picks the stripe, so x = 47 gives 2 and x = 48 gives 3. Math.Min holds
        // columns beyond the last stripe at the last colour, and at least one colour is needed,
        // since an empty list would give index -1.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, colors[Math.Min(x / 16, colors.Length - 1)]);
        return texture;
    }

    public static TextureAtlas Atlas()
    {
        // Created before the lookup, so repeated requests for a name get the same texture object;
        // other names get null.
        Texture main = MainTexture(), extra = ExtraTexture();
        return AtlasJsonReader.Read("rig.atlas.json", AtlasJson, name => name switch
        {
            "main.png" => main,
            "extra.png" => extra,
            _ => null,
        });
    }

    public static SkeletonBlueprint Blueprint() => SkeletonJsonReader.Read("rig.json", SkeletonJson, Atlas());
}
