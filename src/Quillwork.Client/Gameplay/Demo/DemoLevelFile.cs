/*
 * Turns a level's JSON file into a read-only object that DemoLevel.Build takes its positions,
 * sizes and limits from. Read looks up every property by name, and a missing or mistyped one ends
 * in an InvalidDataException that carries the path.
 */
using System.Numerics;
using System.Text.Json;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>A level description from content/Levels/{code}.json: where things start and what the camera may show.</summary>
internal sealed class DemoLevelFile
{
    public int MapCode { get; private init; }
    public Vector2 Player { get; private init; }
    public IReadOnlyList<Vector2> Monsters { get; private init; } = [];
    /// <summary>
    /// This default and the picture sizes below never show through Read, which requires those
    /// properties.
    /// </summary>
    public float OrthographicSize { get; private init; } = 5f;
    public Vector3 CameraMin { get; private init; }
    public Vector3 CameraMax { get; private init; }
    public float PictureWidth { get; private init; } = 40f;
    public float PictureHeight { get; private init; } = 12f;

    public static DemoLevelFile Read(string path)
    {
        // A file that cannot be opened is not caught below, so its own I/O exception reaches the
        // caller.
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            var camera = root.GetProperty("camera");
            var background = root.GetProperty("background");
            // The values must be taken out before the document is disposed on return. ToArray does
            // that for the monsters; a lazy Select would read the closed document later.
            return new DemoLevelFile
            {
                MapCode = root.GetProperty("mapCode").GetInt32(),
                Player = Vector2Of(root.GetProperty("player")),
                Monsters = root.GetProperty("monsters").EnumerateArray().Select(Vector2Of).ToArray(),
                OrthographicSize = camera.GetProperty("orthographicSize").GetSingle(),
                CameraMin = Vector3Of(camera.GetProperty("min")),
                CameraMax = Vector3Of(camera.GetProperty("max")),
                PictureWidth = background.GetProperty("picWidth").GetSingle(),
                PictureHeight = background.GetProperty("picHeight").GetSingle(),
            };
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path}: not a usable level description: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// A short array throws IndexOutOfRangeException, which Read converts; extra elements are
    /// ignored.
    /// </summary>
    private static Vector2 Vector2Of(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    private static Vector3 Vector3Of(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
}
