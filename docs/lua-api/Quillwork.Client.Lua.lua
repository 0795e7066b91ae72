---@meta

do
--- `Quillwork.Client.Lua.EngineObjectExtention`, static class.
---@class Quillwork.Client.Lua.EngineObjectExtention
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param o Quillwork.Engine.Objects.EngineObject
---@return boolean
function cls.IsNull(o) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.EngineObjectExtention = cls
end

do
--- `Quillwork.Client.Lua.LuaHelper`, static class.
---@class Quillwork.Client.Lua.LuaHelper
---@field FileInfoPath string static, read-only
---@field ScreenshotFolderName string static, read-only
---@field StageCameraName string static, read-only
local cls = {}

---@param iA integer
---@param iB integer
---@return integer
function cls.AddFlag(iA, iB) end

---@param iA integer
---@param iB integer
---@return integer
function cls.BitAnd(iA, iB) end

---@param iA integer
---@param iLowBit integer
---@return integer
function cls.BitLShift(iA, iLowBit) end

---@param iA integer
---@param iB integer
---@return integer
function cls.BitOr(iA, iB) end

---@param iA integer
---@param iLowBit integer
---@return integer
function cls.BitRShift(iA, iLowBit) end

---@param cutx number
---@param cuty number
---@param camoffsetx number
---@param cammoffsety number
---@param finalwidth integer
---@param finalheight integer
---@param foldername string
---@return Quillwork.Engine.Rendering.Texture
function cls.CaptureCamera(cutx, cuty, camoffsetx, cammoffsety, finalwidth, finalheight, foldername) end

---@param cutx number
---@param cuty number
---@param camoffsetx number
---@param cammoffsety number
---@param finalwidth integer
---@param finalheight integer
---@param foldername string
---@param camera Quillwork.Engine.Objects.Behaviour
---@return Quillwork.Engine.Rendering.Texture
function cls.CaptureTvCamera(cutx, cuty, camoffsetx, cammoffsety, finalwidth, finalheight, foldername, camera) end

---@param path string
function cls.DelByPath(path) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param url string
---@param cb function
---@return any
function cls.Get(url, cb) end

---@return number
function cls.GetCurTimeStamp() end

---@param srcString string
---@return integer
function cls.GetStringLength(srcString) end

---@param iA integer
---@param iB integer
---@return boolean
function cls.HasAllFlag(iA, iB) end

---@param iA integer
---@param iB integer
---@return boolean
function cls.HasFlag(iA, iB) end

---@param path string
---@param assetType System.Type|table
---@param cb fun(obj: any)
---@return any
function cls.IELoadResourceAsync(path, assetType, cb) end

---@param path string
---@param assetType System.Type|table
---@param cb fun(obj: any)
---@return any
function cls.LoadResourceAsync(path, assetType, cb) end

---@param source string
---@return string
function cls.MD5(source) end

---@param url string
---@param wwwFrom table<string, string>
---@param cb function
---@return any
function cls.Post(url, wwwFrom, cb) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param iA integer
---@param iB integer
---@return integer
function cls.RemoveFlag(iA, iB) end

---@param srcString string
---@param findString string
---@param replaceString string
---@return string
function cls.ReplaceString(srcString, findString, replaceString) end

function cls.RestartGame() end

---@param texture Quillwork.Engine.Rendering.Texture
function cls.SaveToFile(texture) end

---@param source Quillwork.Engine.Rendering.Texture
---@param targetWidth integer
---@param targetHeight integer
---@return Quillwork.Engine.Rendering.Texture
function cls.ScaleTexture(source, targetWidth, targetHeight) end

---@param path string
function cls.ScanFile(path) end

---@param tip string
function cls.ShowLineTip(tip) end

---@param srcString string
---@param startIdx integer
---@param count integer
---@return string
function cls.SubString(srcString, startIdx, count) end

---@param zippedText string
---@return string
function cls.UnZipToBytes(zippedText) end

