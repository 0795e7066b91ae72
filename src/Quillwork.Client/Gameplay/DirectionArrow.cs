/*
 * Turns the arrow through the parent joystick's events, which still reach it while its object is
 * inactive, so Point can show it again.
 */
using System.Numerics;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay;

/// <summary>An arrow inside the joystick that points the way the player steers; hidden while there is no steering.</summary>
public sealed class DirectionArrow : Behaviour
{
    private Joystick? joystick;

    protected override void OnStart()
    {
        joystick = Owner.GetComponentInParent<Joystick>()
            ?? throw new InvalidOperationException("The directional arrow is an optional part of the joystick and it relies on the instance of the joystick!");
        joystick.OnPointerUp += Hide;
        joystick.OnValueChanged += Point;
        Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (joystick is null)
            return;
        joystick.OnPointerUp -= Hide;
        joystick.OnValueChanged -= Point;
    }

    private void Hide(Vector2 _) => Owner.SetActive(false);

    private void Point(Vector2 v)
    {
        // Zero steering has no angle and would divide by zero; only releasing the pointer hides
        // the arrow.
        if (v.Length() == 0f)
            return;
        Owner.SetActive(true);
        // Acos gives 0 to 180 degrees, and the sign of Y picks the half: (0, -1) gives 90, then
        // -90.
        var angle = MathF.Acos(Math.Clamp(v.X / v.Length(), -1f, 1f)) * (180f / MathF.PI);
        var sign = v.Y > 0f ? 1f : -1f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, sign * angle);
    }
}
