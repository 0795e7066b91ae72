namespace Quillwork.Bones.Animation;

/// <summary>Keys of an (x, y) pair of one bone; the kind of channel decides how a blended pair is written.</summary>
public abstract class BoneVectorKeys : ClipChannel
{
    private readonly float[] _x;
    private readonly float[] _y;

    protected BoneVectorKeys(int boneIndex, float[] times, bool[] stepped, float[] x, float[] y) : base(times, stepped)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        if (x.Length != times.Length || y.Length != times.Length) throw new ArgumentException("One x and one y per key.");
        BoneIndex = boneIndex;
        _x = x;
        _y = y;
    }

    public int BoneIndex { get; }

    public sealed override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (key, factor) = Locate(time);
        Write(bone, Blend(_x, key, factor), Blend(_y, key, factor));
    }

    /// <summary>Puts the blended pair into the bone's pose.</summary>
    protected abstract void Write(SkeletonBone bone, float x, float y);
}
