namespace Quillwork.Bones;

/// <summary>A bone of a skeleton blueprint: its parent and its setup-pose transform relative to it.</summary>
public sealed class BoneSpec
{
    public BoneSpec(int index, string name, BoneSpec? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>The parent bone; always listed earlier, so posing in index order visits parents first.</summary>
    public BoneSpec? Parent { get; }

    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>Counter-clockwise, in degrees.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    /// <summary>Drawn length of the bone, for tools; posing does not use it.</summary>
    public float Length { get; set; }
}
