/*
 * Multiplies the x and y factors into the bone's setup scale, not its current one, so repeated
 * writes don't compound: 2 times 1.5 stays 3.
 */
namespace Quillwork.Bones.Animation;

/// <summary>Bone scale factors, multiplied into the setup scale.</summary>
public sealed class ScaleKeys : BoneVectorKeys
{
    public ScaleKeys(int boneIndex, float[] times, bool[] stepped, float[] x, float[] y) : base(boneIndex, times, stepped, x, y)
    {
    }

    protected override void Write(SkeletonBone bone, float x, float y)
    {
        bone.ScaleX = bone.Definition.ScaleX * x;
        bone.ScaleY = bone.Definition.ScaleY * y;
    }
}
