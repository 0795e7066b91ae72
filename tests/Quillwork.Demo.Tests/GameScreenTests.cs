/*
 * Plays the Lua-built game screen without a window: a test starts the game, steps frames, feeds
 * the simulated device and then reads the outcome. Outcomes are read from the scene objects, from
 * the HUD under KitRoot and from the log lines and errors that GameScreenWorld collects. Nothing
 * advances by itself, so each input has to be followed by stepped frames before its effect can be
 * asserted. Scene, HUD and map are reached through static lookups, which relies on the assembly
 * running its tests one at a time.
 */
using System.Numerics;
using Quillwork.Bones;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Gameplay.Demo;
using Quillwork.Client.Skeleton;
using Quillwork.Engine.Input;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Demo.Tests;

/// <summary>
/// The game screen built by the demo's Lua scripts from the packed content, headless, played through the
/// simulated mouse, touches and keys the real input path reads.
/// </summary>
public sealed class GameScreenTests : IDisposable
{
    /// <summary>
    /// Used to turn stage y into device y, so it has to equal the height of the headless screen;
    /// otherwise clicks would land on the wrong row.
    /// </summary>
    private const int ScreenHeight = 720;

    // The body colour of each gun's picture (content/tools/gen_game_art.py, gen_hero.py), by the item name's gun.
    private static readonly Dictionary<string, Color32> GunColours = new()
    {
        ["冰霜枪"] = new Color32(110, 200, 245, 255), ["烈焰枪"] = new Color32(235, 90, 50, 255),
        ["青叶枪"] = new Color32(90, 190, 80, 255), ["风暴枪"] = new Color32(150, 120, 230, 255),
        ["暗影枪"] = new Color32(70, 70, 90, 255), ["黄金枪"] = new Color32(230, 190, 60, 255),
        ["红玉枪"] = new Color32(200, 40, 90, 255), ["深海枪"] = new Color32(40, 140, 170, 255),
    };

