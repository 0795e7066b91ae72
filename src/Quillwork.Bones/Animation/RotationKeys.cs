namespace Quillwork.Bones.Animation;

/// <summary>Bone rotation in degrees, added to the setup rotation; keys are blended as written (no wrapping).</summary>
public sealed class RotationKeys : ClipChannel
{
    private readonly float[] _angles;

    public RotationKeys(int boneIndex, float[] times, bool[] stepped, float[] angles) : base(times, stepped)
    {
        if (angles.Length != times.Length) throw new ArgumentException("One angle per key.", nameof(angles));
        BoneIndex = boneIndex;
        _angles = angles;
    }

    public int BoneIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (key, factor) = Locate(time);
        bone.Rotation = bone.Definition.Rotation + Blend(_angles, key, factor);
    }
}
