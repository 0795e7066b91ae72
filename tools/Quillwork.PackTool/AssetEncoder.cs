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

    /// <summary>The entries of one asset: a picture gives a texture and a sprite, a template its JSON, a WAV or Ogg Vorbis file an audio clip, a UI package its checked JSON, a keyframe clip its checked JSON, a video its file, anything else text.</summary>
    public static IEnumerable<(string Name, string Kind, byte[] Data)> Encode(ContentAsset asset, byte[] source)
    {
        var name = BundleNaming.PackagePathToAssetsPath(asset.PackagePath);
        switch (asset.Extension)
        {
            case ".png":
                var (width, height) = PngSize(asset.SourcePath, source);
                yield return (name, BundleAssetKinds.Texture, source);
                yield return (name, BundleAssetKinds.Sprite, SpriteDefinition(name, width, height));
                break;
            case ".prefab":
                yield return (name, BundleAssetKinds.Template, source);
                break;
            case ".wav" or ".ogg":
                CheckAudio(asset.SourcePath, source);
                yield return (name, BundleAssetKinds.SoundClip, source);
                break;
            case KitPackage.FileExtension:
                CheckPackage(asset.SourcePath, source);
                yield return (name, KitPackage.AssetKind, source);
                break;
            case ".clip":
                CheckClip(asset.SourcePath, source);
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

    /// <summary>Package paths a template names in its string values; other assets refer to nothing.</summary>
    public static IEnumerable<string> References(ContentAsset asset, byte[] source)
    {
        if (asset.Extension != ".prefab") return [];
        try
        {
            using var document = JsonDocument.Parse(source);
            var found = new List<string>();
            Collect(document.RootElement, found);
            return found.Select(s => BundleNaming.IsPackagePath(s) ? s[BundleNaming.AssetsPathPrefix.Length..] : s).ToArray();
        }
        catch (JsonException ex)
        {
            throw new PackException($"{asset.SourcePath} is not a valid template (JSON): {ex.Message}");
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

    // A clip the client could not read is refused here, with the reason, rather than found silent in the game.
    private static void CheckAudio(string path, byte[] source)
    {
        try
        {
            SoundClip.Decode(source, path);
        }
        catch (InvalidDataException ex)
        {
            throw new PackException(ex.Message);
        }
    }

    private static void CheckClip(string path, byte[] source)
    {
        try
        {
            KeyframeClip.Parse(source, path);
        }
        catch (SceneFormatException ex)
        {
            throw new PackException(ex.Message);
        }
    }

    // A package is read and checked as the client will read it, so a broken screen fails the build, not the game.
    private static void CheckPackage(string path, byte[] source)
    {
        try
        {
            KitPackage.Read(source, path);
        }
        catch (PackageException ex)
        {
            throw new PackException(ex.Message);
        }
    }

    private static (int Width, int Height) PngSize(string path, byte[] source)
    {
        if (source.Length < 24 || !source.AsSpan(0, 8).SequenceEqual(PngSignature) || !source.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new PackException($"{path} is not a PNG file");
        var width = BinaryPrimitives.ReadInt32BigEndian(source.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(source.AsSpan(20));
        if (width <= 0 || height <= 0) throw new PackException($"{path} has an invalid size {width}x{height}");
        return (width, height);
    }

    // The whole picture as one sprite, pivot in the middle, 100 pixels to a world unit.
    private static byte[] SpriteDefinition(string texture, int width, int height) =>
        Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{{\"texture\":{JsonSerializer.Serialize(texture)},\"x\":0,\"y\":0,\"width\":{width},\"height\":{height},\"pivotX\":0.5,\"pivotY\":0.5,\"pixelsPerUnit\":100}}"));
}
