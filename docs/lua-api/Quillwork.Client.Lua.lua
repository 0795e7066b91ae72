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
host.EngineObjectExtention = cls
end

do
--- `Quillwork.Client.Lua.LuaHelper`, static class.
---@class Quillwork.Client.Lua.LuaHelper
---@field FileInfoPath string static, read-only
---@field ScreenshotFolderName string static, read-only
---@field StageCameraName string static, read-only
local cls = {}

---@param go Quillwork.Engine.Objects.SceneObject
---@param luaCB fun(go: Quillwork.Engine.Objects.SceneObject)
function cls.AddButtonOnClick(go, luaCB) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls.AddComponent(go, type) end

---@param iA integer
---@param iB integer
---@return integer
function cls.AddFlag(iA, iB) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param cmpType System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls.AddMissingComponent(go, cmpType) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param animationName string
function cls.AnimationCrossFade(go, animationName) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param animationName string
---@return Quillwork.Engine.Animation.KeyframeClip
function cls.AnimationGetClip(go, animationName) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param cb fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData)
function cls.BeginDrag(go, cb) end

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
---@param camera Quillwork.Engine.Rendering.Camera
---@return Quillwork.Engine.Rendering.Texture
function cls.CaptureTvCamera(cutx, cuty, camoffsetx, cammoffsety, finalwidth, finalheight, foldername, camera) end

---@param x number
---@param y number
---@param z number
---@param forward System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.ChangeRotation(x, y, z, forward) end

---@param target any
---@param methodName string
---@param paramTypes? System.Type|table[]
---@return any
---@overload fun(type: System.Type|table, methodName: string, paramTypes?: System.Type|table[]): any
function cls.CreateActionDelegate(target, methodName, paramTypes) end

---@param itemType System.Type|table
---@param itemCount integer
---@return System.Array
function cls.CreateArrayInstance(itemType, itemCount) end

---@param keyType System.Type|table
---@param valueType System.Type|table
---@return System.Collections.IDictionary
function cls.CreateDictionaryInstance(keyType, valueType) end

---@param itemType System.Type|table
---@return System.Collections.IList
function cls.CreateListInstance(itemType) end

---@param path string
function cls.DelByPath(path) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param cb fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData)
function cls.DragUI(go, cb) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param cb fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData)
function cls.DropUI(go, cb) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param cb fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData)
function cls.EndDrag(go, cb) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param url string
---@param cb function
---@return any
function cls.Get(url, cb) end

---@param go Quillwork.Engine.Objects.EngineObject
---@param index integer
---@return Quillwork.Engine.Objects.Transform
function cls.GetChild(go, index) end

