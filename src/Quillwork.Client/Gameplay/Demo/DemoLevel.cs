/*
 * Assembles a playable level in one static call, Build, which returns handles to the hero, camera,
 * joystick and monsters. Build first loads what later steps depend on: the level file, the map in
 * the shared MapManager.instance, the colliders made from that map, and the hero's skeleton. It
 * then opens a build scope in which one helper per part creates the scene objects; later helpers
 * take earlier results as arguments, so their order matters. A DemoDirector receives the parts
 * that need work each frame, and the measuring that depends on the camera is posted to the main
 * thread.
 */
using System.Globalization;
using System.Numerics;
using Quillwork.Bones;
using Quillwork.Bones.Loading;
using Quillwork.Bones.Rendering;
using Quillwork.Client.Resources;
using Quillwork.Engine.Animation;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Events;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;
using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Gameplay.Demo;

/// <summary>
/// The demo level built from content: the tile map of "MapAttr/{code}.bytes", the layout of
/// "Levels/{code}.json", the hero from "Skeleton/hero" steered by keyboard or the on-screen joystick,
/// wandering monsters, the following camera with a background and a foreground layer, and the grid
/// overlay on the M key.
/// </summary>
public sealed class DemoLevel
{
    /// <summary>
    /// Private, so a DemoLevel exists only as the result of a Build that got through its steps.
    /// </summary>
    private DemoLevel(PlayerController hero, GoalCamera camera, Joystick joystick, IReadOnlyList<MonsterController> monsters)
    {
        Hero = hero;
        Camera = camera;
        Joystick = joystick;
        Monsters = monsters;
    }

    public PlayerController Hero { get; }

    public GoalCamera Camera { get; }

    public Joystick Joystick { get; }

    public IReadOnlyList<MonsterController> Monsters { get; }

    /// <summary>Builds the level into the world; a missing or malformed content file fails with its path.</summary>
    public static DemoLevel Build(World world, string contentRoot, int code = 1001)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Invariant formatting keeps the file name the same under any culture: 1001 gives
        // Levels/1001.json.
        var codeText = code.ToString(CultureInfo.InvariantCulture);
        var level = DemoLevelFile.Read(Path.Combine(contentRoot, "Levels", codeText + ".json"));
        var physics = PhysicsService.Of(world).World2D;
        // A world that already names a "Map" layer keeps its own numbering; that one name decides
        // for the whole set.
        if (physics.Layers.IndexOf("Map") < 0)
            GameplayLayers.Define(physics);
        PointerRouter.Of(world);
        LoadMap(world, contentRoot, level.MapCode);
        // Has to follow LoadMap, which fills this shared instance; the colliders, the tiles and
        // the level's width are all taken from it.
        var map = MapManager.instance;
        TileColliders.Build(map, physics);
        var hero = LoadHero(contentRoot);

