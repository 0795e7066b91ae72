using Quillwork.Client.Resources;
using Quillwork.Engine.Video;

namespace Quillwork.Client.Ui;

/// <summary>Script helpers that give a video player a clip by its asset path, or take it away.</summary>
public static class VideoPlayerEx
{
    /// <summary>
    /// Gives the player the clip the bundle manager already holds under <paramref name="resPath"/> and
    /// prepares it; without a player, a path or such a loaded clip nothing changes.
    /// </summary>
    public static void SetVideoClip(VideoPlayer? player, string? resPath)
    {
        if (player == null || player.IsDestroyed || string.IsNullOrEmpty(resPath)) return;
        if (AssetBundleManager.Instance.GetAssetCache(resPath) is not VideoClip clip) return;
        player.Clip = null;
        player.Clip = clip;
        player.Prepare();
    }

    public static void ClearVideoClip(VideoPlayer? player)
    {
        if (player == null || player.IsDestroyed) return;
        player.Stop();
        player.Clip = null;
    }
}
