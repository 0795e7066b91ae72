---@meta

do
--- `Quillwork.Client.Platform.Logger`, static class.
---@class Quillwork.Client.Platform.Logger
---@field DEBUG_BUILD_VER string static, read-only
---@field clientVerstion string static, read/write
---@field localIP string static, read/write
---@field loginUid string static, read/write
---@field platChannel string static, read/write
---@field platName string static, read/write
---@field sceneName string static, read/write
---@field useMemory string static, read-only
---@field useTime integer static, read-only
local cls = {}

---@param errorStr string
function cls.AddError(errorStr) end

---@param condition boolean
---@param s string
---@param ... any
function cls.Assert(condition, s, ...) end

function cls.CheckReportError() end

function cls.DealWithReportError() end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param o any
---@overload fun(s: string, ...: any)
function cls.Log(o) end

---@param s string
---@param ... any
function cls.LogError(s, ...) end

---@param s string
---@param ... any
function cls.LogErrorToMainThread(s, ...) end

---@param prefix string
---@param ex any
function cls.LogException(prefix, ex) end

---@param str string
function cls.LogStackTrace(str) end

---@param s string
---@param ... any
function cls.LogToMainThread(s, ...) end

---@param sender any
---@param e any
function cls.OnUploadStringCompleted(sender, e) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param postData string
function cls.SendToHttpSvr(postData) end

function cls.Watch() end
host.Logger = cls
end

do
--- `Quillwork.Client.Platform.LoggerHelper`, class.
---@class Quillwork.Client.Platform.LoggerHelper : Quillwork.Engine.Objects.Behaviour
---@field Instance Quillwork.Client.Platform.LoggerHelper static, read-only
---@overload fun(): Quillwork.Client.Platform.LoggerHelper
local cls = {}

---@param type integer|string
---@param msg string
function cls.LogToMainThread(type, msg) end

function cls:CheckReport() end

function cls:DestroySelf() end

function cls:Dispose() end

function cls:Init() end

---@param condition string
---@param stackTrace string
---@param type integer|string
function cls:LogHandler(condition, stackTrace, type) end

function cls:Startup() end
host.LoggerHelper = cls
end

do
--- `Quillwork.Client.Platform.SDKManager`, class.
---@class Quillwork.Client.Platform.SDKManager : Quillwork.Engine.Objects.Behaviour
---@field HelperClass string static, read-only
---@field Instance Quillwork.Client.Platform.SDKManager static, read-only
---@field NetworkHelperClass string static, read-only
---@field GameId integer read/write
---@field OnLoginSuccessLua fun(obj: string) read/write
---@field OnLogoutCallLua fun(obj: string) read/write
---@field OnMsgCheckLua fun(obj: string) read/write
---@field OnPayCallLua fun(obj: string) read/write
---@field banhao string read/write
---@field channel string read/write
---@field channelId string read/write
---@field cpServerId string read/write
---@field crashReportInited boolean read/write
---@field gameinfoUrl string read/write
---@field isSDK boolean read/write
---@field isShenhe boolean read/write
---@field platForm string read/write
---@field server integer read/write
---@field shareImgUrl string read/write
---@field shareTitle string read/write
---@field url string read/write
---@field userType string read/write
---@overload fun(): Quillwork.Client.Platform.SDKManager
local cls = {}

function cls:Deinitialize() end

function cls:DestroySelf() end

function cls:Dispose() end

---@return string
function cls:GetChannelId() end

---@return string
function cls:GetURLSearchParamsStr() end

function cls:Init() end

---@return any
function cls:Initialize() end

---@return boolean
function cls:IsSDK() end

---@return boolean
function cls:Login() end

---@param url string
---@param type integer
---@param scene integer
function cls:MediaCheckAsync(url, type, scene) end

---@param content string
---@param scene integer
function cls:MsgSecCheck(content, scene) end

---@param param string
function cls:OnInitFailed(param) end

---@param param string
function cls:OnInitSuccess(param) end

