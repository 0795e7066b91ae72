/*
 * Turns a skeleton's JSON text into a SkeletonBlueprint, checking names, references and array
 * shapes on the way and reporting bad data as a SkeletonFormatException with its path. Read runs
 * the stages in dependency order: slots look up bones, skins look up slots and atlas areas, and
 * clips look up bones and slots. References by name become objects or list indices, which equal
 * the positions in the document. No state is kept between calls; the lists and the skin dictionary
 * are passed from stage to stage.
 */
using Quillwork.Bones.Animation;
using Quillwork.Bones.Atlas;
using Quillwork.Engine.Mathematics;

namespace Quillwork.Bones.Loading;

/// <summary>
/// Reads a skeleton document (bones, slots, skins, animations) into a blueprint whose drawn attachments
/// take their pictures from the given atlas. The format is described in docs/skeleton-format.md.
/// </summary>
public static class SkeletonJsonReader
{
    /// <exception cref="SkeletonFormatException">The document is not a usable skeleton.</exception>
    public static SkeletonBlueprint Read(string file, string json, TextureAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(atlas);
        // The nodes read from this document, so all parsing has to finish before it is disposed on
        // return; the blueprint receives converted values, not nodes.
        using var document = DocNode.Parse(file, json);
        var root = new DocNode(file, document.RootElement, "$").ExpectObject();
        var bones = ReadBones(root.Required("bones"));
        var slots = ReadSlots(root.Optional("slots"), bones);
        var skins = ReadSkins(root.Optional("skins"), slots, atlas);
        skins.TryGetValue("default", out var defaultSkin);
        var blueprint = new SkeletonBlueprint(root.OptionalString("name") ?? System.IO.Path.GetFileNameWithoutExtension(file), bones, slots, defaultSkin);
        foreach (var skin in skins.Values)
        {
            if (!ReferenceEquals(skin, defaultSkin)) blueprint.AddSkin(skin);
        }
        if (root.Optional("animations") is { } animations)
        {
            foreach (var (name, node) in animations.Members()) blueprint.AddClip(ReadClip(name, node, bones, slots));
        }
        return blueprint;
    }

    /// <summary>
    /// Builds the list in document order and gives each bone its position as index. Parents are
    /// searched only among bones already read, so a parent's index is below its child's, which
    /// posing in index order relies on, and no cycle can form.
    /// </summary>
    private static List<BoneSpec> ReadBones(DocNode node)
    {
        var bones = new List<BoneSpec>();
        foreach (var item in node.Items())
        {
            var name = item.Required("name").String();
            if (bones.Exists(b => b.Name == name)) throw item.Required("name").Fail($"duplicate bone \"{name}\"");
            BoneSpec? parent = null;
            if (item.Optional("parent") is { } parentNode)
            {
                var parentName = parentNode.String();
                parent = bones.Find(b => b.Name == parentName)
                    ?? throw parentNode.Fail($"unknown bone \"{parentName}\" (a parent must be listed before its children)");
            }
            else if (bones.Count > 0)
            {
                // Every bone after the first must name a parent. The first cannot name one, since
                // the list is still empty and the lookup would fail, so the skeleton has exactly
                // one root.
                throw item.Fail($"bone \"{name}\" has no parent; only the first bone is a root");
            }
            bones.Add(new BoneSpec(bones.Count, name, parent)
            {
                X = item.OptionalFloat("x", 0f),
                Y = item.OptionalFloat("y", 0f),
                Rotation = item.OptionalFloat("rotation", 0f),
                ScaleX = item.OptionalFloat("scaleX", 1f),
                ScaleY = item.OptionalFloat("scaleY", 1f),
                Length = item.OptionalFloat("length", 0f),
            });
        }
        if (bones.Count == 0) throw node.Fail("a skeleton needs at least one bone");
        return bones;
    }

    /// <summary>
    /// Without a slots element the list is empty, and a skin or clip that then names a slot fails
    /// as unknown. The attachment stays a plain name here, since skins are read afterwards.
    /// </summary>
    private static List<SlotSpec> ReadSlots(DocNode? node, List<BoneSpec> bones)
    {
        var slots = new List<SlotSpec>();
        if (node is not { } list) return slots;
        foreach (var item in list.Items())
        {
            var name = item.Required("name").String();
            if (slots.Exists(s => s.Name == name)) throw item.Required("name").Fail($"duplicate slot \"{name}\"");
            var boneNode = item.Required("bone");
            var boneName = boneNode.String();
            var bone = bones.Find(b => b.Name == boneName) ?? throw boneNode.Fail($"unknown bone \"{boneName}\"");
            slots.Add(new SlotSpec(slots.Count, name, bone)
            {
                Color = item.OptionalColor("color", ColorF.White),
                AttachmentName = item.OptionalString("attachment"),
            });
        }
        return slots;
    }

