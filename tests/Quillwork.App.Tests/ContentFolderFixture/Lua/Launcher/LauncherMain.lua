-- The smallest launcher: it loads one game module and says what that module answers.
LauncherMain = LauncherMain or {}
local Hero = require("Game.Hero")
host.Logger.Log("Fixture: the hero says " .. Hero.Say())
return LauncherMain
