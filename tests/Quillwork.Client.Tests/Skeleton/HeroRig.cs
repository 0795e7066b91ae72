/*
 * Supplies the skeleton tests with a hero, a log listener and a picture source. HeroRig finds the
 * content folder once, reads the hero's atlas and document from it and puts a puppet on a new
 * scene object. SkeletonLog listens to the engine log from its construction until it is disposed,
 * so a test must dispose it. MemoryTextures answers loads from memory, at once or on demand.
 */
using System.Text.Json.Nodes;
using Quillwork.Bones;
using Quillwork.Bones.Atlas;
using Quillwork.Bones.Loading;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Skeleton;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Tests.Skeleton;

/// <summary>
/// The demo hero from content/Skeleton/hero, optionally with its document edited, on a scene object of a
/// headless world; plus the log lines written meanwhile.
/// </summary>
internal static class HeroRig
{
    public static string ContentRoot { get; } = FindContent();

    /// <summary>
    /// Each call reads the files again and builds a new atlas and source, so one test's edits
    /// cannot reach another. The edit works on the parsed JSON, which is turned back into text
    /// because the source takes text.
    /// </summary>
    public static SkeletonSource Source(Action<JsonObject>? edit = null)
    {
        var folder = Path.Combine(ContentRoot, "Skeleton", "hero");
        var atlas = AtlasJsonReader.Read("hero.atlas.json", File.ReadAllText(Path.Combine(folder, "hero.atlas.json")),
            image => Texture.FromPng(File.ReadAllBytes(Path.Combine(folder, image)), image));
        var json = File.ReadAllText(Path.Combine(folder, "hero.json"));
        if (edit != null)
        {
            var document = JsonNode.Parse(json)!.AsObject();
            edit(document);
            json = document.ToJsonString();
        }
        return new SkeletonSource("hero.json", json, atlas);
    }

    public static SkeletonPuppet Puppet(SkeletonSource? source = null, string name = "hero")
    {
        var puppet = new SceneObject(name).AddComponent<SkeletonPuppet>();
        puppet.InitialAnimation = "walk";
        puppet.Source = source ?? Source();
        return puppet;
    }

    /// <summary>A texture of one flat colour.</summary>
    public static Texture Picture(int width, int height, Color32 color, string name = "picture")
    {
        var texture = new Texture(width, height, name);
        texture.Fill(color);
        return texture;
    }

    /// <summary>Where the drawn vertices of a slot's attachment sit in skeleton space, on average.</summary>
    public static (float X, float Y) Centre(SkeletonSlot slot)
    {
        var drawn = (DrawnAttachment)slot.Attachment!;
        // Each vertex takes two floats, X then Y, hence the step of two below and the division by
        // VertexCount and not by the array's length.
        var vertices = new float[drawn.VertexCount * 2];
        drawn.ComputeVertices(slot.Bone, vertices);
        float x = 0, y = 0;
        for (var i = 0; i < vertices.Length; i += 2)
        {
            x += vertices[i];
            y += vertices[i + 1];
        }
        return (x / drawn.VertexCount, y / drawn.VertexCount);
    }

    /// <summary>
    /// Walks up from the test binaries to the folder holding Quillwork.sln and takes the content
    /// folder beside it. It runs in a static initializer, so a failure reaches the test wrapped in
    /// a TypeInitializationException.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>Collects engine log lines while a test runs.</summary>
internal sealed class SkeletonLog : ILogSink, IDisposable
{
    private readonly List<(LogKind Kind, string Message)> _lines = [];

    public SkeletonLog() => EngineLog.AddSink(this);

    public IReadOnlyList<string> Errors
    {
        get
        {
            // ToArray runs the query inside the lock, so the caller gets a snapshot that later
            // writes cannot change.
            lock (_lines) return _lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message).ToArray();
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        // Takes the same lock as Errors, so a line logged on another thread cannot alter the list
        // while it is being read.
        lock (_lines) _lines.Add((kind, message));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}

/// <summary>Pictures from memory, delivered at once or when the test says so; counts the loads.</summary>
internal sealed class MemoryTextures : IAppearanceTextureSource
{
    private readonly Dictionary<string, Texture> _textures = [];
    private readonly List<AppearanceTextureRequest> _pending = [];

    public bool Deferred { get; set; }
    public List<string> Loads { get; } = [];

    public MemoryTextures With(string path, Texture texture)
    {
        _textures[path] = texture;
        return this;
    }

    public AppearanceTextureRequest Load(string assetPath)
    {
        Loads.Add(assetPath);
        var request = new AppearanceTextureRequest();
        if (Deferred) _pending.Add(request);
        else request.Complete(_textures.GetValueOrDefault(assetPath));
        return request;
    }

    /// <summary>
    /// Gives the same texture, or null, to each waiting request whatever path it asked for;
    /// clearing the list keeps a later call from completing them again.
    /// </summary>
    public void CompleteAll(Texture? texture)
    {
        foreach (var request in _pending) request.Complete(texture);
        _pending.Clear();
    }
}
