-- The demo's launcher module, the first script the client runs once the launch routine has loaded the
-- resident bundles: it greets, shows the launch logo, lists the bundles that stay resident, starts the music
-- with a chime, offers the console and sound switches to the rest of the demo, then brings the resources up
-- to date from the content server the start-up query names, logs in through the SDK bridge from the login
-- screen and starts the game module with the account. The update and login screens are UI packages of the
-- login bundle (Launcher.LauncherScreens).
LauncherMain = LauncherMain or {}
LauncherMain.runs = (LauncherMain.runs or 0) + 1

local Logger = host.Logger
local manager = host.AssetBundleManager.Instance
local Greeting = require("Common.Greeting")
-- Packed into the launcher bundle by the pack tool: the release this very bundle was built for.
local release = require("Launcher.ReleaseInfo")

Logger.Log("LauncherMain: " .. Greeting.line("the launcher bundle") .. " (run " .. LauncherMain.runs .. ")")
Logger.Log("LauncherMain: launcher of release " .. release.version .. ", installed release " .. host.ChannelManager.instance.appVersion)

-- The logo lives in the login package, which the launch keeps resident.
local login = manager:GetAssetBundleCache(host.AssetBundleUtility.ConvertAssetBundleMd5Name("uipackages.login.assetbundle"))
local sprite = login:LoadAsset("Assets/AssetsPackage/UIPackages/Login/launch_logo.png", host.Sprite)
local logo = host.SceneObject("LaunchLogo")
logo.Transform.LocalPosition = host.Vector3(0, -3.2, 0)
logo:AddComponent(host.SpriteView).Sprite = sprite
LauncherMain.logo = logo

local resident = manager.ResidentBundleNames
local names = {}
for i = 0, resident.Length - 1 do
  names[#names + 1] = manager:DescribeBundle(resident[i])
end
table.sort(names)
Logger.Log("LauncherMain: resident bundles: " .. table.concat(names, ", "))

-- Both clips load from their audio bundles on first play and stay cached for later plays.
local audio = host.AudioManager.Instance
audio:PlayMusic("Audio/Music/theme.ogg", true)
audio:Play2DSound("Audio/Sfx/chime.wav", true, false, nil)

-- The update: the update screen shows what the updater reports, and its dialog asks what the updater asks.
local screen = host.SceneObject("LaunchScreen")
local updater = screen:AddComponent(host.AssetbundleUpdater)
LauncherMain.updater = updater
local Screens = require("Launcher.LauncherScreens")
LauncherMain.Screens = Screens
Screens.Load(login)
Screens.ShowUpdate("", 0, "v" .. host.ChannelManager.instance.appVersion)
Screens.SetProgressVisible(false)
updater:SetDeleSetText(Screens.SetStatus)
updater:SetDeleSetPrg(Screens.SetProgress)
updater:SetDeleSetVis(Screens.SetProgressVisible)
updater:StartR()

-- The updater waits until the named field holds a string: cleared here, set when the button is pressed.
function LauncherMain.ShowCheck(title, message, button, field)
  LauncherMain[field] = nil
  Logger.Log("LauncherMain: dialog " .. title .. ": " .. message)
  Screens.ShowDialog(title, message, button, function() LauncherMain[field] = button end)
end

function LauncherMain.GetTargetVersionSuccess(version)
  Logger.Log("LauncherMain: the content server offers release " .. version)
  updater:StartCheckUpdate()
end

function LauncherMain.UpdateFinish(downloaded)
  if downloaded then
    Logger.Log("LauncherMain: release " .. host.ChannelManager.instance.appVersion .. " installed; restarting")
    host.LuaHelper.RestartGame()
  else
    Logger.Log("LauncherMain: release " .. host.ChannelManager.instance.appVersion .. " is up to date")
    Screens.ShowLogin(LauncherMain.Login)
  end
end

-- The login goes through the SDK bridge as on a phone: with the SDK switched on, the desktop platform
-- answers with the build's development login as a platform message on the next frame (OnLoginSuccess
-- below). The bridge reports a failure only as an error line while Login runs, so the login screen listens
-- to the log for that long and shows the line's reason.
local sdk = host.SDKManager.Instance
local loginFailedPrefix = "SDK Login failed : "

function LauncherMain.Login(account)
  account = (account or ""):match("^%s*(.-)%s*$")
  if account == "" then
    Screens.SetLoginReason("请输入账号")
    return
  end
  LauncherMain.pendingAccount = account
  local reason = nil
  local function listen(condition)
    if reason == nil and condition:sub(1, #loginFailedPrefix) == loginFailedPrefix then
      reason = condition:sub(#loginFailedPrefix + 1)
    end
  end
  host.EngineLog.MessageLogged:Add(listen)
  sdk:SetSDKState(true)
  local ok, err = pcall(sdk.Login, sdk)
  host.EngineLog.MessageLogged:Remove(listen)
  if not ok then reason = tostring(err) end
  if reason ~= nil then
    LauncherMain.pendingAccount = nil
    Logger.Log("LauncherMain: login failed: " .. reason)
    Screens.SetLoginReason("登录失败：" .. reason)
  end
end

-- The bridge's login result: channel user id, token and user id joined by "|". The token stays here.
function OnLoginSuccess(result)
  local account = LauncherMain.pendingAccount
  if account == nil then return end
  LauncherMain.pendingAccount = nil
  host.Logger.loginUid = result:match("|([^|]*)$") or ""
  Logger.Log("LauncherMain: login as " .. account)
  Screens.Hide("LoginScreen")
  -- The game screen takes over from the launch screen and its logo.
  host.EngineObject.Destroy(logo)
  host.EngineObject.Destroy(screen)
  host.LuaManager.Instance.HasGameStart = true
  require("GameMain").Start(account)
end

updater:RequestStartUp(function()
  if updater.needDownloadGame then
    Logger.Log("LauncherMain: this build is too old; a new application is at " .. host.Setting.APP_ADDR)
    return
  end
  host.LuaHelper.setResUrl(updater.startUpResUrl)
  updater:GetTargetVersion(LauncherMain.targetVersionFile or "version.txt")
end)

-- The sound switches belong to the scripts: saved as "openMusic" and "openSound" (1 on, 0 off), then put in
-- force by setting the volume again, which also saves them. A click confirms the sounds switch.
local function switch(key, on)
  host.World.Current.Settings:SetInt(key, on and 1 or 0)
end

function LauncherMain.SetMusicOn(on)
  switch("openMusic", on)
  audio:SetMusicVolume(audio:GetMusicVolume())
end

function LauncherMain.SetSoundOn(on)
  switch("openSound", on)
  audio:SetSoundVolumn(audio:GetSoundVolume())
  audio:Play2DSound("Audio/Sfx/click.wav", true, false, nil)
end

-- The developer console: F1 switches it on the desktop; a build can switch it from script. Either way the
-- choice is saved and holds after a restart.
function LauncherMain.ShowConsole(on)
  local console = host.fpsPrint.Instance
  if on then console:setOpenError() else console:setCloseError() end
end

function LauncherMain.OnApplicationPause()
  Logger.Log("LauncherMain: paused")
end

function LauncherMain.OnApplicationFocus()
  Logger.Log("LauncherMain: resumed")
end

return LauncherMain