    /// <summary>
    /// xUnit creates the class anew for each test, so no test inherits another's level, HUD, scroll
    /// position or log.
    /// </summary>
    private readonly GameScreenWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_game_screen_builds_the_level_the_hud_and_the_inventory_from_lua()
    {
        _game.StartGame("tester", monsters: 50);

        // Read without stepping a frame first, so this relies on StartGame returning only once the
        // screen is ready. Matching the end of the line leaves any log prefix out of it.
        Assert.Contains(_game.Lines, l => l.EndsWith("GameMain: game screen ready (50 monsters)", StringComparison.Ordinal));
        var level = SceneObject.Find("Level")!;
        var hero = SceneObject.Find("Level/Hero")!;
        Assert.NotNull(hero.GetComponent<PlayerController>());
        Assert.NotNull(hero.Transform.Find("model")!.Owner.GetComponent<SkeletonPuppet>());
        var monsters = new List<MonsterController>();
        level.GetComponentsInChildren(monsters);
        Assert.Equal(50, monsters.Count);
        Assert.Equal((1001, 96, 18), (MapManager.instance.mapCode, MapManager.instance.width, MapManager.instance.height));
        Assert.NotNull(SceneObject.Find("Main Camera")!.GetComponent<GoalCamera>());
        Assert.NotNull(level.GetComponentInChildren<BgCamera>());
        Assert.NotNull(level.GetComponentInChildren<FgCamera>());
        Assert.NotNull(level.GetComponentInChildren<Joystick>());
        var hud = Hud();
        Assert.Equal("tester", hud.GetChild("account")!.Text);
        Assert.Equal("怪物 50", hud.GetChild("monsters")!.Text);
        Assert.NotNull(hud.GetChildByPath("inventory.list"));

        // Everything settles: the hero lands on the meadow and the monsters on their ground.
        _game.Frames(60);
        Assert.Equal(LandState.GROUNDED, hero.GetComponent<PlayerController>()!.landState);
        // A monster without ground under it would have dropped below zero during the 60 frames.
        Assert.All(monsters, m => Assert.True(m.Transform.Position.Y > 0f, $"{m.Name} fell out of the level"));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_level_takes_its_monster_count_from_the_builder_and_refuses_a_count_that_is_not_one()
    {
        _game.StartGame("tester");
        // No count was passed to StartGame, so 20 is the default.
        Assert.Contains(_game.Lines, l => l.EndsWith("GameMain: game screen ready (20 monsters)", StringComparison.Ordinal));

        // The messages are matched as Lua patterns, where a minus sign is a quantifier; hence %-1
        // for -1. The pcall turns each refusal into a value, so all three cases run in one chunk.
        GameScreenWorld.Lua.DoString("""
            local Level = require('Game.Level')
            for _, case in ipairs({ { -1, 'not %-1' }, { 2.5, 'not 2.5' }, { 'many', 'not many' } }) do
              local ok, err = pcall(Level.Start, { monsters = case[1] })
              assert(not ok and err:find('Level.Start: monsters must be a whole number of at least 0, ' .. case[2]), tostring(err))
            end
            """, "monster counts");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_bundle_of_the_game_screen_that_cannot_be_loaded_is_named_in_the_error_log_and_nothing_is_built()
    {
        // Has to run before GameMain starts. Lua's require hands out one cached module table, so
        // the name added here is in the list that the start reads.
        GameScreenWorld.Lua.DoString("table.insert(require('Game.Assets').bundles, 'game.missing.assetbundle')", "a missing bundle");
        GameScreenWorld.Lua.DoString("require('GameMain').Start('tester')", "start");

        Assert.True(_game.StepUntil(() => _game.Errors.Length > 0), "no error was logged");
        Assert.Equal(["GameMain failed : the bundle game.missing.assetbundle could not be loaded"], _game.Errors);
        // The extra frames give a start that wrongly carried on after the error time to build
        // something, so the absence checks below mean more.
        _game.Frames(10);
        Assert.DoesNotContain(_game.Lines, l => l.Contains("GameMain: game screen ready", StringComparison.Ordinal));
        Assert.Null(SceneObject.Find("Level"));
        Assert.DoesNotContain(KitRoot.Instance.Children, c => c.Name == "Hud");
    }

    [Fact]
    public void A_skeleton_loads_from_its_bundle_folder_and_a_folder_without_one_is_named_in_the_error_log()
    {
        _game.StartGame("tester");

        // Both loads use the same bundle and folder and differ only in the skeleton name, so the
        // nil can only come from the missing villain file.
        GameScreenWorld.Lua.DoString("""
            local bundle = require('Game.Assets').BundleOf('Skeleton/hero/hero.json')
            local hero = host.SkeletonBundleSource.Load(bundle, 'Skeleton/hero', 'hero')
            assert(hero ~= nil)
            assert(host.SkeletonBundleSource.Load(bundle, 'Skeleton/hero', 'villain') == nil)
            """, "skeletons from bundles");
        // Exactly one error also shows that the successful load of the hero logged none.
        var error = Assert.Single(_game.Errors);
        Assert.Matches(@"^SkeletonBundleSource failed : bundle \S+ has no Assets/AssetsPackage/Skeleton/hero/villain\.json$", error);
    }

    [Fact]
    public void The_inventory_shows_a_thousand_guns_in_a_few_recycled_rows_and_a_clicked_row_equips_its_gun()
    {
        _game.StartGame("tester");
        var list = (KitList)Hud().GetChildByPath("inventory.list")!;
        var puppet = SceneObject.Find("Level/Hero/model")!.GetComponent<SkeletonPuppet>()!;
        _game.Frames(5);

        Assert.Equal(1000, list.NumItems);
        // Remembers the row objects from before the scroll, to recognise them afterwards.
        var rows = list.Children.ToHashSet();
        Assert.InRange(rows.Count, 5, 20);
        Assert.Equal("冰霜枪 +1", list.ItemAt(0)!.Text);

        // The wheel over the list scrolls it far down: the same few row objects now show later items.
        _game.Input.MousePosition = Screen(list.LocalToGlobal(new Vector2(100, 100)));
        // The pointer needs a frame over the list before the wheel turns.
        _game.Frames(1);
        _game.Input.Scroll(-40);
        _game.Frames(5);
        Assert.True(list.ScrollPane!.PosY > 1000, $"the list scrolled to {list.ScrollPane.PosY}");
        var shown = list.Children.Where(c => c.Visible).ToArray();
        Assert.InRange(list.NumChildren, 5, 20);
        // Up to two visible rows may be new: with 12 shown, at least 10 must come from the first
        // set.
        Assert.True(shown.Count(rows.Contains) >= shown.Length - 2, "the list made new rows instead of reusing its own");
        // Recycled rows need not be children in screen order, so they are sorted by position. Rows
        // starting above the scroll position are cut off, and skipping one more keeps the click
        // clear of the edge.
        var row = shown.Where(r => r.Y >= list.ScrollPane.PosY).OrderBy(r => r.Y).Skip(1).First();
        var index = list.ItemIndexOf(row);
        Assert.True(index > 10, $"the row shows item {index}");
        var name = row.Text;
        Assert.Matches(@"^\S+枪 \+\d+$", name);

        var gunSlot = puppet.Skeleton!.FindSlot("gun")!;
        var before = gunSlot.Attachment;
        Click(row, new Vector2(150, 28));

        Assert.Contains(_game.Lines, l => l.EndsWith("Inventory: equipped " + name, StringComparison.Ordinal));
        Assert.Equal(name, Hud().GetChild("equipped")!.Text);
        Assert.Equal("Repacked skin", puppet.Skeleton.Skin!.Name);
        var gun = Assert.IsAssignableFrom<DrawnAttachment>(gunSlot.Attachment);
        Assert.NotSame(before, gun);
        // The hero's gun is drawn from the clicked gun's picture: the middle of its body has that gun's colour.
        var area = gun.Area;
        // Integer percentages of the gun's area in its texture: an area 100 wide and 50 high is
        // sampled 45 pixels and 20 pixels from its corner.
        var pixel = area.Texture.GetPixel(area.X + area.Width * 45 / 100, area.Y + area.Height * 40 / 100);
        // The part before the space is the key: "冰霜枪 +1" looks up "冰霜枪". A gun missing from the
        // table throws here.
        Assert.Equal(GunColours[name.Split(' ')[0]], pixel);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_dash_by_key_or_button_moves_the_hero_and_leaves_after_images_that_fade_away()
    {
        _game.StartGame("tester");
        var hero = SceneObject.Find("Level/Hero")!;
        var ghost = hero.Transform.Find("model")!.Owner.GetComponent<SkeletonGhost>()!;
        // Lets the hero settle first, so that the distance measured below comes from the dash.
        _game.Frames(45);
        Assert.Empty(ghost.mImageList);

        var x = hero.Transform.Position.X;
        _game.Input.Tap(Key.LeftShift);
        _game.Frames(8);
        Assert.True(hero.Transform.Position.X > x + 4f, $"the dash went from {x} to {hero.Transform.Position.X}");
        Assert.InRange(ghost.mImageList.Count, 3, 8);
        var alphas = ghost.mImageList.Select(i => i.material.Color.A).ToArray();
        // Images are appended as the dash goes on, so the first is the oldest and has faded
        // longest.
        Assert.True(alphas[0] < alphas[^1], $"the oldest after-image ({alphas[0]}) is not fainter than the newest ({alphas[^1]})");
        Assert.Equal("Repacked skin", hero.Transform.Find("model")!.Owner.GetComponent<SkeletonPuppet>()!.Skeleton!.Skin!.Name);
        _game.Frames(20);
        Assert.Empty(ghost.mImageList);

        // The HUD's dash button does the same.
        x = hero.Transform.Position.X;
        // Click steps four frames itself, so x has to be read before it.
        Click(Hud().GetChild("dash")!, new Vector2(40, 20));
        _game.Frames(8);
        Assert.True(hero.Transform.Position.X > x + 4f, $"the button's dash went from {x} to {hero.Transform.Position.X}");
        Assert.NotEmpty(ghost.mImageList);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_drag_on_the_left_half_steers_the_hero_with_the_joystick()
    {
        _game.StartGame("tester");
        var hero = SceneObject.Find("Level/Hero")!.GetComponent<PlayerController>()!;
        _game.Frames(45);
        var x = hero.Transform.Position.X;

        _game.Input.Touch(0, new Vector2(200, 300));
        _game.Frames(2);
        // The same finger id makes this a drag of 140 pixels to the right, not a second touch. The
        // two frames before it let the joystick take the first point as its start.
        _game.Input.Touch(0, new Vector2(340, 300));
        _game.Frames(30);
        Assert.Equal(States.Run, hero.fsmState);
        var ran = hero.Transform.Position.X - x;
        Assert.True(ran > 4f, $"the hero ran {ran} units");
        // The knob shows the steering the joystick reports.
        var knob = SceneObject.Find("Level")!.GetComponentInChildren<JoystickView>()!;
        Assert.True(knob.Steering.X > 0.9f, $"the knob shows {knob.Steering}");

        _game.Input.Lift(0);
        _game.Frames(3);
        Assert.Equal(States.Idle, hero.fsmState);
        Assert.Equal(Vector2.Zero, knob.Steering);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Fails when there is no HUD or more than one, so a screen built twice is noticed too.
    /// </summary>
    private static KitComponent Hud() => (KitComponent)Assert.Single(KitRoot.Instance.Children, c => c.Name == "Hud");

    /// <summary>A stage point (pixels from the top-left) as the input device's mouse position (from the bottom-left).</summary>
    private static Vector2 Screen(Vector2 stage) => new(stage.X, ScreenHeight - stage.Y);

    /// <summary>
    /// The position, the press and the release each get a frame of their own, because input is read
    /// once per frame and a press released within the same frame could be missed. The last two
    /// frames let the click's handlers run. A target at stage point (300, 200) is clicked at device
    /// point (300, 520).
    /// </summary>
    private void Click(KitObject target, Vector2 local)
    {
        _game.Input.MousePosition = Screen(target.LocalToGlobal(local));
        _game.Frames(1);
        _game.Input.PressMouse();
        _game.Frames(1);
        _game.Input.ReleaseMouse();
        _game.Frames(2);
    }
}
