using Quillwork.Bones.Rendering;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Gameplay.Demo;
using Quillwork.Client.Skeleton;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Demo.Tests;

/// <summary>The game screen built by the demo's Lua scripts from the packed content, headless.</summary>
public sealed class GameScreenTests : IDisposable
{
    private readonly GameScreenWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_game_screen_builds_the_level_the_hud_and_the_inventory_from_lua()
    {
        _game.StartGame("tester", monsters: 50);

        Assert.Contains(_game.Lines, l => l.EndsWith("GameMain: game screen ready (50 monsters)", StringComparison.Ordinal));
        var level = SceneObject.Find("Level")!;
        var hero = SceneObject.Find("Level/Hero")!;
        Assert.NotNull(hero.GetComponent<PlayerController>());
        Assert.NotNull(hero.Transform.Find("model")!.Owner.GetComponent<SkeletonPuppet>());
        var monsters = new List<MonsterController>();
        level.GetComponentsInChildren(monsters);
        Assert.Equal(50, monsters.Count);
        Assert.Equal(1001, MapManager.instance.mapCode);
        Assert.NotNull(SceneObject.Find("Main Camera")!.GetComponent<GoalCamera>());
        Assert.NotNull(level.GetComponentInChildren<BgCamera>());
        Assert.NotNull(level.GetComponentInChildren<Joystick>());
        var hud = Assert.Single(KitRoot.Instance.Children, c => c.Name == "Hud") as KitComponent;
        Assert.Equal("tester", hud!.GetChild("account")!.Text);
        Assert.Equal("怪物 50", hud.GetChild("monsters")!.Text);
        Assert.Empty(_game.Errors);
    }
}
