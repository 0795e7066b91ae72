---@meta

do
--- `Quillwork.Engine.Web.WebRequest`, class.
---@class Quillwork.Engine.Web.WebRequest
---@field HttpClient any static, read-only
---@field Bytes string read-only
---@field DownloadProgress number read-only
---@field Error string read-only
---@field IsDone boolean read-only
---@field KeepWaiting boolean read-only
---@field Method string read-only
---@field ReceivedBytes integer read-only
---@field ResponseCode integer read-only
---@field Sink any read-only
---@field Text string read-only
---@field Url string read-only
---@field Completed EventSlot handlers: fun(obj: Quillwork.Engine.Web.WebRequest)
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param url string
---@param sink? any
---@return Quillwork.Engine.Web.WebRequest
function cls.Get(url, sink) end

---@param url string
---@param body string
---@param contentType? string
---@param sink? any
---@return Quillwork.Engine.Web.WebRequest
function cls.Post(url, body, contentType, sink) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return Quillwork.Engine.Web.WebRequest
function cls:Send() end

---@param name string
---@param value string
---@return Quillwork.Engine.Web.WebRequest
function cls:SetRequestHeader(name, value) end

---@return string
function cls:ToString() end
host.WebRequest = cls
end
