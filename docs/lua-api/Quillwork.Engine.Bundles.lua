---@meta

do
--- `Quillwork.Engine.Bundles.BuiltInResources`, static class.
---@class Quillwork.Engine.Bundles.BuiltInResources
---@field Root string static, read/write
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param path string
---@return any
function cls.Load(path) end

---@param extension string
---@param kind string
function cls.MapExtension(extension, kind) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end
host.BuiltInResources = cls
end

do
--- `Quillwork.Engine.Bundles.Bundle`, class.
---@class Quillwork.Engine.Bundles.Bundle
---@field AllLoaded Quillwork.Engine.Bundles.Bundle[] static, read-only
---@field IsUnloaded boolean read-only
---@field Name string read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param path string
---@param type System.Type|table
---@return any
function cls.FindLoadedAsset(path, type) end

---@param data string
---@param name? string
---@return Quillwork.Engine.Bundles.Bundle
function cls.FromBytes(data, name) end

---@param data string
---@param name? string
---@return any
function cls.FromBytesAsync(data, name) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param path string
---@return boolean
function cls:Contains(path) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return string[]
function cls:GetAllAssetNames() end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return any[]
function cls:LoadAllAssets() end

---@return any
function cls:LoadAllAssetsAsync() end

---@param path string
---@return any
---@overload fun(self: Quillwork.Engine.Bundles.Bundle, path: string, type: System.Type|table): any
function cls:LoadAsset(path) end

---@param path string
---@param type? System.Type|table
---@return any
function cls:LoadAssetAsync(path, type) end

---@return string
function cls:ToString() end

---@param destroyLoadedAssets boolean
function cls:Unload(destroyLoadedAssets) end
host.Bundle = cls
end

do
--- `Quillwork.Engine.Bundles.TextAsset`, class.
---@class Quillwork.Engine.Bundles.TextAsset
---@field Bytes string read-only
---@field Name string read-only
---@field Text string read-only
---@overload fun(name: string, bytes: string): Quillwork.Engine.Bundles.TextAsset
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
host.TextAsset = cls
end
