using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>Draws the demo's joystick base and knob on the screen overlay while they are shown.</summary>
public sealed class JoystickView : Behaviour, IScreenLayer
{
    private readonly Texture _base = DemoArt.Disc(64, new Color32(255, 255, 255, 90));
    private readonly Texture _knob = DemoArt.Disc(32, new Color32(255, 255, 255, 200));

    public Transform? BaseImage { get; set; }

    public Transform? KnobImage { get; set; }

    public float BaseSize { get; set; } = 200f;

    public float KnobSize { get; set; } = 80f;

    public float KnobTravel { get; set; } = 60f;

    private Joystick? _joystick;
    private Action<Vector2>? _follow;

    /// <summary>The steering the knob shows, as the joystick last reported it.</summary>
    public Vector2 Steering { get; set; }

    /// <summary>
    /// The joystick whose steering the knob follows; each report sets <see cref="Steering"/>. The link is made
    /// here rather than by a script's handler, which would carry the steering into Lua and back every frame.
    /// </summary>
    public Joystick? Joystick
    {
        get => _joystick;
        set
        {
            if (ReferenceEquals(_joystick, value)) return;
            _follow ??= v => Steering = v;
            if (_joystick is not null) _joystick.OnValueChanged -= _follow;
            _joystick = value;
            if (value is not null) value.OnValueChanged += _follow;
        }
    }

    public int Order => 100;

    protected override void OnEnabled() => RenderService.For(Owner.World).AddScreenLayer(this);

    protected override void OnDisabled() => RenderService.For(Owner.World).RemoveScreenLayer(this);

    public void Draw(DrawList list, int screenWidth, int screenHeight)
    {
        if (BaseImage is null || !BaseImage.Owner.ActiveInHierarchy)
            return;
        var centre = new Vector2(BaseImage.Position.X, BaseImage.Position.Y);
        list.AddQuad(Square(centre, BaseSize), new RectF(0, 0, 1, 1), Color32.White, _base);
        if (KnobImage is not null && KnobImage.Owner.ActiveInHierarchy)
            list.AddQuad(Square(centre + Steering * KnobTravel, KnobSize), new RectF(0, 0, 1, 1), Color32.White, _knob);
    }

    private static RectF Square(Vector2 centre, float size) => new(centre.X - size / 2, centre.Y - size / 2, size, size);
}
