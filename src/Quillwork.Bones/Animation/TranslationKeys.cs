namespace Quillwork.Bones.Animation;

/// <summary>Bone offset in skeleton units, added to the setup position.</summary>
public sealed class TranslationKeys : ClipChannel
{
    private readonly float[] _x;
    private readonly float[] _y;

    public TranslationKeys(int boneIndex, float[] times, bool[] stepped, float[] x, float[] y) : base(times, stepped)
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
        bone.X = bone.Definition.X + Blend(_x, key, factor);
        bone.Y = bone.Definition.Y + Blend(_y, key, factor);
    }
}
