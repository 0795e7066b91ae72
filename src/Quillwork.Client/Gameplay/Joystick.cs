using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay;

/// <summary>
/// The on-screen joystick: a press (where the finger lands, when dynamic) places the base, dragging turns
/// the knob and deflects it up to <see cref="maxRadius"/> pixels, and every frame the steering vector
/// (length up to 1) is reported. One pointer is tracked at a time; other fingers are ignored.
/// </summary>
public sealed class Joystick : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    private const int NoFinger = int.MinValue;

    /// <summary>Axes along which the stick may deflect; the scripts reach it through the joystick.</summary>
    [Flags]
    public enum Direction
    {
        Horizontal = 1,
        Vertical = 2,
    }

    public float maxRadius = 100f;
    public Direction activatedAxis = Direction.Horizontal | Direction.Vertical;

    private bool dynamic = true;
    private Transform? handle;
    private Transform? backGround;
    private Vector2 dir;
    private Vector3 backGroundOriginLocalPostion;
    private Vector3 pointerDownPosition;
    private int fingerId = NoFinger;

    /// <summary>Raised every frame with the steering vector, (0, 0) when idle.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>Raised when a press is accepted, with its screen position.</summary>
    public event Action<Vector2>? OnPointerDown;

    /// <summary>Raised when the tracked press ends, with the release position.</summary>
    public event Action<Vector2>? OnPointerUp;

    /// <summary>The rotating knob; set by the scene.</summary>
    public Transform? Handle
    {
        get => handle;
        set => handle = value;
    }

    /// <summary>The base image; set by the scene.</summary>
    public Transform? BackGround
    {
        get => backGround;
        set => backGround = value;
    }

    /// <summary>Whether the base moves to where the finger presses.</summary>
    public bool DynamicJoystick
    {
        get => dynamic;
        set
        {
            if (dynamic == value)
                return;
            dynamic = value;
            Configure();
        }
    }

    public bool IsDraging => fingerId != NoFinger;

    protected override void OnCreated()
    {
        if (BackGround is not null)
            backGroundOriginLocalPostion = BackGround.LocalPosition;
        Configure();
        ResetStick();
    }

    protected override void OnDisabled() => ResetStick();

    protected override void OnUpdate() => OnValueChanged?.Invoke(dir / maxRadius);

    public void OnPointerPressed(PointerEventData eventData)
    {
        Show(BackGround, true);
        if (eventData.PointerId < -1 || IsDraging)
            return;
        fingerId = eventData.PointerId;
        var position = eventData.Position;
        pointerDownPosition = new Vector3(position, 0f);
        if (dynamic && BackGround is not null)
            BackGround.Position = new Vector3(position, BackGround.Position.Z);
        OnPointerDown?.Invoke(position);
    }

    public void OnPointerDragged(PointerEventData eventData)
    {
        if (eventData.PointerId != fingerId)
            return;
        var d = eventData.Position - new Vector2(pointerDownPosition.X, pointerDownPosition.Y);
        if (Handle is not null)
        {
            Handle.LocalEulerAngles = new Vector3(0f, 0f, -MathF.Atan2(d.X, d.Y) * (180f / MathF.PI));
            Show(Handle, true);
        }
        var length = MathF.Min(d.Length(), maxRadius);
        var unit = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        var deflection = unit * length;
        dir = new Vector2(
            (activatedAxis & Direction.Horizontal) != 0 ? deflection.X : 0f,
            (activatedAxis & Direction.Vertical) != 0 ? deflection.Y : 0f);
    }

    public void OnPointerReleased(PointerEventData eventData)
    {
        if (eventData.PointerId != fingerId)
            return;
        ResetStick();
        OnPointerUp?.Invoke(eventData.Position);
    }

    private void Configure()
    {
        if (!dynamic && BackGround is not null)
            backGroundOriginLocalPostion = BackGround.LocalPosition;
        if (Owner.GetComponent<PointerArea>() is { } own)
            own.ReceivesPointer = dynamic;
        if (Handle?.Owner.GetComponent<PointerArea>() is { } knob)
            knob.ReceivesPointer = !dynamic;
        if (!IsDraging)
        {
            Show(BackGround, !dynamic);
            Show(Handle, !dynamic);
        }
    }

    private void ResetStick()
    {
        // A fixed stick stays on screen: its knob is what takes the presses, and a hidden knob could never
        // be pressed again.
        if (BackGround is not null)
        {
            Show(BackGround, !dynamic);
            BackGround.LocalPosition = backGroundOriginLocalPostion;
        }
        fingerId = NoFinger;
        dir = Vector2.Zero;
        Show(Handle, !dynamic);
    }

    private static void Show(Transform? part, bool visible) => part?.Owner.SetActive(visible);
}
