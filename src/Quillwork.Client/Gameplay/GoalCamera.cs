using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// Makes the main camera follow a target inside the level's limits: smoothly for small moves, at once for
/// jumps of more than 3 units. It runs after every frame's updates, so it sees where the target ended up.
/// </summary>
public sealed class GoalCamera : Behaviour
{
    private const float JumpDistance = 3f;
    private const float MovedThreshold = 0.001f;

    public Transform? target;
    public Vector3 offset;
    public Vector3 min;
    public Vector3 max;
    public float smoothing = 0.2f;

    private Vector3 currentVelocity;
    private Action<bool>? moveHandler;

    /// <summary>Tells the callback after each follow step whether the camera moved.</summary>
    public void SetMoveHandler(Action<bool>? action) => moveHandler = action;

    /// <summary>
    /// Pulls the horizontal limits in by half the view width, so the view's edges (not its centre) stay
    /// inside the level; a level narrower than the view keeps the camera near its middle instead.
    /// </summary>
    public void Adjust()
    {
        var camera = Owner.GetComponent<Camera>();
        if (camera is null)
            return;
        var view = 2f * camera.OrthographicSize * camera.Aspect;
        if (view > max.X)
        {
            var old = max.X;
            max.X = old / 2f;
            min.X = old / 4f;
        }
        else
        {
            max.X -= view / 2f;
            min.X += view / 2f;
        }
    }

    protected override void OnLateUpdate() => Follow(Owner.World.Clock.DeltaTime);

    internal void Follow(float deltaTime)
    {
        if (target is null || target.IsDestroyed)
            return;
        var wanted = Vector3.Clamp(target.Position + offset, min, max);
        var start = Transform.Position;
        Transform.Position = Vector3.Distance(start, wanted) > JumpDistance
            ? wanted
            : Damping.SmoothTowards(start, wanted, ref currentVelocity, smoothing, deltaTime);
        moveHandler?.Invoke(Vector3.Distance(start, Transform.Position) > MovedThreshold);
    }
}
