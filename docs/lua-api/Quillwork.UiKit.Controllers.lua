---@meta

do
--- `Quillwork.UiKit.Controllers.Controller`, class.
---@class Quillwork.UiKit.Controllers.Controller : Quillwork.UiKit.Events.EventDispatcher
---@field Immediate boolean read/write
---@field Name string read-only
---@field OnChanged Quillwork.UiKit.Events.EventListener read-only
---@field PageCount integer read-only
---@field PageNames string[] read-only
---@field Parent Quillwork.UiKit.Widgets.KitComponent read-only
---@field PreviousIndex integer read-only
---@field PreviousPage string read-only
---@field SelectedIndex integer read/write
---@field SelectedPage string read/write
---@overload fun(name: string): Quillwork.UiKit.Controllers.Controller
local cls = {}

---@param name string
function cls:AddPage(name) end

---@param fromPage string
---@param toPage string
---@param transition string
function cls:AddTransitionAction(fromPage, toPage, transition) end

function cls:ClearPages() end

---@param name string
---@return boolean
function cls:HasPage(name) end
host.Controller = cls
end

---@enum Quillwork.UiKit.Controllers.RelationType
host.RelationType = {
    LeftLeft = 0,
    LeftCenter = 1,
    LeftRight = 2,
    CenterCenter = 3,
    RightLeft = 4,
    RightCenter = 5,
    RightRight = 6,
    TopTop = 7,
    TopMiddle = 8,
    TopBottom = 9,
    MiddleMiddle = 10,
    BottomTop = 11,
    BottomMiddle = 12,
    BottomBottom = 13,
    Width = 14,
    Height = 15,
    Size = 16,
    LeftExtLeft = 17,
    LeftExtRight = 18,
    RightExtLeft = 19,
    RightExtRight = 20,
    TopExtTop = 21,
    TopExtBottom = 22,
    BottomExtTop = 23,
    BottomExtBottom = 24,
}

do
--- `Quillwork.UiKit.Controllers.Relations`, class.
---@class Quillwork.UiKit.Controllers.Relations
---@field Count integer read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param target Quillwork.UiKit.Widgets.KitObject
---@param type Quillwork.UiKit.Controllers.RelationType|string
function cls:Add(target, type) end

function cls:ClearAll() end

---@param target Quillwork.UiKit.Widgets.KitObject
function cls:ClearFor(target) end

---@param target Quillwork.UiKit.Widgets.KitObject
---@return boolean
function cls:Contains(target) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param target Quillwork.UiKit.Widgets.KitObject
---@param type Quillwork.UiKit.Controllers.RelationType|string
function cls:Remove(target, type) end

---@return string
function cls:ToString() end
host.Relations = cls
end

do
--- `Quillwork.UiKit.Controllers.Transition`, class.
---@class Quillwork.UiKit.Controllers.Transition
---@field Name string read-only
---@field Owner Quillwork.UiKit.Widgets.KitComponent read-only
---@field Playing boolean read-only
---@field Steps any[] read-only
---@field TotalDuration number read-only
---@overload fun(owner: Quillwork.UiKit.Widgets.KitComponent, name: string): Quillwork.UiKit.Controllers.Transition
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param step any
function cls:AddStep(step) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@overload fun(self: Quillwork.UiKit.Controllers.Transition, onComplete?: fun(), times?: integer, delay?: number)
function cls:Play() end

---@param setToComplete? boolean
function cls:Stop(setToComplete) end

---@return string
function cls:ToString() end
host.Transition = cls
end
