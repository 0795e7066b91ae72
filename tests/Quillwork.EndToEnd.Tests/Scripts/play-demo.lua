-- Plays the demo as a tester at the screen would, for a run nobody watches (the App's --run-lua): on the
-- login screen it types the account and presses the button, in the game it sends a chat line through the
-- chat bar and, once the line has come back from the game server, clicks a row of the inventory; then it
-- quits. Each step is logged as "play-demo: ...".
--
-- STOP_AT, when the line above this text sets it, ends the run earlier, a few frames after that screen is
-- shown: "update" (the update dialog), "login" (the login screen) or "game" (the game screen, before chat).
-- SETTLE is how many frames the run waits on that screen before it quits (the last one can be saved with
-- --screenshot).
local stopAt = rawget(_G, "STOP_AT")
local settle = rawget(_G, "SETTLE") or 10
local Logger = host.Logger
local ACCOUNT = "tester"
local LINE = "hello from the tester [#smile]"
local ITEM_ROW = 3

local function log(text) Logger.Log("play-demo: " .. text) end

local function shown(screen) return screen ~= nil and not screen.IsDisposed and screen.Parent ~= nil end

-- The line's echo is known by the chat's log line; the listener is added once the game screen is there.
local received = false
local function listen(line)
  -- The logger puts the time before the text.
  if line:find("Chat: received " .. LINE, 1, true) then received = true end
end

-- The socket says it is connected on its own thread, before the chat hears of it on a later frame: the tester
-- types once the chat has said so. The listener is added at the login, in the script environment the game
-- runs in.
local connected = false
local function listenConnected(line)
  if line:find("Chat: connected to ", 1, true) then connected = true end
end

-- Each step waits, frame by frame, for its screen, acts once and hands over to the next one.
local steps = {
  {
    name = "update",
    reached = "the update dialog is shown",
    ready = function() return shown(LauncherMain.Screens.Dialog) end,
  },
  {
    name = "login",
    reached = "the login screen is shown",
    ready = function() return shown(LauncherMain.Screens.LoginScreen) end,
    act = function()
      local screen = LauncherMain.Screens.LoginScreen
      host.EngineLog.MessageLogged:Add(listenConnected)
      screen:GetChildByPath("account.input").Text = ACCOUNT
      log("logging in as " .. ACCOUNT)
      screen:GetChild("login").OnClick:Call()
    end,
  },
  {
    name = "game",
    reached = "the game screen is shown and the chat connected",
    ready = function()
      local chat = package.loaded["Game.Chat"]
      if not (GameMain ~= nil and GameMain.level ~= nil and chat ~= nil and chat.socket ~= nil and chat.socket:IsConnect() and connected) then
        return false
      end
      host.EngineLog.MessageLogged:Remove(listenConnected)
      return true
    end,
    act = function()
      local chat = package.loaded["Game.Chat"]
      host.EngineLog.MessageLogged:Add(listen)
      chat.input.Text = LINE
      log("sending " .. LINE)
      chat.bar:GetChild("send").OnClick:Call()
    end,
  },
  {
    name = "chat",
    reached = "the chat line came back",
    ready = function() return received end,
    act = function()
      host.EngineLog.MessageLogged:Remove(listen)
      local inventory = package.loaded["Game.Inventory"]
      local row = inventory.list:GetChildAt(ITEM_ROW - 1)
      log("clicking inventory row " .. ITEM_ROW .. " (" .. row.Title .. ")")
      row.OnClick:Call()
    end,
  },
  {
    name = "equip",
    reached = "the gun is equipped",
    ready = function() return package.loaded["Game.Inventory"].equipped == ITEM_ROW end,
  },
}

local at, waited, stopping = 1, 0, false
local holder = host.SceneObject("play-demo")
holder:AddComponent(host.DelayInvokeBehaviour):StartRoutine({
  MoveNext = function()
    if stopping then
      waited = waited + 1
      if waited < settle then return true end
      log("quitting")
      host.World.Current:Quit()
      return false
    end
    local step = steps[at]
    -- The update dialog shows only when there is something to download: its step is skipped otherwise.
    if step.name == "update" and stopAt ~= "update" then
      at = at + 1
      return true
    end
    if not step.ready() then return true end
    log(step.reached)
    if step.name == stopAt then
      -- The hero's clip runs on the wall clock, and the way here took as long as the network did: the last
      -- frame shows the clip's first pose, held, so it is the same picture on a fast machine and a slow one.
      local Hero = package.loaded["Game.Hero"]
      local hero = Hero and Hero.current
      if hero ~= nil then
        hero.puppet:SetAnimation(0, hero.puppet.AnimationName, true)
        hero.puppet.TimeScale = 0
      end
      stopping = true
      return true
    end
    if step.act then step.act() end
    at = at + 1
    if at > #steps then stopping = true; settle = 1 end
    return true
  end,
})