---@param zippedText string
---@return string
function cls.UnZipToText(zippedText) end

---@param inputBytes string
---@return string
function cls.ZipBytes(inputBytes) end

---@param text string
---@return string
function cls.ZipText(text) end

---@return any
function cls.clearAssetBundles() end

---@return any
function cls.coClearAssetBundles() end

---@return string
function cls.getPlatform() end

---@return string
function cls.getResUrl() end

---@return string
function cls.getWXEnvVersion() end

---@param url string
function cls.setResUrl(url) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.LuaHelper = cls
end

do
--- `Quillwork.Client.Lua.LuaManager`, class.
---@class Quillwork.Client.Lua.LuaManager : Quillwork.Engine.Objects.Behaviour
---@field Instance Quillwork.Client.Lua.LuaManager static, read-only
---@field ScriptBundleName string static, read-only
---@field gameMainScriptName string static, read-only
---@field gameUpdateFinishScriptName string static, read-only
---@field hotfixMainScriptName string static, read-only
---@field luaAssetbundleAssetName string static, read-only
---@field luaConfigAssetbundleAssetName string static, read-only
---@field luaConfigScriptsFolder string static, read-only
---@field luaLauncherAssetName string static, read-only
---@field luaScriptsFolder string static, read-only
---@field AssetbundleName string read/write
---@field HasGameStart boolean read/write
---@field isStarted boolean read/write
---@overload fun(): Quillwork.Client.Lua.LuaManager
local cls = {}

---@param fileName string
---@return string
function cls.ModuleAssetPath(fileName) end

---@param moduleName string
---@return string
function cls.ModuleFileName(moduleName) end

---@param filepath string
---@return string
---@return string filepath
function cls:CustomLoader(filepath) end

function cls:DestroySelf() end

function cls:Dispose() end

---@return any
function cls:GetLuaEnv() end

function cls:Init() end

function cls:InitLuaEnv() end

---@param scriptName string
function cls:LoadScript(scriptName) end

function cls:OnInit() end

---@param scriptName string
function cls:ReloadScript(scriptName) end

---@param restart boolean
function cls:Restart(restart) end

---@param scriptContent string
function cls:SafeDoString(scriptContent) end

function cls:StartGame() end

---@param restart? boolean
function cls:StartHotfix(restart) end

function cls:Startup() end

function cls:StopHotfix() end
host.LuaManager = cls
end

do
--- `Quillwork.Client.Lua.LuaScript`, class.
---@class Quillwork.Client.Lua.LuaScript : Quillwork.Engine.Objects.Behaviour
---@field LuaPath string read/write
---@field Table table read-only
---@field injections any[] read/write
---@field root boolean read/write
---@overload fun(): Quillwork.Client.Lua.LuaScript
local cls = {}

function cls:Init() end
host.LuaScript = cls
end

do
--- `Quillwork.Client.Lua.LuaScriptParms`, class.
---@class Quillwork.Client.Lua.LuaScriptParms : Quillwork.Engine.Objects.Component
---@field parms any[] read/write
---@overload fun(): Quillwork.Client.Lua.LuaScriptParms
local cls = {}

---@param parmName string
---@param defaultValue boolean
---@return boolean
function cls:getBool(parmName, defaultValue) end

---@param parmName string
---@param defaultValue number
---@return number
function cls:getNumber(parmName, defaultValue) end

---@param parmName string
---@param defaultValue string
---@return string
function cls:getString(parmName, defaultValue) end
host.LuaScriptParms = cls
end

do
--- `Quillwork.Client.Lua.LuaUpdater`, class.
---@class Quillwork.Client.Lua.LuaUpdater : Quillwork.Engine.Objects.Behaviour
---@overload fun(): Quillwork.Client.Lua.LuaUpdater
local cls = {}

function cls:OnDispose() end

---@param luaEnv any
function cls:OnInit(luaEnv) end

---@param luaEnv any
function cls:Restart(luaEnv) end
host.LuaUpdater = cls
end
