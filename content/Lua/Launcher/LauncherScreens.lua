-- The launcher's screens, built from the UI packages in the resident login bundle: the update screen
-- (status text, progress bar, version), the one-button dialog the updater asks its questions with, and the
-- login screen (account input, a button and the reason a login failed).
local LauncherScreens = {}

local kit = host.KitPackage
local root = host.KitRoot.Instance

local function show(name)
  local screen = LauncherScreens[name]
  if screen == nil or screen.IsDisposed then
    screen = kit.CreateObject("Login", name)
    LauncherScreens[name] = screen
  end
  if screen.Parent == nil then
    root:AddChild(screen)
    screen:MakeFullScreen()
  end
  return screen
end

-- Adds the Common and Login packages from the bundle that holds them (once per run of the launch).
function LauncherScreens.Load(bundle)
  if kit.GetByName("Login") == nil then
    kit.AddPackage(bundle)
  end
end

function LauncherScreens.ShowUpdate(status, percent, version)
  local screen = show("UpdateScreen")
  screen:GetChild("status").Text = status
  screen:GetChild("progress").Value = percent
  screen:GetChild("version").Text = version
  return screen
end

function LauncherScreens.SetStatus(text)
  show("UpdateScreen"):GetChild("status").Text = text
end

-- value runs from 0 to 1.
function LauncherScreens.SetProgress(value)
  show("UpdateScreen"):GetChild("progress").Value = value * 100
end

function LauncherScreens.SetProgressVisible(visible)
  show("UpdateScreen"):GetChild("progress").Visible = visible
end

-- Shows the dialog over the screens; onPressed runs once, when its button is clicked or Enter or Space is
-- pressed, and the dialog closes.
function LauncherScreens.ShowDialog(title, message, button, onPressed)
  local dialog = show("Dialog")
  dialog:GetChild("title").Text = title
  dialog:GetChild("message").Text = message
  local ok = dialog:GetChild("ok")
  ok.Title = button
  local asking = {}
  LauncherScreens.asking = asking
  local function answer()
    if LauncherScreens.asking ~= asking then return end
    LauncherScreens.asking = nil
    ok.OnClick:Clear()
    LauncherScreens.Hide("Dialog")
    onPressed()
  end
  ok.OnClick:Set(answer)
  -- The keys answer as the button does, for as long as this question is the one asked.
  local input = host.InputService.For(host.World.Current)
  host.CoroutineSystem.Instance:CreatCoroutine({
    MoveNext = function()
      if LauncherScreens.asking ~= asking or dialog.IsDisposed then return false end
      if input:GetKeyDown(host.Key.Enter) or input:GetKeyDown(host.Key.Space) then
        answer()
        return false
      end
      return true
    end,
  })
  return dialog
end

-- onLogin receives the account text when the button is clicked.
function LauncherScreens.ShowLogin(onLogin)
  LauncherScreens.Hide("UpdateScreen")
  local screen = show("LoginScreen")
  local account = screen:GetChildByPath("account.input")
  account.PromptText = "账号"
  screen:GetChild("reason").Text = ""
  screen:GetChild("login").OnClick:Set(function()
    onLogin(account.Text)
  end)
  return screen
end

-- Why the last login did not succeed, under the button; "" clears it.
function LauncherScreens.SetLoginReason(text)
  show("LoginScreen"):GetChild("reason").Text = text
end

function LauncherScreens.Hide(name)
  local screen = LauncherScreens[name]
  if screen ~= nil and not screen.IsDisposed then
    screen:RemoveFromParent()
  end
end

return LauncherScreens
