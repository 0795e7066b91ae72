---@meta

do
--- `Quillwork.Engine.Ui.ScreenCanvas`, class.
---@class Quillwork.Engine.Ui.ScreenCanvas : Quillwork.Engine.Objects.Behaviour
---@field Camera Quillwork.Engine.Rendering.Camera read/write
---@field IsRootCanvas boolean read-only
---@field MatchWidthOrHeight number read/write
---@field PlaneDistance number read/write
---@field ReferenceResolution System.Numerics.Vector2 read/write
---@field ScaleFactor number read/write
---@field ScaleWithScreen boolean read/write
---@field SortOrder integer read/write
---@field ViewCamera Quillwork.Engine.Rendering.Camera read-only
---@overload fun(): Quillwork.Engine.Ui.ScreenCanvas
local cls = {}

---@param transform Quillwork.Engine.Objects.Transform
---@return Quillwork.Engine.Ui.ScreenCanvas
function cls.RootOf(transform) end
host.ScreenCanvas = cls
end

do
--- `Quillwork.Engine.Ui.UiRect`, class.
---@class Quillwork.Engine.Ui.UiRect : Quillwork.Engine.Objects.Transform
---@field AnchorMax System.Numerics.Vector2 read/write
---@field AnchorMin System.Numerics.Vector2 read/write
---@field AnchoredPosition System.Numerics.Vector2 read/write
---@field OffsetMax System.Numerics.Vector2 read/write
---@field OffsetMin System.Numerics.Vector2 read/write
---@field Pivot System.Numerics.Vector2 read/write
---@field Rect Quillwork.Engine.Mathematics.RectF read-only
---@field Size System.Numerics.Vector2 read-only
---@field SizeDelta System.Numerics.Vector2 read/write
---@overload fun(): Quillwork.Engine.Ui.UiRect
local cls = {}

---@param screen System.Numerics.Vector2
---@param camera Quillwork.Engine.Rendering.Camera
---@return boolean
function cls:ContainsScreenPoint(screen, camera) end

---@return number
function cls:GetAnchoredPositionX() end

---@return number
function cls:GetAnchoredPositionY() end

---@return System.Numerics.Vector2
function cls:GetOffsetMax() end

---@return System.Numerics.Vector2
function cls:GetOffsetMin() end

---@return number
function cls:GetSizeX() end

---@return number
function cls:GetSizeY() end

---@param local_ System.Numerics.Vector2
---@param camera Quillwork.Engine.Rendering.Camera
---@return System.Numerics.Vector2
function cls:LocalToScreen(local_, camera) end

---@param camera? Quillwork.Engine.Rendering.Camera
---@return Quillwork.Engine.Mathematics.RectF
function cls:ScreenBounds(camera) end

---@param screen System.Numerics.Vector2
---@param camera Quillwork.Engine.Rendering.Camera
---@return boolean
---@return System.Numerics.Vector2 local_
function cls:ScreenToLocal(screen, camera) end

---@param screen System.Numerics.Vector2
---@param camera Quillwork.Engine.Rendering.Camera
---@return boolean
---@return System.Numerics.Vector3 world
function cls:ScreenToWorld(screen, camera) end

---@param x number
---@param y number
function cls:SetAnchorMax(x, y) end

---@param x number
---@param y number
function cls:SetAnchorMin(x, y) end

---@param x number
function cls:SetAnchoredPosX(x) end

---@param y number
function cls:SetAnchoredPosY(y) end

---@param x number
---@param y number
function cls:SetAnchoredPosition(x, y) end

---@param dx number
---@param dy number
function cls:SetAnchoredPositionOffset(dx, dy) end

---@param y number
function cls:SetBottom(y) end

---@param x number
---@param y number
function cls:SetOffsetMax(x, y) end

---@param x number
---@param y number
function cls:SetOffsetMin(x, y) end

---@param x number
---@param y number
function cls:SetPivot(x, y) end

---@param size System.Numerics.Vector2
---@overload fun(self: Quillwork.Engine.Ui.UiRect, width: number, height: number)
function cls:SetSize(size) end

---@param width number
function cls:SetSizeX(width) end

---@param height number
function cls:SetSizeY(height) end

---@param y number
function cls:SetTop(y) end

---@param visible boolean
function cls:SetVisible(visible) end
host.UiRect = cls
end

do
--- `Quillwork.Engine.Ui.UiSignal`, class.
---@class Quillwork.Engine.Ui.UiSignal
---@field Count integer read-only
---@overload fun(): Quillwork.Engine.Ui.UiSignal
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param listener fun()
function cls:Add(listener) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

function cls:Invoke() end

---@param listener fun()
function cls:Remove(listener) end

function cls:RemoveAll() end

---@return string
function cls:ToString() end
host.UiSignal = cls
end

do
--- `Quillwork.Engine.Ui.UiSignal<System.Numerics.Vector2>`, class.
---@class Quillwork.Engine.Ui.UiSignal_System.Numerics.Vector2
---@field Count integer read-only
---@overload fun(): Quillwork.Engine.Ui.UiSignal_System.Numerics.Vector2
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param listener fun(obj: System.Numerics.Vector2)
function cls:Add(listener) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param value System.Numerics.Vector2
function cls:Invoke(value) end

---@param listener fun(obj: System.Numerics.Vector2)
function cls:Remove(listener) end

function cls:RemoveAll() end

---@return string
function cls:ToString() end
host["Quillwork.Engine.Ui.UiSignal`1[[System.Numerics.Vector2, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]]"] = cls
end