---@param error string
function cls:OnLoginFail(error) end

---@param channeluserid_token_userid string
function cls:OnLoginSuccess(channeluserid_token_userid) end

---@param msg string
function cls:OnLogoutSuccess(msg) end

---@param code_txt_message string
function cls:OnMsgCheckCB(code_txt_message) end

---@param msg string
function cls:OnPaymentCallback(msg) end

function cls:OpenCustomerServiceConversation() end

function cls:Restart() end

function cls:RestartGame() end

---@param state boolean
function cls:SetSDKState(state) end

function cls:Startup() end

---@param account integer
function cls:TencentAdSdk(account) end

---@param roleCreateTime string
---@param roleId string
---@param roleLevel string
---@param roleName string
---@param serverId string
---@param serverName string
---@return boolean
function cls:doJuHeSubmitGameDataCreate(roleCreateTime, roleId, roleLevel, roleName, serverId, serverName) end

---@param roleCreateTime string
---@param roleId string
---@param roleLevel string
---@param roleName string
---@param serverId string
---@param serverName string
---@return boolean
function cls:doJuHeSubmitGameDataLevelup(roleCreateTime, roleId, roleLevel, roleName, serverId, serverName) end

---@param roleCreateTime string
---@param roleId string
---@param roleLevel string
---@param roleName string
---@param serverId string
---@param serverName string
---@return boolean
function cls:doJuHeSubmitGameDataLogin(roleCreateTime, roleId, roleLevel, roleName, serverId, serverName) end

---@param id string
---@param title string
---@param imgUrl string
---@param query string
function cls:doShare(id, title, imgUrl, query) end

---@param eventName string
---@param publicData string
---@param userData string
---@param eventData string
---@return boolean
function cls:doSubmitHyData(eventName, publicData, userData, eventData) end

---@return string
function cls:getAppBuild() end

---@return string
function cls:getAppName() end

---@return string
function cls:getAppVersion() end

---@return number
function cls:getBatteryPower() end

---@return string
function cls:getCpServerId() end

---@return string
function cls:getDeviceId() end

---@return integer
function cls:getOpenFromBox() end

---@return string
function cls:getRegTime() end

---@param pName string
---@return string
function cls:getSDKParam(pName) end

---@return string
function cls:getWifi4G() end

---@return integer
function cls:getWifiRssi() end

---@return boolean
function cls:logout() end

---@param url string
---@return boolean
function cls:openURL(url) end

---@param productName string
---@param productId string
---@param orderId string
---@param price string
---@param extra string
---@param roleId string
---@param roleName string
---@param roleLevel string
---@param serverId string
---@param serverName string
function cls:payment(productName, productId, orderId, price, extra, roleId, roleName, roleLevel, serverId, serverName) end

---@param serverId string
function cls:setCpServerId(serverId) end
host.SDKManager = cls
end

do
--- `Quillwork.Client.Platform.fpsPrint`, class.
---@class Quillwork.Client.Platform.fpsPrint : Quillwork.Engine.Objects.Behaviour
---@field Instance Quillwork.Client.Platform.fpsPrint static, read-only
---@field MaxEntries integer static, read-only
---@field OpenErrorKey string static, read-only
---@field TrimCount integer static, read-only
---@field WINDOW_ID integer static, read-only
---@field debugMode boolean static, read/write
---@field listExceptions string[] read-only
---@overload fun(): Quillwork.Client.Platform.fpsPrint
local cls = {}

---@param condition string
---@param stackTrace string
---@param type integer|string
function cls:Application_logMessageReceived(condition, stackTrace, type) end

function cls:AutoClear() end

function cls:DestroySelf() end

function cls:Dispose() end

function cls:Init() end

---@param message string
---@param stackTrace string
---@param type integer|string
function cls:OnHandleLog(message, stackTrace, type) end

function cls:Startup() end

function cls:freshColor() end

function cls:setCloseError() end

function cls:setOpenError() end
host.fpsPrint = cls
end
