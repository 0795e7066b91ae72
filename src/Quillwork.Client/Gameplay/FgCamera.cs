using System.Numerics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay;

/// <summary>A foreground layer that slides against the target's progress through a level taken as 32 units wide.</summary>
public sealed class FgCamera : Behaviour
{
    /// <summary>The level width the layer slides against, whatever the level's own.</summary>
    internal const float LevelWidth = 32f;

    public Transform? target;
    public Camera? ca;
    public float width = 12f;

    // Level content carries follow settings on the layer as on the main camera; the layer does not read them.
    public Vector3 offset;
    public Vector3 min;
    public Vector3 max;
    public float smoothing = 0.1f;

    private SpriteView? spRend;
    private Vector3 start;

    protected override void OnCreated()
    {
        spRend = Owner.GetComponent<SpriteView>();
        if (ca is not null)
            width = 2f * ca.OrthographicSize * ca.Aspect;
        start = Transform.Position;
    }

    /// <summary>Positions the layer; its owner calls it every frame.</summary>
    public new void OnUpdate()
    {
        if (target is null)
            return;
        // A view as wide as the level leaves nothing to slide through; the layer stays where it began.
        if (width >= LevelWidth)
        {
            Transform.Position = start;
            return;
        }
        var h = width / 2f;
        var a = Math.Clamp(target.Position.X, h, LevelWidth - h);
        var b = spRend?.WorldBounds.Size.X ?? 0f;
        var x = start.X + (a - h) / (LevelWidth - width) * (LevelWidth - b);
        Transform.Position = new Vector3(x, start.Y, start.Z);
    }
}
