-- The game screen's sound switches in its top right corner: music and sound effects, each on or off. They
-- go through the launcher's switch functions, which save "openMusic" and "openSound", so a later start
-- shows and plays what the player chose.
local Options = {}

local kit = host.KitPackage
local manager = host.AssetBundleManager.Instance
-- The switches are a component of the chat's UI package.
local Chat = require("Game.Chat")

local function isOn(key)
  return host.World.Current.Settings:GetInt(key, 1) ~= 0
end

local function title(label, on)
  return label .. "：" .. (on and "开" or "关")
end

local switches = {
  { name = "music", key = "openMusic", label = "音乐", set = function(on) LauncherMain.SetMusicOn(on) end },
  { name = "sound", key = "openSound", label = "音效", set = function(on) LauncherMain.SetSoundOn(on) end },
}

local function build()
  Chat.AddPackage()
  local root = host.KitRoot.Instance
  local panel = kit.CreateObject("Chat", "SoundSwitches")
  root:AddChild(panel)
  -- Left of the HUD's bag button in the top right corner.
  panel:SetXY(root.Width - 190 - panel.Width, 14)
  panel:AddRelation(root, "RightRight")
  Options.panel = panel
  for _, switch in ipairs(switches) do
    local button = panel:GetChild(switch.name)
    button.Title = title(switch.label, isOn(switch.key))
    button.OnClick:Set(function()
      local on = not isOn(switch.key)
      switch.set(on)
      button.Title = title(switch.label, on)
      host.Logger.Log("Options: " .. switch.name .. " " .. (on and "on" or "off"))
    end)
  end
end

-- Starts once per Lua environment; a second call answers the running options.
function Options.Start(GameMain)
  if Options.started then return Options end
  Options.started = true
  Options.game = GameMain
  local loader = manager:LoadAssetBundleAsync(Chat.PACKAGE_BUNDLE)
  host.CoroutineSystem.Instance:CreatCoroutine({
    MoveNext = function()
      if loader.isDone then
        loader:Dispose()
        local ok, err = pcall(build)
        if not ok then host.Logger.LogError("Options failed : " .. tostring(err)) end
        return false
      end
      if loader:GivenUpBundle() ~= nil then
        host.Logger.LogError("Options failed : the bundle " .. Chat.PACKAGE_BUNDLE .. " could not be loaded")
        loader:Dispose()
        return false
      end
      return true
    end,
  })
  return Options
end

return Options
