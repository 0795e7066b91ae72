using Quillwork.Engine.Animation;

namespace Quillwork.Client.Ext;

/// <summary>Clip player helpers for host code; scripts reach the player itself.</summary>
public static class AnimationEx
{
    /// <summary>Sets the playback speed of one clip; a missing player is left alone, an unknown clip is logged.</summary>
    public static void SetAnimationSpeed(this ClipPlayer? anim, string name, float speed)
    {
        if (anim is { IsDestroyed: false }) anim.SetSpeed(name, speed);
    }
}
