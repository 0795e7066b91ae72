---@meta

do
--- `Quillwork.Engine.Events.PointerEventData`, class.
---@class Quillwork.Engine.Events.PointerEventData
---@field Delta System.Numerics.Vector2 read-only
---@field HoveredObject Quillwork.Engine.Objects.SceneObject read-only
---@field IsDragging boolean read-only
---@field PointerId integer read-only
---@field Position System.Numerics.Vector2 read-only
---@field PressCamera Quillwork.Engine.Rendering.Camera read-only
---@field PressPosition System.Numerics.Vector2 read-only
---@field PressedObject Quillwork.Engine.Objects.SceneObject read-only
---@field ScrollDelta System.Numerics.Vector2 read-only
---@overload fun(): Quillwork.Engine.Events.PointerEventData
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
host.PointerEventData = cls
end

do
--- `Quillwork.Engine.Events.PointerRouter`, class.
---@class Quillwork.Engine.Events.PointerRouter
---@field DragThreshold number read/write
---@field FirstSelected Quillwork.Engine.Objects.SceneObject read/write
---@field Selected Quillwork.Engine.Objects.SceneObject read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param world any
---@return Quillwork.Engine.Events.PointerRouter
function cls.Of(world) end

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

---@param position System.Numerics.Vector2
---@return Quillwork.Engine.Objects.SceneObject
function cls:HitTest(position) end

---@param pointerId integer
---@param position System.Numerics.Vector2
function cls:Hover(pointerId, position) end

---@param pointerId integer
---@return boolean
function cls:IsPressed(pointerId) end

---@param pointerId integer
---@param position System.Numerics.Vector2
function cls:Move(pointerId, position) end

---@param phase integer|string
function cls:OnFramePhase(phase) end

---@param pointerId integer
---@param position System.Numerics.Vector2
function cls:Press(pointerId, position) end

---@param pointerId integer
---@param position System.Numerics.Vector2
function cls:Release(pointerId, position) end

---@param position System.Numerics.Vector2
---@param delta System.Numerics.Vector2
function cls:Scroll(position, delta) end

---@param obj Quillwork.Engine.Objects.SceneObject
function cls:Select(obj) end

---@return string
function cls:ToString() end
host.PointerRouter = cls
end
