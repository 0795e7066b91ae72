-- The game screen's content: the bundles it draws from, loaded once before the screen is built, and the
-- assets inside them by package path ("Art/Level/tile_floor.png").
local Assets = {}

local manager = host.AssetBundleManager.Instance
local PREFIX = "Assets/AssetsPackage/"

-- Plain bundle names, one per content folder the screen reads.
Assets.bundles = {
  "levels.assetbundle", "mapattr.assetbundle", "art.level.assetbundle", "skeleton.hero.assetbundle",
  "dressitem.weapon.assetbundle", "uipackages.game.assetbundle",
}

-- A routine body (for Behaviour:StartRoutine) that loads every bundle of `names` and then calls done(true),
-- or done(false) once a bundle is given up; the failure goes to the error log under `owner`'s name.
function Assets.LoadBundleList(names, owner, done)
  local loaders = {}
  for i, name in ipairs(names) do
    loaders[i] = { name = name, loader = manager:LoadAssetBundleAsync(name) }
  end
  return {
    MoveNext = function(self)
      for i = #loaders, 1, -1 do
        local entry = loaders[i]
        if entry.loader.isDone then
          entry.loader:Dispose()
          table.remove(loaders, i)
        elseif entry.loader:GivenUpBundle() ~= nil then
          host.Logger.LogError(owner .. " failed : the bundle " .. entry.name .. " could not be loaded")
          entry.loader:Dispose()
          done(false)
          return false
        end
      end
      if #loaders > 0 then return true end
      done(true)
      return false
    end,
  }
end

-- The game screen's own bundles (Assets.bundles), as LoadBundleList does them.
function Assets.LoadBundles(done)
  return Assets.LoadBundleList(Assets.bundles, "GameMain", done)
end

local function bundleOf(path)
  local found, bundle = manager:MapAssetPath(path)
  if not found then error("no bundle holds " .. path, 2) end
  local cache = manager:GetAssetBundleCache(bundle)
  if cache == nil then error("the bundle of " .. path .. " is not loaded", 2) end
  return cache
end

Assets.BundleOf = bundleOf

-- An asset of a loaded bundle; an error names the path when there is none of that type.
function Assets.Load(path, type)
  local asset = bundleOf(path):LoadAsset(PREFIX .. path, type)
  if asset == nil then error("no " .. tostring(type) .. " at " .. path, 2) end
  return asset
end

function Assets.Text(path)
  return Assets.Load(path, host.TextAsset).Text
end

-- A sprite of a whole picture with its own pivot and pixels per unit; crisp when point-filtered.
function Assets.Sprite(path, pixelsPerUnit, pivotX, pivotY, point)
  local texture = Assets.Load(path, host.Texture)
  if point then texture.Filter = 0 end
  return host.Sprite(texture, host.RectF(0, 0, texture.Width, texture.Height), host.Vector2(pivotX, pivotY), pixelsPerUnit, path)
end

return Assets
