---@meta

do
--- `Quillwork.Bones.Skeleton`, class.
---@class Quillwork.Bones.Skeleton
---@field Blueprint any read-only
---@field Bones any[] read-only
---@field Color Quillwork.Engine.Mathematics.ColorF read/write
---@field Skin Quillwork.Bones.Skin read-only
---@field Slots Quillwork.Bones.SkeletonSlot[] read-only
---@overload fun(blueprint: any): Quillwork.Bones.Skeleton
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

---@param name string
---@return any
function cls:FindBone(name) end

---@param name string
---@return Quillwork.Bones.SkeletonSlot
function cls:FindSlot(name) end

---@param slotIndex integer
---@param name string
---@return any
function cls:GetAttachment(slotIndex, name) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param slotName string
---@param attachmentName string
---@return boolean
function cls:SetAttachment(slotName, attachmentName) end

function cls:SetBonesToSetupPose() end

---@param skin Quillwork.Bones.Skin
---@overload fun(self: Quillwork.Bones.Skeleton, name: string): boolean
function cls:SetSkin(skin) end

function cls:SetSlotsToSetupPose() end

function cls:SetToSetupPose() end

---@return string
function cls:ToString() end

function cls:UpdateWorldTransform() end
host.Skeleton = cls
end

do
--- `Quillwork.Bones.SkeletonSlot`, class.
---@class Quillwork.Bones.SkeletonSlot
---@field Attachment any read-only
---@field AttachmentName string read-only
---@field Bone any read-only
---@field Color Quillwork.Engine.Mathematics.ColorF read/write
---@field Definition any read-only
---@field Index integer read-only
---@field Name string read-only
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
host.SkeletonSlot = cls
end

do
--- `Quillwork.Bones.Skin`, class.
---@class Quillwork.Bones.Skin
---@field Count integer read-only
---@field Entries any[] read-only
---@field Name string read-only
---@overload fun(name: string): Quillwork.Bones.Skin
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param other Quillwork.Bones.Skin
function cls:AddAttachments(other) end

function cls:Clear() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param slotIndex integer
---@param name string
---@return any
function cls:GetAttachment(slotIndex, name) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param slotIndex integer
---@param name string
---@return boolean
function cls:RemoveAttachment(slotIndex, name) end

---@param slotIndex integer
---@param name string
---@param attachment any
function cls:SetAttachment(slotIndex, name, attachment) end

---@return string
function cls:ToString() end
host.Skin = cls
end
