---@meta

do
--- `Quillwork.Client.Skeleton.ChangeEqupe`, class.
---@class Quillwork.Client.Skeleton.ChangeEqupe : Quillwork.Engine.Objects.Behaviour
---@field GunPicturePath string static, read-only
---@field Textures any read/write
---@field runtimeAtlas Quillwork.Engine.Rendering.Texture read-only
---@field runtimeMaterial any read-only
---@field skeletonAnimation Quillwork.Bones.Rendering.SkeletonPuppet read/write
---@field skeletonDataAsset any read/write
---@field sourceMaterial any read/write
---@field templateSkinName string read/write
---@field test number read/write
---@overload fun(): Quillwork.Client.Skeleton.ChangeEqupe
local cls = {}

---@param asset Quillwork.Client.Skeleton.SkeletonAsset
function cls:ChangeEquip(asset) end

---@param slotIndex integer
---@param attachmentName string
---@param attachment any
function cls:Equip(slotIndex, attachmentName, attachment) end

function cls:OptimizeSkin() end
host.ChangeEqupe = cls
end

---@enum Quillwork.Client.Skeleton.EquipType
host.EquipType = {
    Gun = 0,
    Goggles = 1,
}

do
--- `Quillwork.Client.Skeleton.SLOT`, class.
---@class Quillwork.Client.Skeleton.SLOT
---@field attachmentName string read/write
---@field offsetX number read/write
---@field offsetY number read/write
---@field slot string read/write
---@field texture2d Quillwork.Engine.Rendering.Texture read/write
---@overload fun(): Quillwork.Client.Skeleton.SLOT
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
host.SLOT = cls
end

do
--- `Quillwork.Client.Skeleton.SkeletonAsset`, class.
---@class Quillwork.Client.Skeleton.SkeletonAsset
---@field description string read/write
---@field equipType Quillwork.Client.Skeleton.EquipType read/write
---@field sprite Quillwork.Engine.Rendering.Sprite read/write
---@field yourStats integer read/write
---@overload fun(equipType: Quillwork.Client.Skeleton.EquipType|string, sprite: Quillwork.Engine.Rendering.Sprite, description: string, yourStats: integer): Quillwork.Client.Skeleton.SkeletonAsset
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@type fun(self: Quillwork.Client.Skeleton.SkeletonAsset): Quillwork.Client.Skeleton.SkeletonAsset
cls["<Clone>$"] = function() end

---@return Quillwork.Client.Skeleton.EquipType equipType
---@return Quillwork.Engine.Rendering.Sprite sprite
---@return string description
---@return integer yourStats
function cls:Deconstruct() end

---@param other Quillwork.Client.Skeleton.SkeletonAsset
---@return boolean
---@overload fun(self: Quillwork.Client.Skeleton.SkeletonAsset, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.SkeletonAsset = cls
end

do
--- `Quillwork.Client.Skeleton.SkeletonBundleSource`, static class.
---@class Quillwork.Client.Skeleton.SkeletonBundleSource
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param bundle Quillwork.Engine.Bundles.Bundle
---@param folder string
---@param name string
---@return any
function cls.Load(bundle, folder, name) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end
host.SkeletonBundleSource = cls
end

do
--- `Quillwork.Client.Skeleton.SkeletonChangeSkin`, class.
---@class Quillwork.Client.Skeleton.SkeletonChangeSkin : Quillwork.Engine.Objects.Behaviour
---@overload fun(): Quillwork.Client.Skeleton.SkeletonChangeSkin
local cls = {}

---@param slot string
---@param attachmentName string
---@param sprite Quillwork.Engine.Rendering.Sprite
---@param offsetX number
---@param offsetY number
---@param width integer
---@param height integer
function cls:ChangeShin(slot, attachmentName, sprite, offsetX, offsetY, width, height) end

---@param slot string
---@param attachmentName string
---@param texture2d Quillwork.Engine.Rendering.Texture
---@param offsetX number
---@param offsetY number
function cls:ChangeShinTexture2D(slot, attachmentName, texture2d, offsetX, offsetY) end

---@param list System.Collections.IList
function cls:ChangeSkinTexture2DAll(list) end

---@param slotIndex integer
---@param tSkinName string
---@param attachmentName string
---@param sprite Quillwork.Engine.Rendering.Sprite
---@return any
function cls:GenerateAttachment(slotIndex, tSkinName, attachmentName, sprite) end

function cls:OptimizeSkin() end

---@param skinani Quillwork.Bones.Skin
function cls:ReAppSetSkin(skinani) end

function cls:ReSetSkin() end

function cls:RefreshSkeletonAttachments() end
host.SkeletonChangeSkin = cls
end

do
--- `Quillwork.Client.Skeleton.SkeletonGhost`, class.
---@class Quillwork.Client.Skeleton.SkeletonGhost : Quillwork.Engine.Objects.Behaviour
---@field ColorProperty string static, read-only
---@field Duration number read/write
---@field FadeoutTime number read/write
---@field IncludeMeshFilter boolean read/write
---@field Interval number read/write
---@field effShader string read/write
---@overload fun(): Quillwork.Client.Skeleton.SkeletonGhost
local cls = {}

function cls:Play() end

function cls:RefreshMat() end
host.SkeletonGhost = cls
end
