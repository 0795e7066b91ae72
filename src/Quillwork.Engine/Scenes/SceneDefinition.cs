/*
 * Turns the JSON of a scene file into a name and a list of templates, one per top-level object.
 * Load reads the bytes and passes them to Parse, which leaves each object to Template.ReadNode and
 * stops with a SceneFormatException at the first error it meets. The result creates nothing by
 * itself: SceneManager instantiates the templates each time the scene is built.
 */
using System.Text.Json;

namespace Quillwork.Engine.Scenes;

/// <summary>A scene read from a scene file: its name and its top-level object templates.</summary>
public sealed class SceneDefinition
{
    private SceneDefinition(string name, IReadOnlyList<Template> objects)
    {
        Name = name;
        Objects = objects;
    }

    public string Name { get; }

    public IReadOnlyList<Template> Objects { get; }

    public static SceneDefinition Load(string path) => Parse(File.ReadAllBytes(path), path);

    public static SceneDefinition Parse(byte[] utf8Json, string source)
    {
        using var document = Template.ParseDocument(utf8Json, source);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Template.Fail(source, "$", $"expected an object, found {TemplateValues.Describe(root)}");
        string? name = null;
        var objects = new List<Template>();
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name":
                    if (property.Value.ValueKind != JsonValueKind.String)
                        throw Template.Fail(source, "$.name", $"expected a string, found {TemplateValues.Describe(property.Value)}");
                    name = property.Value.GetString();
                    break;
                case "objects":
                    if (property.Value.ValueKind != JsonValueKind.Array)
                        throw Template.Fail(source, "$.objects", $"expected an array, found {TemplateValues.Describe(property.Value)}");
                    var i = 0;
                    // The index goes into the path, so an error in the third object starts at
                    // $.objects[2]. A repeated objects key adds to the same list.
                    foreach (var item in property.Value.EnumerateArray())
                        objects.Add(Template.FromNode(Template.ReadNode(item, $"$.objects[{i++}]", source), source));
                    break;
                default:
                    throw Template.Fail(source, $"$.{property.Name}", $"unknown key \"{property.Name}\" (expected name or objects)");
            }
        }

        // Checked after the loop because name may come after objects in the file; a missing
        // objects key gives a scene with no objects.
        return new SceneDefinition(name ?? throw Template.Fail(source, "$", "expected a \"name\" key"), objects);
    }
}
