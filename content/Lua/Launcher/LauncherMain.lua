-- The demo's launcher module, the first script the client runs once the launch routine has loaded the
-- resident bundles: it writes a line, shows the launch logo, lists the bundles that stay resident and starts
-- the music with a chime.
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
