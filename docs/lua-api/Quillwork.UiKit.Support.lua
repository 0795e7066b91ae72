---@meta

do
--- `Quillwork.UiKit.Support.FontManager`, static class.
---@class Quillwork.UiKit.Support.FontManager
---@field DefaultFontName string static, read/write
---@field FontFolder string static, read/write
---@field Generation integer static, read-only
---@field ShippedFontFile string static, read-only
local cls = {}

function cls.Clear() end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param name string
---@return any
function cls.GetFont(name) end

---@param name string
---@return boolean
function cls.IsRegistered(name) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param font any
---@param alias? string
function cls.RegisterFont(font, alias) end

---@param alias string
function cls.UnregisterFont(alias) end
host.FontManager = cls
end

do
--- `Quillwork.UiKit.Support.KitObjectPool`, class.
---@class Quillwork.UiKit.Support.KitObjectPool
---@field Count integer read-only
---@overload fun(): Quillwork.UiKit.Support.KitObjectPool
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Clear() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@param url string
---@return Quillwork.UiKit.Widgets.KitObject
function cls:GetObject(url) end

---@return System.Type
function cls:GetType() end

---@param obj Quillwork.UiKit.Widgets.KitObject
function cls:ReturnObject(obj) end

---@return string
function cls:ToString() end
host.KitObjectPool = cls
end

do
--- `Quillwork.UiKit.Support.SharedTexture`, class.
---@class Quillwork.UiKit.Support.SharedTexture
---@field Height number read-only
---@field IsReleased boolean read-only
---@field Native Quillwork.Engine.Rendering.Texture read-only
---@field RefCount integer read-only
---@field Uv Quillwork.Engine.Mathematics.RectF read-only
---@field Width number read-only
---@field Released EventSlot handlers: fun(obj: Quillwork.UiKit.Support.SharedTexture)
---@overload fun(texture: Quillwork.Engine.Rendering.Texture): Quillwork.UiKit.Support.SharedTexture
---@overload fun(texture: Quillwork.Engine.Rendering.Texture, uv: Quillwork.Engine.Mathematics.RectF, width: number, height: number): Quillwork.UiKit.Support.SharedTexture
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:AddRef() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

function cls:ReleaseRef() end

---@return string
function cls:ToString() end
host.SharedTexture = cls
end

do
--- `Quillwork.UiKit.Support.Timers`, class.
---@class Quillwork.UiKit.Support.Timers
---@field Instance Quillwork.UiKit.Support.Timers static, read-only
---@field Count integer read-only
---@field Stage Quillwork.UiKit.Display.Stage read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param interval number
---@param repeat_ integer
---@param callback fun(obj: any)
---@param parameter? any
function cls:Add(interval, repeat_, callback, parameter) end

---@param callback fun(obj: any)
---@param parameter? any
function cls:CallLater(callback, parameter) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param callback fun(obj: any)
---@return boolean
function cls:Exists(callback) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param callback fun(obj: any)
function cls:Remove(callback) end

---@param routine table
---@return any
function cls:StartCoroutine(routine) end

---@param task any
function cls:StopCoroutine(task) end

---@return string
function cls:ToString() end
host.Timers = cls
end

do
--- `Quillwork.UiKit.Support.UiKitConfig`, static class.
---@class Quillwork.UiKit.Support.UiKitConfig
---@field DefaultFont string static, read/write
---@field LinkUnderline boolean static, read/write
---@field LoaderErrorSign string static, read/write
---@field LoaderType System.Type static, read/write
local cls = {}

---@return Quillwork.UiKit.Widgets.KitLoader
function cls.CreateLoader() end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end
host.UiKitConfig = cls
end
