using System.Numerics;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// The probes and motion rules the character components share: three short vertical rays under the pivot, the
/// rules that turn their result into a ground contact, the pair of horizontal rays that find side walls, gravity,
/// jumps and the step's movement.
/// </summary>
internal static class GroundProbe
{
    private const float SideOffset = 0.2f;
    private const float NoContact = -9999f;

    /// <summary>
    /// Casts the centre, right and left rays from <paramref name="up"/> above to <paramref name="down"/> below
    /// the pivot; answers whether any hit and the highest contact y among those that did.
    /// </summary>
    public static bool Cast(PhysicsWorld2D world, int mask, Vector2 pivot, float up, float down, out float highestY)
    {
        highestY = NoContact;
        var hit = false;
        for (var i = -1; i <= 1; i++)
        {
            var x = pivot.X + i * SideOffset;
            if (world.CastLine(new Vector2(x, pivot.Y + up), new Vector2(x, pivot.Y - down), mask, out var contact))
            {
                hit = true;
                if (contact.Point.Y > highestY)
                    highestY = contact.Point.Y;
            }
        }
        return hit;
    }

    /// <summary>Updates the ground contact from a probe result; walking off a ledge zeroes the vertical speed.</summary>
    public static void UpdateLandState(ref LandState landState, ref Vector2 velocity, bool hit)
    {
        var vy = velocity.Y;
        if (vy < 0f && landState == LandState.ARISING)
            landState = LandState.FALLING;
        if (landState == LandState.FALLING && hit)
            landState = LandState.GROUNDED;
        if (!hit && landState == LandState.GROUNDED)
        {
            velocity.Y = 0f;
            vy = 0f;
            landState = LandState.FALLING;
        }
        else if (hit && vy == 0f && landState == LandState.ARISING)
        {
            landState = LandState.FALLING;
        }
        if (vy > 0f && landState != LandState.ARISING)
            landState = LandState.ARISING;
    }

    /// <summary>
    /// Probes under <paramref name="position"/> and updates the ground contact; answers whether the body stands on
    /// ground the probe found, whose top is <paramref name="top"/>.
    /// </summary>
    public static bool Land(PhysicsWorld2D world, int mask, Vector3 position, float up, float down,
        ref LandState landState, ref Vector2 velocity, out float top)
    {
        var hit = Cast(world, mask, new Vector2(position.X, position.Y), up, down, out top);
        UpdateLandState(ref landState, ref velocity, hit);
        return hit && landState == LandState.GROUNDED;
    }

    /// <summary>Casts from the pivot to half the body width on each side; both rays are cast before any correction.</summary>
    public static void CastWalls(PhysicsWorld2D world, int mask, Vector2 pivot, float bodyWidth, out LineHit? left, out LineHit? right)
    {
        var half = bodyWidth * 0.5f;
        left = world.CastLine(pivot, new Vector2(pivot.X - half, pivot.Y), mask, out var l) ? l : null;
        right = world.CastLine(pivot, new Vector2(pivot.X + half, pivot.Y), mask, out var r) ? r : null;
    }

    /// <summary>
    /// Moves <paramref name="position"/> out of the side walls found by <see cref="CastWalls"/>, leaving
    /// <paramref name="clearance"/> between body and wall; answers whether any wall was found.
    /// </summary>
    public static bool PushOutOfWalls(PhysicsWorld2D world, int mask, ref Vector3 position, float bodyWidth, float clearance)
    {
        CastWalls(world, mask, new Vector2(position.X, position.Y), bodyWidth, out var left, out var right);
        if (left is { } l)
            position.X = l.Point.X + bodyWidth * 0.5f + clearance;
        if (right is { } r)
            position.X = r.Point.X - bodyWidth * 0.5f - clearance;
        return left.HasValue || right.HasValue;
    }

    /// <summary>The vertical speed a jump gives: it adds to a rising speed and replaces any other.</summary>
    public static float JumpSpeed(float verticalSpeed, float jumpHeight) =>
        verticalSpeed > 0f ? verticalSpeed + jumpHeight : jumpHeight;

    /// <summary>Integrates gravity, capped below at the falling speed limit.</summary>
    public static void ApplyGravity(ref Vector2 velocity, float gravity, float fallingSpeedLimit, float dt)
    {
        velocity.Y -= gravity * dt;
        if (velocity.Y < fallingSpeedLimit)
            velocity.Y = fallingSpeedLimit;
    }

    /// <summary>The position after one step: x always moves, y only while in the air.</summary>
    public static Vector3 Move(Vector3 position, Vector2 velocity, LandState landState, float dt)
    {
        if (velocity.X != 0f)
            position.X += velocity.X * dt;
        if (landState is LandState.ARISING or LandState.FALLING)
            position.Y += velocity.Y * dt;
        return position;
    }
}
