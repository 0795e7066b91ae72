using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Lua;

// Positions, scales and rotations in one call, and placing things on the screen. Angles are degrees.
public static partial class LuaHelper
{
    private const float DegToRad = 0.017453292f;

    public static void SetGameObjectPosition(SceneObject? go, float x, float y, float z, bool isLocal)
    {
        if (Absent(go, nameof(SetGameObjectPosition))) return;
        if (isLocal) go.Transform.LocalPosition = new Vector3(x, y, z);
        else go.Transform.Position = new Vector3(x, y, z);
    }

    /// <summary>Sets the local position; the object must be present.</summary>
    public static void SetLocalPosition(SceneObject? go, float x, float y, float z)
    {
        Require(go, nameof(SetLocalPosition), "go");
        go.Transform.LocalPosition = new Vector3(x, y, z);
    }

    /// <summary>Puts <paramref name="go"/> at the target's position plus the offset, both local or both world.</summary>
    public static void SetGameObjectPositionByTarget(SceneObject? go, SceneObject? target, float offsetX, float offsetY, float offsetZ, bool isLocal)
    {
        if (Absent(go, nameof(SetGameObjectPositionByTarget)) || Absent(target, nameof(SetGameObjectPositionByTarget), "target")) return;
        var offset = new Vector3(offsetX, offsetY, offsetZ);
        if (isLocal) go.Transform.LocalPosition = target.Transform.LocalPosition + offset;
        else go.Transform.Position = target.Transform.Position + offset;
    }

    public static void SetGameObjectScale(SceneObject? go, float x, float y, float z)
    {
        if (Absent(go, nameof(SetGameObjectScale))) return;
        go.Transform.LocalScale = new Vector3(x, y, z);
    }

    public static void SetGameObjectRotation(SceneObject? go, float x, float y, float z, bool isLocal)
    {
        if (Absent(go, nameof(SetGameObjectRotation))) return;
        SetRotation(go.Transform, new Vector3(x, y, z), isLocal);
    }

    /// <summary>
    /// Turns <paramref name="go"/> to the target's angles plus (x, y, z); with <paramref name="withoutZ"/> the
    /// angle about z starts from the object's own instead of the target's.
    /// </summary>
    public static void SetGameObjectRotationByTarget(SceneObject? go, SceneObject? target, float x, float y, float z, bool isLocal, bool withoutZ)
    {
        if (Absent(go, nameof(SetGameObjectRotationByTarget)) || Absent(target, nameof(SetGameObjectRotationByTarget), "target")) return;
        var from = isLocal ? target.Transform.LocalEulerAngles : target.Transform.EulerAngles;
        var ownZ = withoutZ ? (isLocal ? go.Transform.LocalEulerAngles : go.Transform.EulerAngles).Z : from.Z;
        SetRotation(go.Transform, new Vector3(from.X + x, from.Y + y, ownZ + z), isLocal);
    }

    /// <summary><paramref name="forward"/> turned by the rotation with Euler angles (x, y, z) in degrees.</summary>
    public static Vector3 ChangeRotation(float x, float y, float z, Vector3 forward) => Vector3.Transform(forward, ToRotation(new Vector3(x, y, z)));

    /// <summary>
    /// Places a toolkit object over a world object: at the target's screen point (plus a world offset),
    /// scaled by <paramref name="scaleDefaultZ"/> over its depth when that is above 0. Answers the depth, or 1
    /// when something is absent.
    /// </summary>
    public static float SetUIPositionByTarget(Camera? cam, KitObject? go, SceneObject? target, float offsetX, float offsetY, float offsetZ, float scaleDefaultZ)
    {
        if (go is null || go.IsDisposed)
        {
            ReportAbsent(nameof(SetUIPositionByTarget), "go");
            return 1;
        }

        if (Absent(cam, nameof(SetUIPositionByTarget), "cam") || Absent(target, nameof(SetUIPositionByTarget), "target")) return 1;
        var p = cam.WorldToScreenPoint(target.Transform.Position + new Vector3(offsetX, offsetY, offsetZ));
        var screenHeight = RenderService.For(cam.Owner.World).ScreenHeight;
        var local = KitRoot.Instance.GlobalToLocal(new Vector2(p.X, screenHeight - p.Y));
        go.SetXY(local.X, local.Y);
        if (scaleDefaultZ > 0) go.SetScale(scaleDefaultZ / p.Z, scaleDefaultZ / p.Z);
        return p.Z;
    }

    /// <summary>The screen y (or x) of the object's world position seen through the camera; 0 when either is absent.</summary>
    public static float GetGameObjectXorYOnScreen(Camera? cam, SceneObject? go, bool isY)
    {
        if (Absent(cam, nameof(GetGameObjectXorYOnScreen), "cam") || Absent(go, nameof(GetGameObjectXorYOnScreen))) return 0;
        var p = cam.WorldToScreenPoint(go.Transform.Position);
        return isY ? p.Y : p.X;
    }

    /// <summary>
    /// The world point under a screen point on the plane of the object's rectangle, seen through the camera of
    /// the object named "UICamera" (screen canvases without one: the screen itself); zero when the point misses the plane.
    /// </summary>
    public static Vector3 GetPos(SceneObject? go, Vector2 screenPoint)
    {
        Require(go, nameof(GetPos), "go");
        var camera = go.World.Find("UICamera")?.GetComponent<Camera>();
        var ray = camera is { IsDestroyed: false }
            ? camera.ScreenPointToRay(screenPoint)
            : new Engine.Mathematics.Ray(new Vector3(screenPoint, -1f), Vector3.UnitZ);
        var normal = go.Transform.Forward;
        var denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f) return Vector3.Zero;
        var distance = Vector3.Dot(go.Transform.Position - ray.Origin, normal) / denominator;
        return distance < 0 ? Vector3.Zero : ray.GetPoint(distance);
    }

    private static void SetRotation(Transform transform, Vector3 degrees, bool isLocal)
    {
        var rotation = ToRotation(degrees);
        if (isLocal) transform.LocalRotation = rotation;
        else transform.Rotation = rotation;
    }

    // The engine's angle order (z, then x, then y), with the factor scripts have always been converted with.
    private static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);
}
