namespace Quillwork.Engine.Video;

/// <summary>
/// A video asset: the encoded file as it came from its bundle. The engine decodes no video, so a clip
/// is held, passed around and assigned to players, but never turned into frames.
/// </summary>
public sealed class VideoClip(string name, byte[] bytes)
{
    public string Name { get; } = name;

    /// <summary>The stored file; callers must not change it.</summary>
    public byte[] Bytes { get; } = bytes;

    public override string ToString() => $"VideoClip '{Name}' ({Bytes.Length} bytes)";
}