---@param go Quillwork.Engine.Objects.EngineObject
---@return integer
function cls.GetChildCount(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls.GetComponent(go, type) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls.GetComponentInChildren(go, type) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component[]
function cls.GetComponentsInChildren(go, type) end

---@return number
function cls.GetCurTimeStamp() end

---@param go Quillwork.Engine.Objects.SceneObject
---@return boolean
function cls.GetGameObjectActive(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@return string
function cls.GetGameObjectName(go) end

---@param cam Quillwork.Engine.Rendering.Camera
---@param go Quillwork.Engine.Objects.SceneObject
---@param isY boolean
---@return number
function cls.GetGameObjectXorYOnScreen(cam, go, isY) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param screenPoint System.Numerics.Vector2
---@return System.Numerics.Vector3
function cls.GetPos(go, screenPoint) end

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

---@return boolean
function cls.IsOnMobile() end

---@return boolean
function cls.IsTouch() end

---@param path string
---@param assetType System.Type|table
---@param cb fun(obj: any)
---@return any
function cls.LoadResourceAsync(path, assetType, cb) end

---@param source string
---@return string
function cls.MD5(source) end

---@param paramTypes? System.Type|table[]
---@return System.Type
function cls.MakeGenericActionType(paramTypes) end

---@param keyType System.Type|table
---@param valueType System.Type|table
---@return System.Type
function cls.MakeGenericDictionaryType(keyType, valueType) end

---@param itemType System.Type|table
---@return System.Type
function cls.MakeGenericListType(itemType) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param cb fun(obj: string)
function cls.OnPointerDown(go, cb) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param cb fun(obj: string)
function cls.OnPointerUp(go, cb) end

---@param url string
---@param wwwFrom table<string, string>
---@param cb function
---@return any
function cls.Post(url, wwwFrom, cb) end

---@param ray Quillwork.Engine.Mathematics.Ray
---@param length number
---@param layer integer
---@return boolean
---@return Quillwork.Engine.Physics.RayHit hit
function cls.RayFunction(ray, length, layer) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param go Quillwork.Engine.Objects.SceneObject
function cls.RemoveButtonOnClick(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls.RemoveComponent(go, type) end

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

---@param go Quillwork.Engine.Objects.SceneObject
---@param isLoop boolean
function cls.SetAnimationWrapMode(go, isLoop) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param isActive boolean
function cls.SetGameObjectActive(go, isActive) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
function cls.SetGameObjectName(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
---@param isLocal boolean
function cls.SetGameObjectPosition(go, x, y, z, isLocal) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param target Quillwork.Engine.Objects.SceneObject
---@param offsetX number
---@param offsetY number
---@param offsetZ number
---@param isLocal boolean
function cls.SetGameObjectPositionByTarget(go, target, offsetX, offsetY, offsetZ, isLocal) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
---@param isLocal boolean
function cls.SetGameObjectRotation(go, x, y, z, isLocal) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param target Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
---@param isLocal boolean
---@param withoutZ boolean
function cls.SetGameObjectRotationByTarget(go, target, x, y, z, isLocal, withoutZ) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
function cls.SetGameObjectScale(go, x, y, z) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
function cls.SetLocalPosition(go, x, y, z) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param parent Quillwork.Engine.Objects.EngineObject
function cls.SetParent(go, parent) end

---@param cam Quillwork.Engine.Rendering.Camera
---@param go Quillwork.UiKit.Widgets.KitObject
---@param target Quillwork.Engine.Objects.SceneObject
---@param offsetX number
---@param offsetY number
---@param offsetZ number
---@param scaleDefaultZ number
---@return number
function cls.SetUIPositionByTarget(cam, go, target, offsetX, offsetY, offsetZ, scaleDefaultZ) end

---@param tip string
function cls.ShowLineTip(tip) end

---@param srcString string
---@param startIdx integer
---@param count integer
---@return string
function cls.SubString(srcString, startIdx, count) end

---@param go Quillwork.Engine.Objects.EngineObject
---@param path string
---@return Quillwork.Engine.Objects.Transform
function cls.TransformFind(go, path) end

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
---@field StartupError string read-only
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

do
--- `Quillwork.Client.Lua.UIEventListener`, class.
---@class Quillwork.Client.Lua.UIEventListener : Quillwork.Engine.Objects.Behaviour
---@field onBeginDrag fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData) read/write
---@field onClick fun(go: Quillwork.Engine.Objects.SceneObject) read/write
---@field onDown fun(go: Quillwork.Engine.Objects.SceneObject) read/write
---@field onDrag fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData) read/write
---@field onDrop fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData) read/write
---@field onEndDrag fun(go: Quillwork.Engine.Objects.SceneObject, data: Quillwork.Engine.Events.PointerEventData) read/write
---@field onEnter fun(go: Quillwork.Engine.Objects.SceneObject) read/write
---@field onExit fun(go: Quillwork.Engine.Objects.SceneObject) read/write
---@field onSelect fun(go: Quillwork.Engine.Objects.SceneObject) read/write
---@field onUp fun(go: Quillwork.Engine.Objects.SceneObject) read/write
---@field onUpdateSelect fun(go: Quillwork.Engine.Objects.SceneObject) read/write
---@overload fun(): Quillwork.Client.Lua.UIEventListener
local cls = {}

---@param go Quillwork.Engine.Objects.SceneObject
---@return Quillwork.Client.Lua.UIEventListener
function cls.Get(go) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnDragBegan(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnDragEnded(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnDropped(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerClicked(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerDragged(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerEntered(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerExited(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerPressed(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerReleased(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnSelected(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnSelectionUpdate(eventData) end
host.UIEventListener = cls
end
