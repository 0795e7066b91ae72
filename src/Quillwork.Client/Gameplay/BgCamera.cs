using System.Numerics;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// A background layer that scrolls with the target's progress through the main camera's range: at the
/// start of the range the picture's left (bottom) edge is at 0, at its end the right (top) edge meets the
/// far edge of what the camera can show.
/// </summary>
public sealed class BgCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public Camera? ca;
    public float picWidth = 10f;
    public float picHeight = 10f;
    public bool xDisable;
    public bool yDisable;

    private GoalCamera? gc;
    private float width;
    private float height;

    /// <summary>Finds the main camera and its follow limits, and measures its view.</summary>
    public void Adjust()
    {
        var main = Owner.World.Find("Main Camera");
        ca = main?.GetComponent<Camera>();
        if (main is null || ca is null)
        {
            EngineLog.Error($"BgCamera on '{Owner.Name}': no \"Main Camera\" object with a camera was found.");
            return;
        }
        gc = main.GetComponentInParent<GoalCamera>();
        height = 2f * ca.OrthographicSize;
        width = height * ca.Aspect;
    }

    /// <summary>Positions the layer; its owner calls it every frame.</summary>
    public new void OnUpdate()
    {
        if (target is null || gc is null)
            return;
        var t = target.Position;
        var own = Transform.Position;
        var x = xDisable ? own.X : Along(t.X, gc.min.X, gc.max.X, picWidth, width);
        var y = yDisable ? own.Y : Along(t.Y, gc.min.Y, gc.max.Y, picHeight, height);
        Transform.Position = new Vector3(x + offset.X, y + offset.Y, own.Z + offset.Z);
    }

    private static float Along(float target, float lo, float hi, float picture, float view)
    {
        var t = hi > lo ? (target - lo) / (hi - lo) : 0f;
        return picture * 0.5f + t * (hi + view * 0.5f - picture);
    }
}
