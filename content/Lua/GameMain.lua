-- The demo's game module: the launcher starts it once the resources are up to date.
GameMain = GameMain or {}

function GameMain.Start()
  host.Logger.Log("GameMain: the game starts on release " .. host.ChannelManager.instance.appVersion)
end

return GameMain
