using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;

namespace Quillwork.UiKit.Support;

/// <summary>
/// A picture the toolkit draws: an engine texture, or a region of one (an atlas entry), with a count of
/// who holds it. When the last reference goes, <see cref="Released"/> runs once, so a loader can free what
/// it fetched.
/// </summary>
public sealed class SharedTexture
{
    private static readonly RectF Whole = new(0, 0, 1, 1);

    public SharedTexture(Texture texture) : this(texture, Whole, texture.Width, texture.Height)
    {
    }

    /// <summary>A region of a texture, in texture coordinates (v = 0 at the top row), and its size in pixels.</summary>
    public SharedTexture(Texture texture, RectF uv, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Native = texture;
        Uv = uv;
        Width = width;
        Height = height;
    }

    public Texture Native { get; }

    public RectF Uv { get; }

    public float Width { get; }

    public float Height { get; }

    public int RefCount { get; private set; }

    /// <summary>Whether the last reference has been given back.</summary>
    public bool IsReleased { get; private set; }

    public event Action<SharedTexture>? Released;

    public void AddRef()
    {
        if (IsReleased) throw new InvalidOperationException($"The texture '{Native.Name}' was already released.");
        RefCount++;
    }

    public void ReleaseRef()
    {
        if (RefCount == 0) return;
        if (--RefCount > 0) return;
        IsReleased = true;
        Released?.Invoke(this);
    }
}
