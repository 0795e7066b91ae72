---@meta

do
--- `Quillwork.Bones.Rendering.SkeletonPuppet`, class.
---@class Quillwork.Bones.Rendering.SkeletonPuppet : Quillwork.Engine.Objects.Behaviour
---@field AnimationName string read-only
---@field InitialAnimation string read/write
---@field InitialLoop boolean read/write
---@field InitialSkin string read/write
---@field MeshHolder Quillwork.Engine.Rendering.MeshView read-only
---@field Player Quillwork.Bones.Animation.ClipPlayer read-only
---@field Skeleton Quillwork.Bones.Skeleton read-only
---@field Source any read/write
---@field TimeScale number read/write
---@overload fun(): Quillwork.Bones.Rendering.SkeletonPuppet
local cls = {}

function cls:Pose() end

---@param track integer
---@param name string
---@param loop boolean
---@return any
function cls:SetAnimation(track, name, loop) end
host.SkeletonPuppet = cls
end
