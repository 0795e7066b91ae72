-- The demo level of the game screen, built from content with the host's gameplay components: the tile map
-- of MapAttr/{code}.bytes with its colliders and tiles, the layout of Levels/{code}.json (hero and monster
-- starts, camera limits, background size), the monsters, the following camera with the scrolling
-- background and foreground, and the on-screen joystick on the left half of the window.
local Assets = require("Game.Assets")
local Json = require("Game.Json")
local Hero = require("Game.Hero")

local Level = {}

-- Lively without crowding the 96-unit meadow; the frame benchmark asks for 50.
Level.DefaultMonsters = 20

local V2, V3 = host.Vector2, host.Vector3
-- The foreground camera slides its layer against a level of this width; a longer level gets one layer per stretch.
local FOREGROUND_STRETCH = 32

local TILE_PICTURES = { [1] = "floor", [2] = "slope_r", [4] = "slope_l", [8] = "wall" }

local function child(name, parent)
  local obj = host.SceneObject(name)
  if parent ~= nil then obj.Transform:SetParent(parent.Transform, false) end
  return obj
end

local function buildTiles(root, map)
  local sprites = {}
  local function sprite(name)
    sprites[name] = sprites[name] or Assets.Sprite("Art/Level/tile_" .. name .. ".png", 16, 0.5, 0.5, true)
    return sprites[name]
  end
  local tiles = child("Tiles", root)
  for n = 0, map.height - 1 do
    for m = 0, map.width - 1 do
      local kind = TILE_PICTURES[map:getMNFlag(m, n)]
      if kind ~= nil then
        -- A floor under another tile shows soil all the way up.
        local above = map:getMNFlag(m, n + 1)
        if kind == "floor" and above > 0 and above ~= 64 then kind = "soil" end
        local tile = child("tile", tiles)
        tile.Transform.Position = V3(m + 0.5, n + 0.5, 0)
        tile:AddComponent(host.SpriteView).Sprite = sprite(kind)
      end
    end
  end
end

local function buildJoystick(root, world)
  local render = host.RenderService.For(world)
  local control = child("Joystick", root)
  -- The left half of the screen steers; the base appears where the finger lands.
  control.Transform.Position = V3(render.ScreenWidth / 4, render.ScreenHeight / 2, 0)
  control:AddComponent(host.PointerArea).Size = V2(render.ScreenWidth / 2, render.ScreenHeight)
  local base = child("JoystickBase", control)
  base.Transform.LocalPosition = V3(160, 160, 0)
  local knob = child("JoystickKnob", base)
  local joystick = control:AddComponent(host.Joystick)
  joystick.BackGround = base.Transform
  joystick.Handle = knob.Transform
  local view = control:AddComponent(host.JoystickView)
  view.BaseImage = base.Transform
  view.KnobImage = knob.Transform
  view.Joystick = joystick
  return joystick
end

local function buildCamera(layout, hero)
  local obj = host.SceneObject("Main Camera")
  obj.Tag = "MainCamera"
  local start = hero.Transform.Position
  obj.Transform.Position = V3(start.X, start.Y, -10)
  local camera = obj:AddComponent(host.Camera)
  camera.OrthographicSize = layout.camera.orthographicSize
  camera.ClearColor = host.ColorF(0.67, 0.82, 0.94, 1)
  local follow = obj:AddComponent(host.GoalCamera)
  follow.target = hero.Transform
  follow.min = V3(table.unpack(layout.camera.min))
  follow.max = V3(table.unpack(layout.camera.max))
  follow.offset = V3(0, 1.5, 0)
  return follow, camera
end

local function buildBackground(root, layout, hero)
  local width, height = layout.background.picWidth, layout.background.picHeight
  local obj = child("Background", root)
  obj.Transform.Position = V3(width / 2, height / 2, 5)
  local view = obj:AddComponent(host.SpriteView)
  -- The picture is stretched over the background's size in the layout.
  local picture = Assets.Load("Art/Level/background.png", host.Texture)
  view.Sprite = host.Sprite(picture, host.RectF(0, 0, picture.Width, picture.Height), V2(0.5, 0.5), picture.Width / width, "background")
  view.SortingOrder = -100
  local bg = obj:AddComponent(host.BgCamera)
  bg.target = hero.Transform
  bg.picWidth = width
  bg.picHeight = height
  bg.yDisable = true
  return bg
end

