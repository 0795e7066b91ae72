---@meta

--- The host types scripts reach, by short name (`host.Name`) or full name (`host['Full.Name']`).
---@class host
host = {}

--- What reading an event gives: `obj.Changed:Add(fn)` and `obj.Changed:Remove(fn)`.
---@class EventSlot
local EventSlot = {}

---@param handler function
function EventSlot:Add(handler) end

---@param handler function
function EventSlot:Remove(handler) end
