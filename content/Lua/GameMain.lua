-- The demo's game module: after login the launcher calls GameMain.Start(account), which loads the game
-- screen's bundles and builds the screen: the level (hero, monsters, map, cameras, joystick), the HUD
-- with the inventory, the chat with the game server and the sound switches.
GameMain = GameMain or {}

local Assets = require("Game.Assets")
local Level = require("Game.Level")
local Hud = require("Game.Hud")

-- options.monsters: how many monsters the level has (the level's default when absent).
function GameMain.Start(account, options)
  account = account or ""
  options = options or {}
  GameMain.account = account
  host.Logger.Log("GameMain: the game starts on release " .. host.ChannelManager.instance.appVersion)
  -- The screen is built once its bundles are there; the camera settles one frame later, once its objects have started.
  local settle = false
  local loading = Assets.LoadBundles(function(loaded)
    if not loaded then return end
    local ok, err = pcall(function()
      GameMain.level = Level.Start({ monsters = options.monsters })
      GameMain.hud = Hud.Start(account, #GameMain.level.monsters)
      GameMain.chat = require("Game.Chat").Start(GameMain)
      GameMain.options = require("Game.Options").Start(GameMain)
    end)
    if not ok then
      host.Logger.LogError("GameMain failed : " .. tostring(err))
      return
    end
    settle = true
  end)
  host.CoroutineSystem.Instance:CreatCoroutine({
    MoveNext = function(self)
      if settle then
        Level.Settle(GameMain.level)
        host.Logger.Log("GameMain: game screen ready (" .. #GameMain.level.monsters .. " monsters)")
        return false
      end
      return loading:MoveNext() or settle
    end,
  })
end

return GameMain
