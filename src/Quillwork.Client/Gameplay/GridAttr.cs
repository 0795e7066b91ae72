using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay;

/// <summary>Grid data of a level placed on a scene object for the scripts.</summary>
public sealed class GridAttr : Behaviour
{
    public int width;
    public int height;
    public int pWidth;
    public int pHeight;
    public int mapCode;
    public List<List<int>> grid = [];
}
