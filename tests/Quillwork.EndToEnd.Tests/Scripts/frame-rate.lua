-- Measures the game screen's frame rate in the window (the App's --run-lua): logs in from the login screen,
-- waits for the game screen, then times 150 frames at the game's own frame rate and 300 frames with the
-- frame limit lifted, logs "frame-rate: ..." for both and quits. The monsters' count is the login's default
-- unless MONSTERS is set on a line put before this text.
local monsters = rawget(_G, "MONSTERS")
local clock = host.World.Current.Clock
local app = host.World.Current.App

local function log(text) host.Logger.Log("frame-rate: " .. text) end

local phase, frames, started, settle = "login", 0, 0, 0

local function measure(count, what)
  frames = frames + 1
  if frames == 1 then started = clock.RealTimeSinceStartup end
  if frames <= count then return false end
  local seconds = clock.RealTimeSinceStartup - started
  log(string.format("%s: %d frames in %.2f s, %.1f frames per second (%.2f ms a frame)", what, count, seconds, count / seconds, seconds * 1000 / count))
  frames = 0
  return true
end

local holder = host.SceneObject("frame-rate")
holder:AddComponent(host.DelayInvokeBehaviour):StartRoutine({
  MoveNext = function()
    if phase == "login" then
      local screen = LauncherMain.Screens.LoginScreen
      if screen == nil or screen.IsDisposed or screen.Parent == nil then return true end
      if monsters ~= nil then
        local GameMain = require("GameMain")
        local start = GameMain.Start
        GameMain.Start = function(account) GameMain.Start = start; return start(account, { monsters = monsters }) end
      end
      screen:GetChildByPath("account.input").Text = "tester"
      screen:GetChild("login").OnClick:Call()
      phase = "game"
    elseif phase == "game" then
      if GameMain == nil or GameMain.level == nil then return true end
      -- A second to settle.
      settle = settle + 1
      if settle >= 30 then phase = "capped" end
    elseif phase == "capped" then
      if measure(150, "at the game's " .. app.TargetFrameRate .. " fps target, " .. #GameMain.level.monsters .. " monsters") then
        app.TargetFrameRate = 0
        phase = "uncapped"
      end
    elseif phase == "uncapped" then
      if measure(300, "frame limit lifted") then
        host.World.Current:Quit()
        return false
      end
    end
    return true
  end,
})
