using Quillwork.Engine.Rendering;
using Quillwork.Engine.Timing;

namespace Quillwork.Client.Skeleton;

/// <summary>A texture being loaded; routines wait on it, then read what it delivered (null when the load failed).</summary>
public sealed class AppearanceTextureRequest : IPollable
{
    private readonly Action<AppearanceTextureRequest>? _poll;

    /// <summary>A request its source completes; <paramref name="poll"/>, if given, runs each time a routine checks it.</summary>
    public AppearanceTextureRequest(Action<AppearanceTextureRequest>? poll = null) => _poll = poll;

    public bool IsDone { get; private set; }
    public Texture? Texture { get; private set; }

    public bool KeepWaiting
    {
        get
        {
            if (!IsDone) _poll?.Invoke(this);
            return !IsDone;
        }
    }

    public static AppearanceTextureRequest Completed(Texture? texture)
    {
        var request = new AppearanceTextureRequest();
        request.Complete(texture);
        return request;
    }

    /// <summary>Delivers the result; called on the main thread by the source.</summary>
    public void Complete(Texture? texture)
    {
        if (IsDone) return;
        Texture = texture;
        IsDone = true;
    }
}