-- One grass layer per stretch, each following a stand-in the director keeps at the hero's place within
-- that stretch; drawn behind the characters, so the grass never hides a monster.
local function buildForeground(root, camera, levelWidth)
  local sprite = Assets.Sprite("Art/Level/foreground.png", 8, 0, 0, false)
  local layers, targets = {}, {}
  for i = 0, math.ceil(levelWidth / FOREGROUND_STRETCH) - 1 do
    local obj = child("Foreground" .. i, root)
    obj.Transform.Position = V3(i * FOREGROUND_STRETCH, 1.6, -1)
    local view = obj:AddComponent(host.SpriteView)
    view.Sprite = sprite
    view.SortingOrder = -1
    local fg = obj:AddComponent(host.FgCamera)
    fg.ca = camera
    local target = child("ForegroundTarget" .. i, root)
    fg.target = target.Transform
    layers[#layers + 1] = fg
    targets[#targets + 1] = target.Transform
  end
  return layers, targets
end

-- Monsters stand at the layout's starts; more monsters than starts spread out around them.
local function monsterStart(starts, i)
  local start = starts[(i - 1) % #starts + 1]
  local ring = (i - 1) // #starts
  local offset = (ring + 1) // 2 * 1.2 * (ring % 2 == 1 and 1 or -1)
  return start[1] + offset, start[2] + 0.5
end

local function buildMonsters(root, layout, count)
  local standing = Assets.Sprite("Art/Level/monster_stand.png", 32, 0.5, 0, true)
  local running = Assets.Sprite("Art/Level/monster_run.png", 32, 0.5, 0, true)
  local monsters = {}
  for i = 1, count do
    local obj = child("Monster" .. (i - 1), root)
    obj.Layer = host.GameplayLayers.Monster
    local x, y = monsterStart(layout.monsters, i)
    obj.Transform.Position = V3(x, y, 0)
    local box = obj:AddComponent(host.BoxCollider)
    box.Size = V2(0.8, 0.9)
    box.Offset = V2(0, 0.45)
    local model = child("model", obj)
    model:AddComponent(host.SpriteView).SortingOrder = 10
    model:AddComponent(host.MotionAnimator).Graph = host.MonsterLook.StandRunGraph
    local look = model:AddComponent(host.MonsterLook)
    look.Standing = standing
    look.Running = running
    monsters[i] = obj:AddComponent(host.MonsterController)
  end
  return monsters
end

-- Builds the level into the current world. options.monsters: how many monsters (Level.DefaultMonsters
-- when absent); options.code: the map code (1001). Answers the level: hero, camera, joystick, monsters,
-- director, root.
function Level.Start(options)
  options = options or {}
  local count = options.monsters or Level.DefaultMonsters
  if math.type(count) ~= "integer" or count < 0 then
    error("Level.Start: monsters must be a whole number of at least 0, not " .. tostring(count), 2)
  end
  local code = options.code or 1001
  local world = host.World.Current
  local layout = Json.decode(Assets.Text("Levels/" .. code .. ".json"), "Levels/" .. code .. ".json")
  local map = host.MapManager.instance
  if not map:LoadMap(layout.mapCode) then error("Level.Start: the map " .. layout.mapCode .. " could not be loaded; see the error log", 2) end
  map.mapCode = layout.mapCode
  local physics = host.PhysicsService.Of(world).World2D
  if physics.Layers:IndexOf("Map") < 0 then host.GameplayLayers.Define(physics) end
  host.TileColliders.Build(map, physics)
  host.PointerRouter.Of(world)
  local levelWidth = map.width

  local level = { code = code, layout = layout }
  -- Components wake together when the scope ends, after every object and field is in place.
  local scope = world:BeginBuild()
  local ok, err = pcall(function()
    local root = host.SceneObject("Level")
    level.root = root
    buildTiles(root, map)
    level.joystick = buildJoystick(root, world)
    level.hero = Hero.Build(root, V3(layout.player[1], layout.player[2], 0), level.joystick)
    level.camera, level.view = buildCamera(layout, level.hero.controller)
    level.cameraObject = level.camera.Owner
    level.background = buildBackground(root, layout, level.hero.controller)
    local layers, targets = buildForeground(root, level.view, levelWidth)
    level.monsters = buildMonsters(root, layout, count)
    local director = root:AddComponent(host.DemoDirector)
    director.Background = level.background
    director.Foreground = layers
    director.ForegroundTargets = targets
    director.Hero = level.hero.controller
    director.LevelWidth = levelWidth
    director.onDash = Hero.Dash
    level.director = director
  end)
  scope:Dispose()
  if not ok then
    -- Nothing half-built stays in the scene.
    if level.root ~= nil then host.EngineObject.Destroy(level.root) end
    if level.cameraObject ~= nil then host.EngineObject.Destroy(level.cameraObject) end
    error(err, 0)
  end
  Level.current = level
  return level
end

-- The camera and the background place themselves once the objects have started.
function Level.Settle(level)
  level.camera:Adjust()
  level.background:Adjust()
end

return Level
