---@meta

do
--- `Quillwork.Engine.Physics.RayHit`, value type (copied).
---@class Quillwork.Engine.Physics.RayHit
---@field Distance number read/write
---@field Normal System.Numerics.Vector3 read/write
---@field Point System.Numerics.Vector3 read/write
---@field Shape any read/write
---@overload fun(Shape: any, Point: System.Numerics.Vector3, Normal: System.Numerics.Vector3, Distance: number): Quillwork.Engine.Physics.RayHit
---@overload fun(): Quillwork.Engine.Physics.RayHit
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@return any Shape
---@return System.Numerics.Vector3 Point
---@return System.Numerics.Vector3 Normal
---@return number Distance
function cls:Deconstruct() end

---@param other Quillwork.Engine.Physics.RayHit
---@return boolean
---@overload fun(self: Quillwork.Engine.Physics.RayHit, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.RayHit = cls
end
