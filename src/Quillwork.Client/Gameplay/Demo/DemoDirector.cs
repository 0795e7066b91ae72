using System.Numerics;
using Quillwork.Engine.Input;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>
/// Runs the demo level's per-frame chores: scrolls the background and foreground after the camera, paints
/// the grid overlay when M is pressed, calls the scripts' dash when the dash key is pressed, and keeps the
/// hero inside the level (the controller has no walls).
/// </summary>
public sealed class DemoDirector : Behaviour
{
    public BgCamera? Background { get; set; }

    /// <summary>The foreground layers, one per 32 units of the level, and the stand-ins they follow.</summary>
    public FgCamera[] Foreground { get; set; } = [];

    public Transform[] ForegroundTargets { get; set; } = [];

    public PlayerController? Hero { get; set; }

    public float LevelWidth { get; set; }

    /// <summary>The key that calls <see cref="onDash"/>.</summary>
    public Key DashKey { get; set; } = Key.LeftShift;

    /// <summary>What the dash key does; the game's scripts set it.</summary>
    public Action? onDash { get; set; }

    protected override void OnLateUpdate()
    {
        var input = InputService.For(Owner.World);
        if (input.GetKeyDown(Key.M))
            MapManager.instance.DrawMap();
        if (onDash is not null && input.GetKeyDown(DashKey))
            onDash();
        Background?.OnUpdate();
        for (var i = 0; i < Foreground.Length && Hero is not null; i++)
        {
            var hero = Hero.Transform.Position;
            ForegroundTargets[i].Position = new Vector3(hero.X - i * FgCamera.LevelWidth, hero.Y, 0);
            Foreground[i].OnUpdate();
        }
        if (Hero is not null)
        {
            var p = Hero.Transform.Position;
            var x = Math.Clamp(p.X, 1.3f, LevelWidth - 1.3f);
            if (x != p.X)
                Hero.Transform.Position = new Vector3(x, p.Y, p.Z);
        }
    }
}
