namespace Quillwork.Bones.Animation;

/// <summary>Bone scale factors, multiplied into the setup scale.</summary>
public sealed class ScaleKeys : ClipChannel
{
    private readonly float[] _x;
    private readonly float[] _y;

    public ScaleKeys(int boneIndex, float[] times, bool[] stepped, float[] x, float[] y) : base(times, stepped)
    {
        if (x.Length != times.Length || y.Length != times.Length) throw new ArgumentException("One x and one y per key.");
        BoneIndex = boneIndex;
        _x = x;
        _y = y;
    }

    public int BoneIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (key, factor) = Locate(time);
        bone.ScaleX = bone.Definition.ScaleX * Blend(_x, key, factor);
        bone.ScaleY = bone.Definition.ScaleY * Blend(_y, key, factor);
    }
}
