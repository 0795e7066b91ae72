---@meta

do
--- `Quillwork.UiKit.Display.Container`, class.
---@class Quillwork.UiKit.Display.Container : Quillwork.UiKit.Display.DisplayObject
---@field Children Quillwork.UiKit.Display.DisplayObject[] read-only
---@field ClipChildren boolean read/write
---@field NumChildren integer read-only
---@overload fun(): Quillwork.UiKit.Display.Container
local cls = {}

---@param child Quillwork.UiKit.Display.DisplayObject
---@return Quillwork.UiKit.Display.DisplayObject
function cls:AddChild(child) end

---@param child Quillwork.UiKit.Display.DisplayObject
---@param index integer
---@return Quillwork.UiKit.Display.DisplayObject
function cls:AddChildAt(child, index) end

---@param name string
---@return Quillwork.UiKit.Display.DisplayObject
function cls:GetChild(name) end

---@param index integer
---@return Quillwork.UiKit.Display.DisplayObject
function cls:GetChildAt(index) end

---@param child Quillwork.UiKit.Display.DisplayObject
---@return integer
function cls:GetChildIndex(child) end

---@param child Quillwork.UiKit.Display.DisplayObject
---@return Quillwork.UiKit.Display.DisplayObject
function cls:RemoveChild(child) end

---@param index integer
---@return Quillwork.UiKit.Display.DisplayObject
function cls:RemoveChildAt(index) end

function cls:RemoveChildren() end

---@param child Quillwork.UiKit.Display.DisplayObject
---@param index integer
function cls:SetChildIndex(child, index) end
host.Container = cls
end

do
--- `Quillwork.UiKit.Display.DisplayObject`, class.
---@class Quillwork.UiKit.Display.DisplayObject : Quillwork.UiKit.Events.EventDispatcher
---@field Alpha number read/write
---@field Focusable boolean read/write
---@field Height number read/write
---@field LocalMatrix any read-only
---@field Name string read/write
---@field OnAddedToStage Quillwork.UiKit.Events.EventListener read-only
---@field OnClick Quillwork.UiKit.Events.EventListener read-only
---@field OnFocusIn Quillwork.UiKit.Events.EventListener read-only
---@field OnFocusOut Quillwork.UiKit.Events.EventListener read-only
---@field OnKeyDown Quillwork.UiKit.Events.EventListener read-only
---@field OnMouseWheel Quillwork.UiKit.Events.EventListener read-only
---@field OnRemovedFromStage Quillwork.UiKit.Events.EventListener read-only
---@field OnRollOut Quillwork.UiKit.Events.EventListener read-only
---@field OnRollOver Quillwork.UiKit.Events.EventListener read-only
---@field OnStage boolean read-only
---@field OnTouchBegin Quillwork.UiKit.Events.EventListener read-only
---@field OnTouchEnd Quillwork.UiKit.Events.EventListener read-only
---@field OnTouchMove Quillwork.UiKit.Events.EventListener read-only
---@field Opaque boolean read/write
---@field Owner Quillwork.UiKit.Widgets.KitObject read-only
---@field Parent Quillwork.UiKit.Display.Container read-only
---@field Pivot System.Numerics.Vector2 read/write
---@field Position System.Numerics.Vector2 read/write
---@field Rotation number read/write
---@field ScaleX number read/write
---@field ScaleY number read/write
---@field Size System.Numerics.Vector2 read/write
---@field Stage Quillwork.UiKit.Display.Stage read-only
---@field Touchable boolean read/write
---@field Visible boolean read/write
---@field Width number read/write
---@field WorldMatrix any read-only
---@field X number read/write
---@field Y number read/write
---@overload fun(): Quillwork.UiKit.Display.DisplayObject
local cls = {}

---@param global System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls:GlobalToLocal(global) end

---@param other Quillwork.UiKit.Display.DisplayObject
---@return boolean
function cls:IsAncestorOf(other) end

---@param local_ System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls:LocalToGlobal(local_) end

function cls:RemoveFromParent() end
host.DisplayObject = cls
end

do
--- `Quillwork.UiKit.Display.Stage`, class.
---@class Quillwork.UiKit.Display.Stage : Quillwork.UiKit.Display.Container
---@field Current Quillwork.UiKit.Display.Stage static, read-only
---@field DrawOrder integer static, read-only
---@field Instance Quillwork.UiKit.Display.Stage static, read-only
---@field DragThreshold number read/write
---@field Focus Quillwork.UiKit.Display.DisplayObject read/write
---@field IsTouchOnUI boolean read-only
---@field PointerPosition System.Numerics.Vector2 read-only
---@field Timers Quillwork.UiKit.Support.Timers read-only
---@field TouchTarget Quillwork.UiKit.Display.DisplayObject read-only
---@field World any read-only
local cls = {}

---@param world any
---@return Quillwork.UiKit.Display.Stage
function cls.Of(world) end

---@param touchId integer
---@param target Quillwork.UiKit.Events.EventDispatcher
function cls:AddTouchMonitor(touchId, target) end

---@param touchId integer
function cls:CancelClick(touchId) end

---@param stagePoint System.Numerics.Vector2
---@return Quillwork.UiKit.Display.DisplayObject
function cls:HitTestPoint(stagePoint) end

---@param position System.Numerics.Vector2
function cls:Hover(position) end

---@param touchId integer
---@return boolean
function cls:IsPressed(touchId) end

---@param touchId integer
---@param position System.Numerics.Vector2
function cls:Move(touchId, position) end

---@param phase integer|string
function cls:OnFramePhase(phase) end

---@param touchId integer
---@param position System.Numerics.Vector2
function cls:Press(touchId, position) end

---@param touchId integer
---@return System.Numerics.Vector2
function cls:PressPosition(touchId) end

---@param touchId integer
---@param position System.Numerics.Vector2
function cls:Release(touchId, position) end

---@param position System.Numerics.Vector2
---@param notches number
function cls:Scroll(position, notches) end

---@param key Quillwork.Engine.Input.Key|string
---@param text? string
function cls:SendKey(key, text) end
host.Stage = cls
end
