---@meta

do
--- `System.Collections.IDictionary`, interface.
---@class System.Collections.IDictionary
---@field Count integer read-only
---@field IsFixedSize boolean read-only
---@field IsReadOnly boolean read-only
---@field IsSynchronized boolean read-only
---@field Keys any read-only
---@field SyncRoot any read-only
---@field Values any read-only
---@field [any] any
local cls = {}

---@param key any
---@param value any
function cls:Add(key, value) end

function cls:Clear() end

---@param key any
---@return boolean
function cls:Contains(key) end

---@param array System.Array
---@param index integer
function cls:CopyTo(array, index) end

---@return any
function cls:GetEnumerator() end

---@param key any
function cls:Remove(key) end
host.IDictionary = cls
end

do
--- `System.Collections.IList`, interface.
---@class System.Collections.IList
---@field Count integer read-only
---@field IsFixedSize boolean read-only
---@field IsReadOnly boolean read-only
---@field IsSynchronized boolean read-only
---@field SyncRoot any read-only
---@field [integer] any
local cls = {}

---@param value any
---@return integer
function cls:Add(value) end

function cls:Clear() end

---@param value any
---@return boolean
function cls:Contains(value) end

---@param array System.Array
---@param index integer
function cls:CopyTo(array, index) end

---@return any
function cls:GetEnumerator() end

---@param value any
---@return integer
function cls:IndexOf(value) end

---@param index integer
---@param value any
function cls:Insert(index, value) end

---@param value any
function cls:Remove(value) end

---@param index integer
function cls:RemoveAt(index) end
host.IList = cls
end
