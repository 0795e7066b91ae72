---@meta

do
--- `Quillwork.Bones.Animation.ClipPlayer`, class.
---@class Quillwork.Bones.Animation.ClipPlayer
---@field MaxTrack integer static, read-only
---@field Blueprint any read-only
---@field TimeScale number read/write
---@overload fun(blueprint: any): Quillwork.Bones.Animation.ClipPlayer
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param skeleton Quillwork.Bones.Skeleton
function cls:Apply(skeleton) end

---@param track integer
---@return string
function cls:CurrentName(track) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@param track integer
---@return any
function cls:GetTrack(track) end

---@return System.Type
function cls:GetType() end

---@param track integer
---@param clip any
---@param loop boolean
---@return any
---@overload fun(self: Quillwork.Bones.Animation.ClipPlayer, track: integer, name: string, loop: boolean): any
function cls:Play(track, clip, loop) end

---@param track integer
function cls:Stop(track) end

function cls:StopAll() end

---@return string
function cls:ToString() end

---@param seconds number
function cls:Update(seconds) end
host["Quillwork.Bones.Animation.ClipPlayer"] = cls
end