        using (world.BeginBuild())
        {
            BuildTiles(map, contentRoot);
            var joystick = BuildJoystick(world);
            var player = BuildHero(hero, level.Player, joystick);
            var camera = BuildCamera(level, player.Transform);
            var background = BuildBackground(level, player.Transform, contentRoot);
            // The camera cannot be null here, because BuildCamera puts it on the same object as
            // the GoalCamera it returns.
            var foreground = BuildForeground(contentRoot, camera.GetComponent<Camera>()!, map.width * TileColliders.TileSize);
            // The pivot at the bottom centre puts the picture's feet on the monster's position,
            // level with the bottom of its box. Both pictures are loaded once and shared by the
            // monsters.
            var standing = Picture(contentRoot, "monster_stand.png", 32, new Vector2(0.5f, 0f), point: true);
            var running = Picture(contentRoot, "monster_run.png", 32, new Vector2(0.5f, 0f), point: true);
            var monsters = level.Monsters.Select((p, i) => BuildMonster(p, i, standing, running)).ToArray();
            var director = new SceneObject("Level").AddComponent<DemoDirector>();
            director.Background = background;
            director.Foreground = foreground;
            // Keeps the order of Foreground, since the director pairs the two arrays by index.
            director.ForegroundTargets = foreground.Select(f => f.target!).ToArray();
            director.Hero = player;
            director.LevelWidth = map.width * TileColliders.TileSize;
            var built = new DemoLevel(player, camera, joystick, monsters);
            // GoalCamera.Adjust narrows its limits in place, so it must run only once per level:
            // limits of 0 to 40 with a view 16 wide become 8 to 32, and a second run would make
            // them 16 to 24. The background's Adjust finds those limits; until it has run,
            // BgCamera.OnUpdate returns without moving the layer.
            world.MainThread.Post(() =>
            {
                camera.Adjust();
                background.Adjust();
            });
            return built;
        }
    }

    /// <summary>Through the bundle manager when the map's bundle is loaded, else straight from the content folder.</summary>
    private static void LoadMap(World world, string contentRoot, int code)
    {
        // The code here is the level file's mapCode, which need not equal the code of the level
        // itself.
        var path = string.Format(CultureInfo.InvariantCulture, "MapAttr/{0}.bytes", code);
        // The bundle is used only if the world has a manager, the manager maps the path to a
        // bundle, and that bundle is already loaded. Otherwise the file is read directly, so the
        // level also builds without packaged content.
        var loaded = world.FindComponent<AssetBundleManager>() is { } manager && manager.MapAssetPath(path, out var bundle, out _) && manager.IsAssetBundleLoaded(bundle)
            ? MapManager.instance.LoadMap(code)
            : MapManager.instance.LoadMapAttr(new TextAsset(code.ToString(CultureInfo.InvariantCulture), File.ReadAllBytes(Path.Combine(contentRoot, path))));
        if (!loaded)
            throw new InvalidDataException($"The map of level {code} could not be loaded; see the error log.");
    }

    /// <summary>
    /// The atlas comes first because the skeleton source takes it as an argument. The atlas reader
    /// asks for images by name, and the callback looks for them in the hero's own folder.
    /// </summary>
    private static SkeletonSource LoadHero(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "Skeleton", "hero");
        var atlas = AtlasJsonReader.Read("hero.atlas.json", File.ReadAllText(Path.Combine(folder, "hero.atlas.json")),
            image => Texture.FromPng(File.ReadAllBytes(Path.Combine(folder, image)), image));
        return new SkeletonSource("hero.json", File.ReadAllText(Path.Combine(folder, "hero.json")), atlas);
    }

    /// <summary>A picture of content/Art/Level (drawn by content/tools/gen_game_art.py) as a sprite.</summary>
    private static Sprite Picture(string contentRoot, string file, float pixelsPerUnit, Vector2 pivot, bool point)
    {
        var texture = Texture.FromPng(File.ReadAllBytes(Path.Combine(contentRoot, "Art", "Level", file)), file);
        if (point)
            texture.Filter = TextureFilter.Point;
        // The sprite covers the whole texture, so its size in the level is pixels divided by
        // pixelsPerUnit: 32 pixels at 16 per unit make 2 units.
        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit, file);
    }

    /// <summary>
    /// The covered flag matters only for blocks that are neither slopes nor walls; those keep one
    /// picture wherever they stand.
    /// </summary>
    private static string TilePicture(MapManager.BLOCK block, bool covered) => block switch
    {
        MapManager.BLOCK.R_SLOPE => "tile_slope_r.png",
        MapManager.BLOCK.L_SLOPE => "tile_slope_l.png",
        MapManager.BLOCK.VER_BLOCK => "tile_wall.png",
        // A floor under another tile shows soil all the way up.
        _ => covered ? "tile_soil.png" : "tile_floor.png",
    };

    private static void BuildTiles(MapManager map, string contentRoot)
    {
        var tiles = new SceneObject("Tiles");
        var grid = new SceneObject("Grid");
        var sprites = new Dictionary<string, Sprite>();
        for (var n = 0; n < map.height; n++)
        {
            for (var m = 0; m < map.width; m++)
            {
                // The half moves from a tile's corner to its middle: column 3, row 0 gives (3.5,
                // 0.5) times the tile size.
                var centre = new Vector3(m + 0.5f, n + 0.5f, 0) * TileColliders.TileSize;
                // Marker objects for the grid overlay, one per tile, empty until it is painted.
                var marker = new SceneObject(string.Create(CultureInfo.InvariantCulture, $"L{n}C{m}"));
                marker.Transform.SetParent(grid.Transform, keepWorld: false);
                marker.Transform.Position = centre;
                marker.AddComponent<SpriteView>();
                var block = (MapManager.BLOCK)map.getMNFlag(m, n);
                // The marker is made before this test, so empty cells have one too and only the
                // visible tile is skipped.
                if (block == MapManager.BLOCK.NULL)
                    continue;
                // Row n + 1 lies above row n, as Y grows with n. Zero, negative flags and INVALID
                // do not count as cover, so such a tile keeps its floor picture.
                var covered = map.getMNFlag(m, n + 1) is > 0 and not (short)MapManager.BLOCK.INVALID;
                var file = TilePicture(block, covered);
                // One sprite per picture file, so a map with many tiles reads each file once.
                if (!sprites.TryGetValue(file, out var sprite))
                    sprites[file] = sprite = Picture(contentRoot, file, 16, new Vector2(0.5f, 0.5f), point: true);
                var tile = new SceneObject("tile");
                tile.Transform.SetParent(tiles.Transform, keepWorld: false);
                tile.Transform.Position = centre;
                tile.AddComponent<SpriteView>().Sprite = sprite;
            }
        }
    }

    /// <summary>
    /// Works in screen pixels, not level units, as JoystickView draws at these positions directly.
    /// On a 1920 by 1080 screen the touch area is centred at (480, 540) and measures 960 by 1080.
    /// The screen is measured once, while building.
    /// </summary>
    private static Joystick BuildJoystick(World world)
    {
        var render = RenderService.For(world);
        var control = new SceneObject("Joystick");
        // The left half of the screen steers; the base appears where the finger lands.
        control.Transform.Position = new Vector3(render.ScreenWidth / 4f, render.ScreenHeight / 2f, 0);
        control.AddComponent<PointerArea>().Size = new Vector2(render.ScreenWidth / 2f, render.ScreenHeight);
        var baseImage = new SceneObject("JoystickBase");
        baseImage.Transform.SetParent(control.Transform, keepWorld: false);
        baseImage.Transform.Position = new Vector3(160, 160, 0);
        var knob = new SceneObject("JoystickKnob");
        knob.Transform.SetParent(baseImage.Transform, keepWorld: false);
        var joystick = control.AddComponent<Joystick>();
        joystick.BackGround = baseImage.Transform;
        joystick.Handle = knob.Transform;
        var view = control.AddComponent<JoystickView>();
        view.BaseImage = baseImage.Transform;
        view.KnobImage = knob.Transform;
        // The view draws the knob at the base plus Steering times KnobTravel, so without this link
        // the knob would stay in the centre.
        joystick.OnValueChanged += v => view.Steering = v;
        return joystick;
    }

    /// <summary>
    /// The object's origin is at the hero's feet: the capsule is 1.6 high and raised by half of
    /// that, so it reaches from 0 to 1.6 above the start point.
    /// </summary>
    private static PlayerController BuildHero(SkeletonSource source, Vector2 at, Joystick joystick)
    {
        var hero = new SceneObject("Hero") { Layer = GameplayLayers.Player };
        hero.Transform.Position = new Vector3(at, 0);
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Size = new Vector2(0.6f, 1.6f);
        capsule.Offset = new Vector2(0, 0.8f);
        var model = new SceneObject("model");
        model.Transform.SetParent(hero.Transform, keepWorld: false);
        var puppet = model.AddComponent<SkeletonPuppet>();
        puppet.InitialAnimation = "idle";
        puppet.Source = source;
        var controller = hero.AddComponent<PlayerController>();
        controller.joystick = joystick;
        return controller;
    }

    private static GoalCamera BuildCamera(DemoLevelFile level, Transform hero)
    {
        // BgCamera.Adjust looks this object up by its exact name; under another name the
        // background would find no limits and stay still.
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(hero.Position.X, hero.Position.Y, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = level.OrthographicSize;
        camera.ClearColor = new ColorF(0.67f, 0.82f, 0.94f, 1f);
        var follow = obj.AddComponent<GoalCamera>();
        follow.target = hero;
        // The limits clamp Z as well as X and Y. The hero starts at Z 0, so the camera's depth
        // comes from these values: with both at -10 it stays at -10.
        follow.min = level.CameraMin;
        follow.max = level.CameraMax;
        follow.offset = new Vector3(0, 1.5f, 0);
        return follow;
    }

    private static BgCamera BuildBackground(DemoLevelFile level, Transform hero, string contentRoot)
    {
        var obj = new SceneObject("Background");
        obj.Transform.Position = new Vector3(level.PictureWidth / 2, level.PictureHeight / 2, 5);
        var view = obj.AddComponent<SpriteView>();
        // The picture is stretched over the background's size in the level file.
        var picture = Texture.FromPng(File.ReadAllBytes(Path.Combine(contentRoot, "Art", "Level", "background.png")), "background.png");
        // The width alone sets the scale: 640 pixels over 40 units give 16 pixels per unit, and
        // the height follows at the same scale. PictureHeight places the layer but does not change
        // its drawn size.
        view.Sprite = new Sprite(picture, new RectF(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), picture.Width / level.PictureWidth, "background.png");
        view.SortingOrder = -100;
        var bg = obj.AddComponent<BgCamera>();
        bg.target = hero;
        bg.picWidth = level.PictureWidth;
        bg.picHeight = level.PictureHeight;
        // Holds the layer at the height set above, so only X follows the hero.
        bg.yDisable = true;
        return bg;
    }

    // The layer slides against a level taken as 32 units wide, so a longer level gets one layer per 32 units,
    // each starting at its stretch and following a stand-in that the director keeps at the hero's place within
    // that stretch. Each layer's picture (60 units) is wider than its stretch by more than a view at 21:9, which
    // covers the view wherever the camera is. Drawn behind the characters, so the grass never hides a monster.
    private static FgCamera[] BuildForeground(string contentRoot, Camera camera, float levelWidth)
    {
        // Rounded up so that a partial stretch still gets a layer: a width of 80 gives 2.5, so 3
        // layers, starting at 0, 32 and 64.
        var stretches = (int)MathF.Ceiling(levelWidth / FgCamera.LevelWidth);
        // With the pivot at zero a layer's position is its left edge. FgCamera slides that edge
        // from its start by up to 32 minus the picture's width, which is -28 for 60 units.
        var sprite = Picture(contentRoot, "foreground.png", 8, Vector2.Zero, point: false);
        var layers = new FgCamera[stretches];
        for (var i = 0; i < stretches; i++)
        {
            var obj = new SceneObject("Foreground" + i.ToString(CultureInfo.InvariantCulture));
            obj.Transform.Position = new Vector3(i * FgCamera.LevelWidth, 1.6f, -1);
            var view = obj.AddComponent<SpriteView>();
            view.Sprite = sprite;
            view.SortingOrder = -1;
            var fg = obj.AddComponent<FgCamera>();
            fg.ca = camera;
            fg.target = new SceneObject("ForegroundTarget" + i.ToString(CultureInfo.InvariantCulture)).Transform;
            layers[i] = fg;
        }

        return layers;
    }

    /// <summary>
    /// The box is 0.9 high and raised by 0.45, so its bottom is at the object's origin. MonsterLook
    /// expects the animator and the view beside it on the model and the controller on the parent,
    /// so moving a component between the two objects would break its lookups.
    /// </summary>
    private static MonsterController BuildMonster(Vector2 at, int index, Sprite standing, Sprite running)
    {
        var obj = new SceneObject("Monster" + index.ToString(CultureInfo.InvariantCulture)) { Layer = GameplayLayers.Monster };
        obj.Transform.Position = new Vector3(at, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.8f, 0.9f);
        box.Offset = new Vector2(0, 0.45f);
        var model = new SceneObject("model");
        model.Transform.SetParent(obj.Transform, keepWorld: false);
        model.AddComponent<SpriteView>().SortingOrder = 10;
        model.AddComponent<MotionAnimator>().Graph = MonsterLook.StandRunGraph;
        var look = model.AddComponent<MonsterLook>();
        look.Standing = standing;
        look.Running = running;
        return obj.AddComponent<MonsterController>();
    }
}
