---@meta

do
--- `Quillwork.Engine.Diagnostics.EngineLog`, static class.
---@class Quillwork.Engine.Diagnostics.EngineLog
---@field IsMainThread boolean static, read-only
---@field MessageLogged EventSlot handlers: fun(arg1: string, arg2: string, arg3: integer)
local cls = {}

---@param sink any
function cls.AddSink(sink) end

function cls.BindMainThread() end

function cls.DrainPending() end

function cls.EndRun() end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param message string
---@param stackTrace fun(): string
---@return boolean
---@overload fun(message: string, stackTrace?: string): boolean
function cls.Error(message, stackTrace) end

---@param exception any
---@return boolean
function cls.Exception(exception) end

function cls.FlushRepeats() end

---@param message string
function cls.Info(message) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param sink any
function cls.RemoveSink(sink) end

function cls.Reset() end

function cls.StartRun() end

---@param message string
function cls.Warning(message) end

---@param kind integer|string
---@param message string
---@param stackTrace fun(): string
---@return boolean
---@overload fun(kind: integer|string, message: string, stackTrace: string): boolean
function cls.Write(kind, message, stackTrace) end
host.EngineLog = cls
end
