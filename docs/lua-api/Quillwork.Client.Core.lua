---@meta

do
--- `Quillwork.Client.Core.ChannelManager`, class.
---@class Quillwork.Client.Core.ChannelManager
---@field instance Quillwork.Client.Core.ChannelManager static, read-only
---@field appVersion string read/write
---@field channel any read/write
---@field downLoadGameFail fun() read/write
---@field downLoadGameProgress fun(obj: integer) read/write
---@field downLoadGameSucceed fun() read/write
---@field initDelFun fun() read/write
---@field noticeVersion string read/write
---@field packageName string read/write
---@field resVersion string read/write
---@field svnVersion string read/write
---@overload fun(): Quillwork.Client.Core.ChannelManager
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls.Release() end

---@param packageName string
---@return any
function cls:CreateChannel(packageName) end

function cls:Dispose() end

---@param succeed boolean
function cls:DownLoadGameEnd(succeed) end

---@param progress integer
function cls:DownLoadGameProgress(progress) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@overload fun(self: Quillwork.Client.Core.ChannelManager, packageName: string)
function cls:Init() end

---@param callback fun()
function cls:InitSDK(callback) end

---@param msg string
function cls:InitSDKComplete(msg) end

---@param succeed fun()
---@param fail fun()
function cls:InstallGame(succeed, fail) end

---@return boolean
function cls:IsInternalVersion() end

---@param url string
---@param succeed fun()
---@param fail fun()
---@param progress fun(obj: integer)
---@param saveName string
function cls:StartDownLoadGame(url, succeed, fail, progress, saveName) end

---@return string
function cls:ToString() end
host.ChannelManager = cls
end

do
--- `Quillwork.Client.Core.GameLaunch`, class.
---@class Quillwork.Client.Core.GameLaunch : Quillwork.Engine.Objects.Behaviour
---@field LauncherModule string static, read-only
---@field launchPrefabPath string static, read-only
---@field noticeTipPrefabPath string static, read-only
---@field uirootPrefabPath string static, read-only
---@field FailureReason string read-only
---@field launchPrefab any read/write
---@field luaManagerIsStartUp boolean read/write
---@field noticeTipPrefab any read/write
---@field residentLoadTimeout number read/write
---@field updater Quillwork.Engine.Objects.Behaviour read/write
---@overload fun(): Quillwork.Client.Core.GameLaunch
local cls = {}

---@return string
function cls.GetWXEnv() end

---@param prefab any
---@return Quillwork.Engine.Objects.SceneObject
function cls.InstantiateGameObject(prefab) end

---@return boolean
function cls.IsWXDevelopEnv() end

---@return boolean
function cls.IsWXReleaseEnv() end

---@return boolean
function cls.IsWXTrialEnv() end

---@param lua Quillwork.Client.Lua.LuaManager
---@return string[]
---@overload fun(scriptBundle: string): string[]
function cls.ResidentBundles(lua) end

---@return any
function cls:InitAppVersion() end
host.GameLaunch = cls
end

do
--- `Quillwork.Client.Core.GameUtility`, static class.
---@class Quillwork.Client.Core.GameUtility
local cls = {}

---@param folderPath string
function cls.CheckDirAndCreateWhenNeeded(folderPath) end

---@param filePath string
function cls.CheckFileAndCreateDirWhenNeeded(filePath) end

---@param dirPath string
function cls.DeleteDirectory(dirPath) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param path string
---@return string
function cls.FormatToEnginePath(path) end

---@param path string
---@return string
function cls.FormatToSysFilePath(path) end

---@param full_path string
---@return string
function cls.FullPathToAssetPath(full_path) end

---@param path string
---@return string[]
function cls.GetAllDirsInFolder(path) end

---@param path string
---@return string[]
function cls.GetAllFilesInFolder(path) end

---@param path string
---@return string
function cls.GetFileExtension(path) end

---@param path string
---@param pattern string
---@return string[]
---@overload fun(path: string, extensions?: string[], exclude?: boolean): string[]
function cls.GetSpecifyFilesInFolder(path, pattern) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param folderPath string
---@return boolean
function cls.SafeClearDir(folderPath) end

---@param fromFile string
---@param toFile string
---@return boolean
function cls.SafeCopyFile(fromFile, toFile) end

---@param folderPath string
---@return boolean
function cls.SafeDeleteDir(folderPath) end

---@param filePath string
---@return boolean
function cls.SafeDeleteFile(filePath) end

---@param inFile string
---@return string
function cls.SafeReadAllBytes(inFile) end

---@param inFile string
---@return string[]
function cls.SafeReadAllLines(inFile) end

---@param inFile string
---@return string
function cls.SafeReadAllText(inFile) end

---@param sourceFileName string
---@param destFileName string
---@return boolean
function cls.SafeRenameFile(sourceFileName, destFileName) end

---@param outFile string
---@param outBytes string
---@return boolean
function cls.SafeWriteAllBytes(outFile, outBytes) end

---@param outFile string
---@param outLines string[]
---@return boolean
function cls.SafeWriteAllLines(outFile, outLines) end

---@param outFile string
---@param text string
---@return boolean
function cls.SafeWriteAllText(outFile, text) end
host.GameUtility = cls
end

do
--- `Quillwork.Client.Core.Setting`, static class.
---@class Quillwork.Client.Core.Setting
---@field APP_ADDR string static, read/write
---@field EncryptAB boolean static, read-only
---@field LOGIN_URL string static, read/write
---@field MD5AB boolean static, read-only
---@field NOTIFY_URL string static, read/write
---@field NOTIFY_URL1 string static, read/write
---@field REPORT_ERROR_URL string static, read/write
---@field SERVER_LIST_URL string static, read/write
---@field SERVER_RESOURCE_ADDR string static, read/write
---@field START_UP_URL string static, read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end
host.Setting = cls
end

do
--- `Quillwork.Client.Core.UINoticeTip`, class.
---@class Quillwork.Client.Core.UINoticeTip : Quillwork.Engine.Objects.Behaviour
---@field Instance Quillwork.Client.Core.UINoticeTip static, read-only
---@field LastClickIndex integer static, read/write
---@field IsShowing boolean read-only
---@field UIGameObject Quillwork.Engine.Objects.SceneObject read/write
---@field isDone boolean read-only
---@field progress number read-only
---@overload fun(): Quillwork.Client.Core.UINoticeTip
local cls = {}

---@param index integer
---@param button Quillwork.Engine.Objects.Behaviour
---@param callback fun()
function cls:BindCallback(index, button, callback) end

function cls:DestroySelf() end

function cls:Dispose() end

function cls:HideTip() end

function cls:Init() end

---@param isShow boolean
function cls:ResetView(isShow) end

---@param title string
---@param content string
---@param btnText string
---@param callback fun()
function cls:ShowOneButtonTip(title, content, btnText, callback) end

---@param title string
---@param content string
---@param btnText1 string
---@param btnText2 string
---@param btnText3 string
---@param callback1 fun()
---@param callback2 fun()
---@param callback3 fun()
function cls:ShowThreeButtonTip(title, content, btnText1, btnText2, btnText3, callback1, callback2, callback3) end

---@param title string
---@param content string
---@param btnText1 string
---@param btnText2 string
---@param callback1 fun()
---@param callback2 fun()
function cls:ShowTwoButtonTip(title, content, btnText1, btnText2, callback1, callback2) end

function cls:Startup() end

---@return any
function cls:WaitForResponse() end
host.UINoticeTip = cls
end
