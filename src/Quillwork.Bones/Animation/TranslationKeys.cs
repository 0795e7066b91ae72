namespace Quillwork.Bones.Animation;

/// <summary>Bone offset in skeleton units, added to the setup position.</summary>
public sealed class TranslationKeys : BoneVectorKeys
{
    public TranslationKeys(int boneIndex, float[] times, bool[] stepped, float[] x, float[] y) : base(boneIndex, times, stepped, x, y)
    {
    }

    protected override void Write(SkeletonBone bone, float x, float y)
    {
        bone.X = bone.Definition.X + x;
        bone.Y = bone.Definition.Y + y;
    }
}
