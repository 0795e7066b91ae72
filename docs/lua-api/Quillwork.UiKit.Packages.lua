---@meta

do
--- `Quillwork.UiKit.Packages.KitPackage`, class.
---@class Quillwork.UiKit.Packages.KitPackage
---@field AssetKind string static, read-only
---@field FileExtension string static, read-only
---@field Packages any static, read-only
---@field UrlPrefix string static, read-only
---@field Dependencies string[] read-only
---@field Items Quillwork.UiKit.Packages.PackageItem[] read-only
---@field Name string read-only
local cls = {}

---@param bundle Quillwork.Engine.Bundles.Bundle
---@return Quillwork.UiKit.Packages.KitPackage
---@overload fun(nameOrPath: string): Quillwork.UiKit.Packages.KitPackage
---@overload fun(document: any, pictures: fun(arg: string): Quillwork.Engine.Rendering.Texture): Quillwork.UiKit.Packages.KitPackage
function cls.AddPackage(bundle) end

---@param package string
---@param item string
---@return Quillwork.UiKit.Widgets.KitObject
function cls.CreateObject(package, item) end

---@param url string
---@return Quillwork.UiKit.Widgets.KitObject
function cls.CreateObjectFromUrl(url) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param name string
---@return Quillwork.UiKit.Packages.KitPackage
function cls.GetByName(name) end

---@param url string
---@return Quillwork.UiKit.Packages.PackageItem
function cls.GetItemByUrl(url) end

---@param package string
---@param item string
---@return string
function cls.GetItemUrl(package, item) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls.RegisterAssetKind() end

function cls.RemoveAllPackages() end

---@param name string
function cls.RemovePackage(name) end

---@param item Quillwork.UiKit.Packages.PackageItem
---@return Quillwork.UiKit.Widgets.KitObject
---@overload fun(self: Quillwork.UiKit.Packages.KitPackage, item: string): Quillwork.UiKit.Widgets.KitObject
function cls:CreateObject(item) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@param name string
---@return Quillwork.UiKit.Packages.PackageItem
function cls:GetItem(name) end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.KitPackage = cls
end

do
--- `Quillwork.UiKit.Packages.PackageItem`, class.
---@class Quillwork.UiKit.Packages.PackageItem
---@field Frames Quillwork.UiKit.Packages.PackageItem[] read-only
---@field Height number read-only
---@field Interval number read-only
---@field Kind integer read-only
---@field Name string read-only
---@field Owner Quillwork.UiKit.Packages.KitPackage read-only
---@field Scale9Grid Quillwork.Engine.Mathematics.RectF? read-only
---@field Texture Quillwork.UiKit.Support.SharedTexture read-only
---@field Url string read-only
---@field Width number read-only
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
host.PackageItem = cls
end
