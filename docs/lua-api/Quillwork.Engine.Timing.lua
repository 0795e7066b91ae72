---@meta

do
--- `Quillwork.Engine.Timing.Clock`, class.
---@class Quillwork.Engine.Timing.Clock
---@field DeltaTime number read-only
---@field FixedStep number read/write
---@field FixedTime number read-only
---@field FrameCount integer read-only
---@field InFixedStep boolean read-only
---@field MaximumDeltaTime number read/write
---@field RealTimeSinceStartup number read-only
---@field Time number read-only
---@field TimeAsDouble number read-only
---@field TimeScale number read/write
---@field UnscaledDeltaTime number read-only
---@field UnscaledTime number read-only
---@overload fun(): Quillwork.Engine.Timing.Clock
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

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
host.Clock = cls
end

do
--- `Quillwork.Engine.Timing.WaitSeconds`, class.
---@class Quillwork.Engine.Timing.WaitSeconds
---@field Seconds number read-only
---@overload fun(seconds: number): Quillwork.Engine.Timing.WaitSeconds
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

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
host.WaitSeconds = cls
end
