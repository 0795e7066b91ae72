-- The hero: the skeleton character of Skeleton/hero steered by the player controller (keys or the
-- joystick), dressed through the equipment component, and dashing with an after-image trail.
local Assets = require("Game.Assets")

local Hero = {}

Hero.DashDistance = 5
Hero.DashSeconds = 0.25

local V2, V3 = host.Vector2, host.Vector3

-- Builds the hero under root at the given position; answers { object, controller, puppet, equip, ghost }.
function Hero.Build(root, at, joystick)
  local source = host.SkeletonBundleSource.Load(Assets.BundleOf("Skeleton/hero/hero.json"), "Skeleton/hero", "hero")
  if source == nil then error("Hero.Build: the hero's skeleton could not be loaded; see the error log", 2) end
  local obj = host.SceneObject("Hero")
  obj.Transform:SetParent(root.Transform, false)
  obj.Layer = host.GameplayLayers.Player
  obj.Transform.Position = at
  local capsule = obj:AddComponent(host.CapsuleCollider)
  capsule.Size = V2(0.6, 1.6)
  capsule.Offset = V2(0, 0.8)
  local model = host.SceneObject("model")
  model.Transform:SetParent(obj.Transform, false)
  local puppet = model:AddComponent(host.SkeletonPuppet)
  puppet.InitialAnimation = "idle"
  puppet.Source = source
  local equip = model:AddComponent(host.ChangeEqupe)
  equip.skeletonAnimation = puppet
  equip.skeletonDataAsset = source
  equip.templateSkinName = "boy"
  -- The inventory decides what the hero holds: no second gun from the component's own check five seconds in.
  equip.test = -math.huge
  local ghost = model:AddComponent(host.SkeletonGhost)
  -- No trail until a dash asks for one (a trail of zero seconds lays no image when the component starts).
  ghost.Duration = 0
  ghost.Interval = 0.05
  ghost.FadeoutTime = 0.4
  ghost.effShader = "Additive"
  local controller = obj:AddComponent(host.PlayerController)
  controller.joystick = joystick
  local hero = { object = obj, controller = controller, puppet = puppet, equip = equip, ghost = ghost }
  Hero.current = hero
  return hero
end

-- Puts an item's picture into the hero's gun slot and repacks the hero into one atlas, so the trail of a
-- dash copies the gun too.
function Hero.Equip(sprite, name, stats)
  local hero = Hero.current
  hero.equip:ChangeEquip(host.SkeletonAsset(host.EquipType.Gun, sprite, name, stats))
  hero.equip:OptimizeSkin()
end

-- A quick move the way the hero faces, leaving fading after-images; a dash under way is not restarted.
function Hero.Dash()
  local hero = Hero.current
  if hero == nil or hero.object:IsNull() or hero.dashing then return end
  local transform = hero.object.Transform
  local p = transform.Position
  local facing = transform.LocalScale.X >= 0 and 1 or -1
  -- The gun the equipment put on at start is drawn from its own picture: one atlas first, so the trail has it.
  if hero.puppet.Skeleton.Skin.Name ~= "Repacked skin" then hero.equip:OptimizeSkin() end
  hero.ghost.Duration = Hero.DashSeconds
  hero.ghost:Play()
  hero.dashing = true
  transform:TweenPosition(V3(p.X + facing * Hero.DashDistance, p.Y, p.Z), Hero.DashSeconds):WhenCompleted(function()
    hero.dashing = false
  end)
end

return Hero
