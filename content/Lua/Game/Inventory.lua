-- The hero's inventory: 1,000 guns in the UI toolkit's virtual list, which makes only the rows in view and
-- reuses them as the list scrolls. Clicking a row equips its gun on the hero.
local Assets = require("Game.Assets")
local Hero = require("Game.Hero")

local Inventory = {}

Inventory.Count = 1000

-- The eight guns of DressItem/weapon, by picture and name.
local KINDS = {
  { picture = "freeze", name = "冰霜枪" }, { picture = "fire", name = "烈焰枪" },
  { picture = "leaf", name = "青叶枪" }, { picture = "storm", name = "风暴枪" },
  { picture = "shadow", name = "暗影枪" }, { picture = "gold", name = "黄金枪" },
  { picture = "ruby", name = "红玉枪" }, { picture = "sea", name = "深海枪" },
}

-- Item i (from 1): the guns in turn, each round one level higher.
function Inventory.Item(i)
  local kind = KINDS[(i - 1) % #KINDS + 1]
  local level = (i - 1) // #KINDS + 1
  return {
    name = kind.name .. " +" .. level,
    picture = "DressItem/weapon/gun-" .. kind.picture .. ".png",
    stats = 10 + level * 3 + (i - 1) % #KINDS,
  }
end

local sprites = {}

-- The equipment picture is the 220 x 220 square of the gun's picture, pivot in the middle.
local function spriteOf(path)
  if sprites[path] == nil then
    local texture = Assets.Load(path, host.Texture)
    sprites[path] = host.Sprite(texture, host.RectF(0, 0, 220, 220), host.Vector2(0.5, 0.5), 100, path)
  end
  return sprites[path]
end

function Inventory.Equip(i)
  local item = Inventory.Item(i)
  Hero.Equip(spriteOf(item.picture), item.name, item.stats)
  Inventory.equipped = i
  host.Logger.Log("Inventory: equipped " .. item.name)
  if Inventory.onEquipped then Inventory.onEquipped(item) end
end

-- Fills the window's list; the window is a component of the Game package holding "list".
function Inventory.Start(window)
  local list = window:GetChild("list")
  Inventory.window, Inventory.list = window, list
  list:SetVirtual()
  list.ItemRenderer = function(index, row)
    local item = Inventory.Item(index + 1)
    row.Title = item.name
    row.Icon = item.picture
    row:GetChild("stats").Text = "攻击 " .. item.stats
  end
  list.NumItems = Inventory.Count
  list.OnClickItem:Add(function(context)
    local index = list:ItemIndexOf(context.Data)
    if index >= 0 then Inventory.Equip(index + 1) end
  end)
  return list
end

return Inventory
