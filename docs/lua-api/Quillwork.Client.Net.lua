---@meta

do
--- `Quillwork.Client.Net.CSWebSocket`, class.
---@class Quillwork.Client.Net.CSWebSocket
---@field OnClosed fun(arg1: any, arg2: integer, arg3: string) read/write
---@field OnConnect fun(arg1: any, arg2: integer, arg3: string) read/write
---@field ReceivePkgHandle fun(arg1: string, arg2: integer, arg3: integer) read/write
---@field address string read/write
---@overload fun(host_ip: string, host_port: integer): Quillwork.Client.Net.CSWebSocket
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param str string
function cls:AddLog(str) end

function cls:Close() end

function cls:Connect() end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return boolean
function cls:IsConnect() end

---@param msgObj string
function cls:SendMessage(msgObj) end

---@return string
function cls:ToString() end

function cls:UpdateNetwork() end

function cls:UseWS() end
host.CSWebSocket = cls
end

do
--- `Quillwork.Client.Net.KxTcpNetwork`, class.
---@class Quillwork.Client.Net.KxTcpNetwork
---@field OnClosed fun(arg1: any, arg2: integer, arg3: string) read/write
---@field OnConnect fun(arg1: any, arg2: integer, arg3: string) read/write
---@field ReceivePkgHandle fun(arg1: string, arg2: integer, arg3: integer) read/write
---@overload fun(maxBytesOnceSent: integer, maxReceiveBuffer: integer): Quillwork.Client.Net.KxTcpNetwork
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Close() end

function cls:Connect() end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return boolean
function cls:IsConnect() end

---@param msgObj string
function cls:SendMessage(msgObj) end

---@param ip string
---@param port integer
function cls:SetHostPort(ip, port) end

---@param _byBase integer
---@param _bySeed integer
---@param _byCheckLen integer
function cls:SetParam(_byBase, _bySeed, _byCheckLen) end

---@return string
function cls:ToString() end

function cls:UpdateNetwork() end

---@param buf string
---@param offset integer
---@return integer
function cls:YHCode(buf, offset) end
host.KxTcpNetwork = cls
end

do
--- `Quillwork.Client.Net.StreamBuffer`, class.
---@class Quillwork.Client.Net.StreamBuffer
---@field binaryReader System.IO.BinaryReader read-only
---@field binaryWriter System.IO.BinaryWriter read-only
---@field memStream System.IO.MemoryStream read-only
---@field size integer read-only
---@overload fun(bufferSize: integer, canWrite: boolean, canRead: boolean): Quillwork.Client.Net.StreamBuffer
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:ClearBuffer() end

---@param src string
---@param srcOffset integer
---@param dstOffest integer
---@param length integer
function cls:CopyFrom(src, srcOffset, dstOffest, length) end

---@param dst string
---@param srcOffset integer
---@param dstOffest integer
---@param length integer
function cls:CopyTo(dst, srcOffset, dstOffest, length) end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return string
function cls:GetBuffer() end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return integer
function cls:Position() end

function cls:ResetStream() end

---@param canWrite boolean
---@param canRead boolean
function cls:SetOperate(canWrite, canRead) end

---@param offset integer
function cls:SetPosition(offset) end

---@return string
---@overload fun(self: Quillwork.Client.Net.StreamBuffer, start: integer, length: integer): string
function cls:ToArray() end

---@return string
function cls:ToString() end
host.StreamBuffer = cls
end

do
--- `Quillwork.Client.Net.StreamBufferPool`, static class.
---@class Quillwork.Client.Net.StreamBufferPool
---@field BUFFER_IGNORE_SIZE integer static, read-only
---@field BUFFER_POOL_SIZE integer static, read-only
local cls = {}

---@param bytes string
---@return string
function cls.DeepCopy(bytes) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param streamBuffer Quillwork.Client.Net.StreamBuffer
---@return string
---@overload fun(expectedSize: integer): string
---@overload fun(streamBuffer: Quillwork.Client.Net.StreamBuffer, start: integer, length: integer): string
function cls.GetBuffer(streamBuffer) end

---@param expectedSize integer
---@param canWrite boolean
---@param canRead boolean
---@return Quillwork.Client.Net.StreamBuffer
function cls.GetStream(expectedSize, canWrite, canRead) end

---@param buffer string
function cls.RecycleBuffer(buffer) end

---@param stream Quillwork.Client.Net.StreamBuffer
function cls.RecycleStream(stream) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end
host.StreamBufferPool = cls
end