    /// <summary>
    /// Walks three nested maps, skin name to slot name to attachment name, and stores each
    /// attachment under its slot's index and its own name. The result is keyed by skin name so that
    /// linked meshes can find their parent's skin.
    /// </summary>
    private static Dictionary<string, Skin> ReadSkins(DocNode? node, List<SlotSpec> slots, TextureAtlas atlas)
    {
        var skins = new Dictionary<string, Skin>(StringComparer.Ordinal);
        if (node is not { } map) return skins;
        // Linked meshes may name a parent in a skin read later, so they are resolved after all skins.
        var links = new List<(Skin Skin, int Slot, string Name, DocNode Node)>();
        foreach (var (skinName, skinNode) in map.Members())
        {
            var skin = new Skin(skinName);
            skins.Add(skinName, skin);
            foreach (var (slotName, slotNode) in skinNode.Members())
            {
                var slot = slots.Find(s => s.Name == slotName) ?? throw slotNode.Fail($"unknown slot \"{slotName}\"");
                foreach (var (name, attachmentNode) in slotNode.Members())
                {
                    var type = attachmentNode.OptionalString("type") ?? "quad";
                    if (type == "linkedmesh")
                    {
                        links.Add((skin, slot.Index, name, attachmentNode));
                        continue;
                    }
                    skin.SetAttachment(slot.Index, name, ReadAttachment(type, name, attachmentNode, atlas));
                }
            }
        }
        // Links resolve in document order, so a linked mesh can itself be a parent only for links
        // listed after it.
        foreach (var (skin, slot, name, node2) in links) skin.SetAttachment(slot, name, ReadLinkedMesh(name, node2, skin, slot, skins, atlas));
        return skins;
    }

    private static Attachment ReadAttachment(string type, string name, DocNode node, TextureAtlas atlas)
    {
        switch (type)
        {
            case "quad":
                // Width and height come from the document, not from the area's pixel size, so a
                // quad may show its picture at another scale.
                var quad = new TexturedQuad(name, Area(node, name, atlas), node.Required("width").Float(), node.Required("height").Float())
                {
                    X = node.OptionalFloat("x", 0f),
                    Y = node.OptionalFloat("y", 0f),
                    Rotation = node.OptionalFloat("rotation", 0f),
                    ScaleX = node.OptionalFloat("scaleX", 1f),
                    ScaleY = node.OptionalFloat("scaleY", 1f),
                    Color = node.OptionalColor("color", ColorF.White),
                };
                // The initializer sets the placement after the constructor has run, so the corners
                // are computed once all of it is in place.
                quad.RecomputeCorners();
                return quad;
            case "mesh":
                return ReadMesh(name, node, atlas);
            case "marker":
                return new MarkerAttachment(name)
                {
                    X = node.OptionalFloat("x", 0f),
                    Y = node.OptionalFloat("y", 0f),
                    Rotation = node.OptionalFloat("rotation", 0f),
                };
            default:
                // Required cannot fail here: a missing type has already become "quad", so reaching
                // this case means the element is present.
                throw node.Required("type").Fail($"unknown attachment type \"{type}\" (expected quad, mesh, linkedmesh or marker)");
        }
    }

    /// <summary>
    /// Checks the three arrays against each other before building the mesh: eight vertex numbers
    /// make four vertices, need eight uv numbers, and allow triangle indices 0 to 3.
    /// </summary>
    private static TexturedMesh ReadMesh(string name, DocNode node, TextureAtlas atlas)
    {
        var area = Area(node, name, atlas);
        var verticesNode = node.Required("vertices");
        var vertices = verticesNode.Floats();
        if (vertices.Length < 6 || vertices.Length % 2 != 0) throw verticesNode.Fail($"expected x, y pairs of at least three vertices, found {vertices.Length} numbers");
        var uvsNode = node.Required("uvs");
        var uvs = uvsNode.Floats();
        if (uvs.Length != vertices.Length) throw uvsNode.Fail($"expected {vertices.Length} numbers (one u, v pair per vertex), found {uvs.Length}");
        var trianglesNode = node.Required("triangles");
        var triangles = trianglesNode.Ints();
        if (triangles.Length == 0 || triangles.Length % 3 != 0) throw trianglesNode.Fail($"expected a whole number of triangles, found {triangles.Length} indices");
        for (var i = 0; i < triangles.Length; i++)
        {
            // The cast to uint turns a negative index into a very large number, -1 into
            // 4294967295, so one comparison rejects both ends of the range.
            if ((uint)triangles[i] >= (uint)(vertices.Length / 2)) throw trianglesNode.Fail($"index {triangles[i]} at position {i} is outside 0..{vertices.Length / 2 - 1}");
        }
        return new TexturedMesh(name, area, vertices, uvs, triangles) { Color = node.OptionalColor("color", ColorF.White) };
    }

    /// <summary>
    /// The parent mesh is sought in the same slot, in the link's own skin unless the node names
    /// another. The picture comes from the linked mesh's own area, and its colour is the parent's
    /// unless given.
    /// </summary>
    private static TexturedMesh ReadLinkedMesh(string name, DocNode node, Skin skin, int slot, Dictionary<string, Skin> skins, TextureAtlas atlas)
    {
        var parentNode = node.Required("parent");
        var parentName = parentNode.String();
        var source = skin;
        if (node.Optional("skin") is { } skinNode)
        {
            var skinName = skinNode.String();
            source = skins.GetValueOrDefault(skinName) ?? throw skinNode.Fail($"unknown skin \"{skinName}\"");
        }
        if (source.GetAttachment(slot, parentName) is not TexturedMesh parent)
            throw parentNode.Fail($"no mesh \"{parentName}\" in this slot of skin \"{source.Name}\"");
        var linked = parent.CopyAsLinked(name, Area(node, name, atlas), System.Numerics.Vector2.Zero);
        linked.Color = node.OptionalColor("color", parent.Color);
        return linked;
    }

