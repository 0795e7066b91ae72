---@meta

do
--- `Quillwork.UiKit.Events.EventContext`, class.
---@class Quillwork.UiKit.Events.EventContext
---@field Data any read-only
---@field Initiator Quillwork.UiKit.Events.EventDispatcher read-only
---@field InputEvent Quillwork.UiKit.Events.InputEvent read-only
---@field IsDefaultPrevented boolean read-only
---@field Sender Quillwork.UiKit.Events.EventDispatcher read-only
---@field SenderObject Quillwork.UiKit.Widgets.KitObject read-only
---@field Type string read-only
---@overload fun(): Quillwork.UiKit.Events.EventContext
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:CaptureTouch() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

function cls:PreventDefault() end

function cls:StopPropagation() end

---@return string
function cls:ToString() end
host.EventContext = cls
end

do
--- `Quillwork.UiKit.Events.EventDispatcher`, class.
---@class Quillwork.UiKit.Events.EventDispatcher
---@overload fun(): Quillwork.UiKit.Events.EventDispatcher
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param type string
---@param callback fun()
---@overload fun(self: Quillwork.UiKit.Events.EventDispatcher, type: string, callback: fun(obj: Quillwork.UiKit.Events.EventContext))
function cls:AddEventListener(type, callback) end

---@param type string
---@param data? any
---@return boolean
function cls:BubbleEvent(type, data) end

---@param type string
---@param data? any
---@return boolean
function cls:DispatchEvent(type, data) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@param type string
---@return Quillwork.UiKit.Events.EventListener
function cls:GetListener(type) end

---@return System.Type
function cls:GetType() end

---@param type string
---@return boolean
function cls:HasEventListeners(type) end

---@param type string
---@param callback fun()
---@overload fun(self: Quillwork.UiKit.Events.EventDispatcher, type: string, callback: fun(obj: Quillwork.UiKit.Events.EventContext))
function cls:RemoveEventListener(type, callback) end

function cls:RemoveEventListeners() end

---@return string
function cls:ToString() end
host.EventDispatcher = cls
end

do
--- `Quillwork.UiKit.Events.EventListener`, class.
---@class Quillwork.UiKit.Events.EventListener
---@field IsEmpty boolean read-only
---@field Owner Quillwork.UiKit.Events.EventDispatcher read-only
---@field Type string read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param callback fun()
---@overload fun(self: Quillwork.UiKit.Events.EventListener, callback: fun(obj: Quillwork.UiKit.Events.EventContext))
function cls:Add(callback) end

---@param callback fun(obj: Quillwork.UiKit.Events.EventContext)
function cls:AddCapture(callback) end

---@param data? any
---@return boolean
function cls:BubbleCall(data) end

---@param data? any
---@return boolean
function cls:Call(data) end

function cls:Clear() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param callback fun()
---@overload fun(self: Quillwork.UiKit.Events.EventListener, callback: fun(obj: Quillwork.UiKit.Events.EventContext))
function cls:Remove(callback) end

---@param callback fun(obj: Quillwork.UiKit.Events.EventContext)
function cls:RemoveCapture(callback) end

---@param callback fun()
---@overload fun(self: Quillwork.UiKit.Events.EventListener, callback: fun(obj: Quillwork.UiKit.Events.EventContext))
function cls:Set(callback) end

---@return string
function cls:ToString() end
host.EventListener = cls
end

do
--- `Quillwork.UiKit.Events.InputEvent`, class.
---@class Quillwork.UiKit.Events.InputEvent
---@field Ctrl boolean read-only
---@field KeyCode Quillwork.Engine.Input.Key read-only
---@field MouseWheelDelta number read-only
---@field Position System.Numerics.Vector2 read-only
---@field Shift boolean read-only
---@field Text string read-only
---@field TouchId integer read-only
---@field X number read-only
---@field Y number read-only
---@overload fun(): Quillwork.UiKit.Events.InputEvent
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
host.InputEvent = cls
end

do
--- `Quillwork.UiKit.Events.KitEvents`, static class.
---@class Quillwork.UiKit.Events.KitEvents
---@field AddedToStage string static, read-only
---@field Changed string static, read-only
---@field Click string static, read-only
---@field ClickItem string static, read-only
---@field ClickLink string static, read-only
---@field FocusIn string static, read-only
---@field FocusOut string static, read-only
---@field KeyDown string static, read-only
---@field MouseWheel string static, read-only
---@field PlayEnd string static, read-only
---@field PositionChanged string static, read-only
---@field RemovedFromStage string static, read-only
---@field RollOut string static, read-only
---@field RollOver string static, read-only
---@field Scroll string static, read-only
---@field SizeChanged string static, read-only
---@field StatusChanged string static, read-only
---@field Submit string static, read-only
---@field TouchBegin string static, read-only
---@field TouchEnd string static, read-only
---@field TouchMove string static, read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end
host.KitEvents = cls
end
