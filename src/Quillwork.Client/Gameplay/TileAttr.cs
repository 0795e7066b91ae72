using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay;

/// <summary>One tile's grid data placed on its marker object.</summary>
public sealed class TileAttr : Behaviour
{
    public short m;
    public short n;
    public short flag;
    public short startFlag;
}
