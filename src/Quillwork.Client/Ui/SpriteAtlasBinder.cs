using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Ui;

/// <summary>Holds sprite atlases on an object, so scripts can find them by name.</summary>
public sealed class SpriteAtlasBinder : Behaviour
{
    public SpriteAtlas[] binderAtlas = [];

    /// <summary>The first atlas, or nothing.</summary>
    public SpriteAtlas? GetAtlas() => binderAtlas.Length > 0 ? binderAtlas[0] : null;

    /// <summary>The first atlas of that name, or nothing.</summary>
    public SpriteAtlas? GetAtlasByName(string pName)
    {
        foreach (var atlas in binderAtlas)
        {
            if (atlas != null && atlas.Name == pName) return atlas;
        }

        return null;
    }
}
