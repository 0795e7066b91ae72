-- The demo's launcher module, the first script the client runs once the launch routine has loaded the
-- resident bundles: it writes a line, shows the launch logo and the update screen, lists the bundles that
-- stay resident, starts the music with a chime, and offers the console and sound switches to the rest of
-- the demo.
LauncherMain = LauncherMain or {}
LauncherMain.runs = (LauncherMain.runs or 0) + 1

local Logger = host.Logger
local manager = host.AssetBundleManager.Instance
local Greeting = require("Common.Greeting")

Logger.Log("LauncherMain: " .. Greeting.line("the launcher bundle") .. " (run " .. LauncherMain.runs .. ")")

-- The logo lives in the login package, which the launch keeps resident.
local login = manager:GetAssetBundleCache(host.AssetBundleUtility.ConvertAssetBundleMd5Name("uipackages.login.assetbundle"))
local sprite = login:LoadAsset("Assets/AssetsPackage/UIPackages/Login/launch_logo.png", host.Sprite)
local logo = host.SceneObject("LaunchLogo")
logo.Transform.LocalPosition = host.Vector3(0, -3.2, 0)
logo:AddComponent(host.SpriteView).Sprite = sprite
LauncherMain.logo = logo

-- The update and login screens are UI packages of the same bundle; the update flow drives the first, the
-- login screen follows once there is nothing left to update.
local Screens = require("Launcher.LauncherScreens")
LauncherMain.Screens = Screens
Screens.Load(login)
Screens.ShowUpdate("检查更新", 100, "v" .. host.ChannelManager.instance.appVersion)

function LauncherMain.ShowLogin()
  Screens.ShowLogin(function(account)
    Logger.Log("LauncherMain: login as " .. account)
  end)
end

local resident = manager.ResidentBundleNames
local names = {}
for i = 0, resident.Length - 1 do
  names[#names + 1] = resident[i]
end
table.sort(names)
Logger.Log("LauncherMain: resident bundles: " .. table.concat(names, ", "))

-- Both clips load from their audio bundles on first play and stay cached for later plays.
local audio = host.AudioManager.Instance
audio:PlayMusic("Audio/Music/theme.ogg", true)
audio:Play2DSound("Audio/Sfx/chime.wav", true, false, nil)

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
