using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Tests;

/// <summary>The package most tests build from: a button, a list item and a panel that uses every kind of child.</summary>
internal static class TestPackage
{
    /// <summary>
    /// Tests depend on these names and sizes: list tests compute offsets from the Item height of 30
    /// and its width of 200, and compare item names with "Button" and "Item". Changing one here
    /// shifts their expected numbers.
    /// </summary>
    public const string Json = """
    {
      "name": "Test",
      "images": {
        "red": { "file": "red.png", "scale9": [2, 2, 4, 4] },
        "sign": { "file": "sign.png" }
      },
      "components": {
        "Button": {
          "extension": "button", "size": [100, 40],
          "controllers": [ { "name": "button", "pages": ["up", "down", "over", "selectedOver"] } ],
          "children": [
            { "type": "graph", "name": "bg", "size": [100, 40], "color": "#336699", "relations": [["", "Size"]],
              "gears": [ { "controller": "button", "kind": "Alpha", "values": { "down": 0.5 } } ] },
            { "type": "text", "name": "title", "size": [100, 40], "align": "MiddleCenter", "color": "#ffffff" }
          ]
        },
        "Item": {
          "extension": "button", "size": [200, 30], "mode": "Radio",
          "children": [ { "type": "text", "name": "title", "size": [200, 30] } ]
        },
        "Panel": {
          "size": [400, 300],
          "controllers": [ { "name": "c1", "pages": ["a", "b"], "actions": [ { "toPage": "b", "play": "slide" } ] } ],
          "children": [
            { "type": "image", "name": "bg", "image": "red", "size": [400, 300], "relations": [["", "Size"]] },
            { "type": "component", "name": "ok", "src": "Button", "xy": [150, 250], "title": "OK",
              "relations": [["", "CenterCenter"], ["", "BottomBottom"]] },
            { "type": "text", "name": "label", "xy": [10, 10], "text": "Hello",
              "gears": [ { "controller": "c1", "kind": "Display", "pages": ["a"] } ] },
            { "type": "input", "name": "name", "xy": [10, 50], "size": [200, 30], "maxLength": 8 },
            { "type": "list", "name": "list", "xy": [10, 90], "size": [200, 120], "defaultItem": "Item", "virtual": true },
            { "type": "loader", "name": "pic", "xy": [300, 10], "size": [40, 40], "url": "ui://Test/red" }
          ],
          "transitions": [ { "name": "slide", "steps": [ { "target": "label", "property": "XY", "duration": 0.5, "to": [100, 10], "ease": "Linear" } ] } ]
        }
      }
    }
    """;

    /// <summary>
    /// A test may pass its own JSON; the file name handed to Read stays the same. Pictures still
    /// come from Picture, so other image files resolve to null.
    /// </summary>
    public static KitPackage Add(string json = Json) =>
        KitPackage.AddPackage(KitPackage.Read(System.Text.Encoding.UTF8.GetBytes(json), "Test.uipkg"), Picture);

    /// <summary>
    /// Encodes small solid pictures in memory, so no image files are needed on disk. The names must
    /// match the "file" entries in the JSON; a name not listed gives null.
    /// </summary>
    public static Texture? Picture(string file) => file switch
    {
        "red.png" => Texture.FromPng(KitScene.Png(8, 8, new Color32(255, 0, 0, 255)), file),
        "sign.png" => Texture.FromPng(KitScene.Png(4, 4, new Color32(255, 0, 255, 255)), file),
        _ => null,
    };
}