    /// <summary>
    /// An attachment without an area element uses the area that shares its own name. A failed
    /// lookup is reported at the area element when there is one, otherwise at the attachment.
    /// </summary>
    private static ImageArea Area(DocNode node, string attachmentName, TextureAtlas atlas)
    {
        var areaNode = node.Optional("area");
        var areaName = areaNode?.String() ?? attachmentName;
        return atlas.FindArea(areaName) ?? throw (areaNode ?? node).Fail($"unknown atlas area \"{areaName}\"");
    }

    /// <summary>
    /// Collects one channel for each kind listed under a bone or slot, bone channels first, in the
    /// order SkeletonClip later applies them. Both maps are optional; with neither, the clip has no
    /// channels and a duration of zero.
    /// </summary>
    private static SkeletonClip ReadClip(string name, DocNode node, List<BoneSpec> bones, List<SlotSpec> slots)
    {
        var channels = new List<ClipChannel>();
        if (node.Optional("bones") is { } boneMap)
        {
            foreach (var (boneName, boneNode) in boneMap.Members())
            {
                var bone = bones.Find(b => b.Name == boneName) ?? throw boneNode.Fail($"unknown bone \"{boneName}\"");
                foreach (var (kind, keysNode) in boneNode.Members())
                {
                    // An omitted value defaults to the one that keeps the setup pose: 0 for the
                    // added angle and offsets, 1 for the multiplied scale factors.
                    channels.Add(kind switch
                    {
                        "rotate" => ReadKeys(keysNode, (t, s, k) => new RotationKeys(bone.Index, t, s, k.ConvertAll(n => n.OptionalFloat("angle", 0f)).ToArray())),
                        "translate" => ReadKeys(keysNode, (t, s, k) => new TranslationKeys(bone.Index, t, s, Pick(k, "x", 0f), Pick(k, "y", 0f))),
                        "scale" => ReadKeys(keysNode, (t, s, k) => new ScaleKeys(bone.Index, t, s, Pick(k, "x", 1f), Pick(k, "y", 1f))),
                        _ => throw keysNode.Fail($"unknown bone channel \"{kind}\" (expected rotate, translate or scale)"),
                    });
                }
            }
        }
        if (node.Optional("slots") is { } slotMap)
        {
            foreach (var (slotName, slotNode) in slotMap.Members())
            {
                var slot = slots.Find(s => s.Name == slotName) ?? throw slotNode.Fail($"unknown slot \"{slotName}\"");
                foreach (var (kind, keysNode) in slotNode.Members())
                {
                    // Attachment keys drop the stepped flags, since names cannot be blended,
                    // though ReadKeys still checks the curve. A key without a name passes null.
                    channels.Add(kind switch
                    {
                        "attachment" => ReadKeys(keysNode, (t, _, k) => new AttachmentKeys(slot.Index, t, k.ConvertAll(n => n.OptionalString("name")).ToArray())),
                        "color" => ReadKeys(keysNode, (t, s, k) => new ColorKeys(slot.Index, t, s, k.ConvertAll(n => n.OptionalColor("color", ColorF.White)).ToArray())),
                        _ => throw keysNode.Fail($"unknown slot channel \"{kind}\" (expected attachment or color)"),
                    });
                }
            }
        }
        return new SkeletonClip(name, channels);
    }

    /// <summary>
    /// Reads the times and curves that all channel kinds share, then lets build take its own values
    /// from the key nodes. Each array gets one entry per key, as RotationKeys demands of its
    /// angles.
    /// </summary>
    private static ClipChannel ReadKeys(DocNode node, Func<float[], bool[], List<DocNode>, ClipChannel> build)
    {
        var keys = node.Items();
        if (keys.Count == 0) throw node.Fail("a channel needs at least one key");
        var times = new float[keys.Count];
        var stepped = new bool[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var timeNode = keys[i].Required("time");
            times[i] = timeNode.Float();
            if (times[i] < 0f) throw timeNode.Fail($"time {times[i]} is negative");
            // Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 fails at the third
            // key.
            if (i > 0 && times[i] < times[i - 1]) throw timeNode.Fail($"time {times[i]} comes before the previous key's {times[i - 1]}");
            stepped[i] = keys[i].OptionalString("curve") switch
            {
                null or "linear" => false,
                "stepped" => true,
                var other => throw keys[i].Required("curve").Fail($"unknown curve \"{other}\" (expected linear or stepped)"),
            };
        }
        return build(times, stepped, keys);
    }

    private static float[] Pick(List<DocNode> keys, string name, float fallback) => keys.ConvertAll(n => n.OptionalFloat(name, fallback)).ToArray();
}
