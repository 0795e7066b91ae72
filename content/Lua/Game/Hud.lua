-- The game screen's HUD, a screen of the Game UI package over the level: the account, the monster count,
-- what the hero holds, the bag button that shows and hides the inventory, and the dash button.
local Assets = require("Game.Assets")
local Hero = require("Game.Hero")
local Inventory = require("Game.Inventory")

local Hud = {}

local kit = host.KitPackage

function Hud.Start(account, monsters)
  if kit.GetByName("Game") == nil then
    kit.AddPackage(Assets.BundleOf("UIPackages/Game/Game.uipkg"))
  end
  local screen = kit.CreateObject("Game", "Hud")
  host.KitRoot.Instance:AddChild(screen)
  screen:MakeFullScreen()
  Hud.screen = screen
  screen:GetChild("account").Text = account
  screen:GetChild("monsters").Text = "怪物 " .. monsters
  local equipped = screen:GetChild("equipped")
  Inventory.onEquipped = function(item) equipped.Text = item.name end
  local bag = screen:GetChild("inventory")
  Inventory.Start(bag)
  screen:GetChild("bag").OnClick:Set(function() bag.Visible = not bag.Visible end)
  screen:GetChild("dash").OnClick:Set(Hero.Dash)
  return screen
end

return Hud
