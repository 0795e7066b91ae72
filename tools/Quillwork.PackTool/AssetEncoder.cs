using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillwork.Client.Resources;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Scenes;
using Quillwork.UiKit.Packages;

namespace Quillwork.PackTool;

/// <summary>Turns a content file into its bundle entries and finds the assets it refers to.</summary>
internal static class AssetEncoder
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The entries of one asset: a picture gives a texture and a sprite, a template its JSON, a WAV or Ogg Vorbis file an audio clip, a UI package its JSON, a keyframe clip its JSON, a video its file, anything else text. The asset passed <see cref="Problem"/>.</summary>
    public static IEnumerable<(string Name, string Kind, byte[] Data)> Encode(ContentAsset asset, byte[] source)
    {
        var name = BundleNaming.PackagePathToAssetsPath(asset.PackagePath);
        switch (asset.Extension)
        {
            case ".png":
                var (width, height) = PngSize(source) ?? throw new PackException($"{asset.SourcePath} is not a PNG file");
                yield return (name, BundleAssetKinds.Texture, source);
                yield return (name, BundleAssetKinds.Sprite, SpriteDefinition(name, width, height));
                break;
            case ".prefab":
                yield return (name, BundleAssetKinds.Template, source);
                break;
            case ".wav" or ".ogg":
                yield return (name, BundleAssetKinds.SoundClip, source);
                break;
            case KitPackage.FileExtension:
                yield return (name, KitPackage.AssetKind, source);
                break;
            case ".clip":
                yield return (name, BundleAssetKinds.Clip, source);
                break;
            case ".mp4" or ".webm" or ".ogv":
                yield return (name, BundleAssetKinds.Video, source);
                break;
            default:
                yield return (name, BundleAssetKinds.Text, source);
                break;
        }
    }

    /// <summary>
    /// What would make the asset fail on the device, read as the client will read it, or null: "path:line: reason"
    /// where a line is known. A broken screen, clip or sound fails the build, not the game.
    /// </summary>
    public static string? Problem(ContentAsset asset, byte[] source, string displayPath)
    {
        try
        {
            switch (asset.Extension)
            {
                case ".png":
                    return PngSize(source) == null ? $"{displayPath} is not a PNG file with a valid size" : null;
                case ".prefab" or ".json":
                    return JsonProblem(source, displayPath, asset.Extension == ".prefab" ? "template" : "JSON file");
                case ".wav" or ".ogg":
                    SoundClip.Decode(source, displayPath);
                    return null;
                case KitPackage.FileExtension:
                    if (JsonProblem(source, displayPath, "UI package") is { } syntax) return syntax;
                    KitPackage.Read(source, displayPath);
                    return null;
                case ".clip":
                    if (JsonProblem(source, displayPath, "keyframe clip") is { } clipSyntax) return clipSyntax;
                    KeyframeClip.Parse(source, displayPath);
                    return null;
                default:
                    return null;
            }
        }
        catch (PackageException ex)
        {
            return ItemLine(source, ex.Item) is { } line ? $"{displayPath}:{line}: {ex.Message}" : $"{displayPath}: {ex.Message}";
        }
        catch (Exception ex) when (ex is InvalidDataException or SceneFormatException)
        {
            return ex.Message.StartsWith(displayPath, StringComparison.Ordinal) ? ex.Message : $"{displayPath}: {ex.Message}";
        }
    }

    /// <summary>Package paths a template names in its string values; other assets, and templates that are not JSON, refer to nothing.</summary>
    public static IEnumerable<string> References(ContentAsset asset, byte[] source)
    {
        if (asset.Extension != ".prefab") return [];
        try
        {
            using var document = JsonDocument.Parse(source, JsonReading);
            var found = new List<string>();
            Collect(document.RootElement, found);
            return found.Select(s => BundleNaming.IsPackagePath(s) ? s[BundleNaming.AssetsPathPrefix.Length..] : s).ToArray();
        }
        catch (JsonException)
        {
            // Reported with its line by Problem; a template that is not JSON stops the build anyway.
            return [];
        }
    }

    // What the engine's readers accept: comments and trailing commas.
    private static readonly JsonDocumentOptions JsonReading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // The line where the UI package's item to blame (a component, image or movie) begins; null when none is named.
    private static int? ItemLine(byte[] source, string? item)
    {
        if (item == null) return null;
        var reader = new Utf8JsonReader(source, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var section = string.Empty;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName) continue;
                if (reader.CurrentDepth == 1) section = reader.GetString()!;
                else if (reader.CurrentDepth == 2 && section is "components" or "images" or "movies" && reader.ValueTextEquals(item))
                    return 1 + source.AsSpan(0, (int)reader.TokenStartIndex).Count((byte)'\n');
            }
        }
        catch (JsonException)
        {
            // Not JSON: reported with its line before the package is read.
        }

        return null;
    }

    private static string? JsonProblem(byte[] source, string displayPath, string what)
    {
        try
        {
            using var document = JsonDocument.Parse(source, JsonReading);
            return null;
        }
        catch (JsonException ex)
        {
            var reason = ex.Message.Split(" LineNumber:")[0].TrimEnd('.', ' ');
            return $"{displayPath}:{(ex.LineNumber ?? 0) + 1}: not a valid {what} (JSON): {reason}";
        }
    }

    private static void Collect(JsonElement element, List<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                found.Add(element.GetString()!);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, found);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Collect(property.Value, found);
                break;
        }
    }

    private static (int Width, int Height)? PngSize(byte[] source)
    {
        if (source.Length < 24 || !source.AsSpan(0, 8).SequenceEqual(PngSignature) || !source.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(source.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(source.AsSpan(20));
        return width > 0 && height > 0 ? (width, height) : null;
    }

    // The whole picture as one sprite, pivot in the middle, 100 pixels to a world unit.
    private static byte[] SpriteDefinition(string texture, int width, int height) =>
        Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{{\"texture\":{JsonSerializer.Serialize(texture)},\"x\":0,\"y\":0,\"width\":{width},\"height\":{height},\"pivotX\":0.5,\"pivotY\":0.5,\"pixelsPerUnit\":100}}"));
}
