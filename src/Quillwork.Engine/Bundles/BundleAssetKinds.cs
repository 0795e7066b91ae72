/*
 * Maps the kind string stored with a bundle entry to the asset type and the decoder that turns the
 * entry's bytes into that asset. The static constructor enters the built-in kinds through the same
 * Register method that subsystems call for their own. IsRegistered and TryGet only read the map,
 * which is concurrent, so lookups may overlap with registrations on other threads.
 */
using System.Collections.Concurrent;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Audio;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Video;

namespace Quillwork.Engine.Bundles;

/// <summary>
/// The registry of asset kinds a bundle entry may have. Each kind has the type of asset it decodes to and its
/// decoder; subsystems that bring a new kind of asset register it once at start-up.
/// </summary>
public static class BundleAssetKinds
{
    public const string Text = "text";
    public const string Manifest = "manifest";
    public const string Texture = "texture";
    public const string Sprite = "sprite";
    public const string Template = "template";
    public const string SoundClip = "audioclip";
    public const string Video = "video";
    public const string Clip = "clip";

    /// <summary>
    /// Type and decoder sit in one value, so a replacement swaps both together. Keys compare
    /// ordinally: "Text" is not the kind "text".
    /// </summary>
    private static readonly ConcurrentDictionary<string, (Type AssetType, AssetDecoder Decoder)> Kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs before the first method call on this class, so a caller's Register for a built-in kind
    /// comes later and replaces the entry made here.
    /// </summary>
    static BundleAssetKinds()
    {
        Register(Text, typeof(TextAsset), source => new TextAsset(source.ShortName, source.Data.ToArray()));
        Register(Manifest, typeof(BundleManifest), source => BundleManifest.Parse(source.Data.Span));
        Register(Texture, typeof(Texture), source => Rendering.Texture.FromPng(source.Data.ToArray(), source.ShortName));
        Register(Sprite, typeof(Sprite), SpriteDefinition.Decode);
        Register(Template, typeof(Template), source => Scenes.Template.Parse(source.Data.ToArray(), source.Name));
        Register(SoundClip, typeof(SoundClip), source => Audio.SoundClip.Decode(source.Data.ToArray(), source.ShortName));
        Register(Video, typeof(VideoClip), source => new VideoClip(source.ShortName, source.Data.ToArray()));
        Register(Clip, typeof(KeyframeClip), source => KeyframeClip.Parse(source.Data.ToArray(), source.Name));
    }

    /// <summary>Registers or replaces the decoder of a kind.</summary>
    public static void Register(string kind, Type assetType, AssetDecoder decoder)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        Kinds[kind] = (assetType, decoder);
    }

    public static bool IsRegistered(string kind) => Kinds.ContainsKey(kind);

    internal static bool TryGet(string kind, out Type assetType, out AssetDecoder decoder)
    {
        if (Kinds.TryGetValue(kind, out var entry))
        {
            (assetType, decoder) = entry;
            return true;
        }

        assetType = typeof(object);
        // The null decoder is only a filler for the out parameter; callers must test the result
        // before using it.
        decoder = null!;
        return false;
    }
}
