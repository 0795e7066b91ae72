---@meta

---@enum Quillwork.UiKit.Widgets.AutoSizeType
host.AutoSizeType = {
    None = 0,
    Both = 1,
    Height = 2,
}

---@enum Quillwork.UiKit.Widgets.ButtonMode
host.ButtonMode = {
    Common = 0,
    Check = 1,
    Radio = 2,
}

do
--- `Quillwork.UiKit.Widgets.KitButton`, class.
---@class Quillwork.UiKit.Widgets.KitButton : Quillwork.UiKit.Widgets.KitLabel
---@field Down string static, read-only
---@field Over string static, read-only
---@field SelectedOver string static, read-only
---@field StateController string static, read-only
---@field Up string static, read-only
---@field ChangeStateOnClick boolean read/write
---@field Mode Quillwork.UiKit.Widgets.ButtonMode read/write
---@field OnChanged Quillwork.UiKit.Events.EventListener read-only
---@field RelatedController Quillwork.UiKit.Controllers.Controller read/write
---@field RelatedPage string read/write
---@field Selected boolean read/write
---@field State string read-only
---@overload fun(): Quillwork.UiKit.Widgets.KitButton
local cls = {}
host.KitButton = cls
end

do
--- `Quillwork.UiKit.Widgets.KitComboBox`, class.
---@class Quillwork.UiKit.Widgets.KitComboBox : Quillwork.UiKit.Widgets.KitLabel
---@field Dropdown Quillwork.UiKit.Widgets.KitComponent read-only
---@field Items string[] read/write
---@field OnChanged Quillwork.UiKit.Events.EventListener read-only
---@field SelectedIndex integer read/write
---@field Value string read/write
---@field Values string[] read/write
---@field VisibleItemCount integer read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitComboBox
local cls = {}
host.KitComboBox = cls
end

do
--- `Quillwork.UiKit.Widgets.KitComponent`, class.
---@class Quillwork.UiKit.Widgets.KitComponent : Quillwork.UiKit.Widgets.KitObject
---@field Children Quillwork.UiKit.Widgets.KitObject[] read-only
---@field ClipChildren boolean read/write
---@field Container Quillwork.UiKit.Display.Container read-only
---@field Controllers Quillwork.UiKit.Controllers.Controller[] read-only
---@field NumChildren integer read-only
---@field OnMouseWheel Quillwork.UiKit.Events.EventListener read-only
---@field OnScroll Quillwork.UiKit.Events.EventListener read-only
---@field Opaque boolean read/write
---@field ScrollPane Quillwork.UiKit.Widgets.KitScrollPane read-only
---@field Transitions Quillwork.UiKit.Controllers.Transition[] read-only
---@overload fun(): Quillwork.UiKit.Widgets.KitComponent
local cls = {}

---@param child Quillwork.UiKit.Widgets.KitObject
---@return Quillwork.UiKit.Widgets.KitObject
function cls:AddChild(child) end

---@param child Quillwork.UiKit.Widgets.KitObject
---@param index integer
---@return Quillwork.UiKit.Widgets.KitObject
function cls:AddChildAt(child, index) end

---@param controller Quillwork.UiKit.Controllers.Controller
function cls:AddController(controller) end

---@param transition Quillwork.UiKit.Controllers.Transition
function cls:AddTransition(transition) end

function cls:Dispose() end

---@param direction Quillwork.UiKit.Widgets.ScrollDirection|string
---@return Quillwork.UiKit.Widgets.KitScrollPane
function cls:EnableScrolling(direction) end

---@param name string
---@return Quillwork.UiKit.Widgets.KitObject
function cls:GetChild(name) end

---@param index integer
---@return Quillwork.UiKit.Widgets.KitObject
function cls:GetChildAt(index) end

---@param path string
---@return Quillwork.UiKit.Widgets.KitObject
function cls:GetChildByPath(path) end

---@param child Quillwork.UiKit.Widgets.KitObject
---@return integer
function cls:GetChildIndex(child) end

---@param name string
---@return Quillwork.UiKit.Controllers.Controller
function cls:GetController(name) end

---@param index integer
---@return Quillwork.UiKit.Controllers.Controller
function cls:GetControllerAt(index) end

---@param name string
---@return Quillwork.UiKit.Controllers.Transition
function cls:GetTransition(name) end

---@param obj Quillwork.UiKit.Widgets.KitObject
---@return boolean
function cls:IsAncestorOf(obj) end

---@param child Quillwork.UiKit.Widgets.KitObject
---@param dispose? boolean
---@return Quillwork.UiKit.Widgets.KitObject
function cls:RemoveChild(child, dispose) end

---@param index integer
---@param dispose? boolean
---@return Quillwork.UiKit.Widgets.KitObject
function cls:RemoveChildAt(index, dispose) end

---@param begin? integer
---@param end_? integer
---@param dispose? boolean
function cls:RemoveChildren(begin, end_, dispose) end

---@param child Quillwork.UiKit.Widgets.KitObject
---@param index integer
function cls:SetChildIndex(child, index) end
host.KitComponent = cls
end

do
--- `Quillwork.UiKit.Widgets.KitGraph`, class.
---@class Quillwork.UiKit.Widgets.KitGraph : Quillwork.UiKit.Widgets.KitObject
---@field Color Quillwork.Engine.Mathematics.Color32 read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitGraph
local cls = {}

---@param lineSize number
---@param lineColor Quillwork.Engine.Mathematics.Color32
---@param fillColor Quillwork.Engine.Mathematics.Color32
function cls:DrawRect(lineSize, lineColor, fillColor) end
host.KitGraph = cls
end

do
--- `Quillwork.UiKit.Widgets.KitGroup`, class.
---@class Quillwork.UiKit.Widgets.KitGroup : Quillwork.UiKit.Widgets.KitObject
---@field Members Quillwork.UiKit.Widgets.KitObject[] read-only
---@field Visible boolean read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitGroup
local cls = {}
host.KitGroup = cls
end

do
--- `Quillwork.UiKit.Widgets.KitImage`, class.
---@class Quillwork.UiKit.Widgets.KitImage : Quillwork.UiKit.Widgets.KitObject
---@field Color Quillwork.Engine.Mathematics.Color32 read/write
---@field Scale9Grid Quillwork.Engine.Mathematics.RectF? read/write
---@field Texture Quillwork.UiKit.Support.SharedTexture read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitImage
local cls = {}
host.KitImage = cls
end

do
--- `Quillwork.UiKit.Widgets.KitLabel`, class.
---@class Quillwork.UiKit.Widgets.KitLabel : Quillwork.UiKit.Widgets.KitComponent
---@field Icon string read/write
---@field Text string read/write
---@field Title string read/write
---@field TitleColor Quillwork.Engine.Mathematics.Color32 read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitLabel
local cls = {}
host.KitLabel = cls
end

do
--- `Quillwork.UiKit.Widgets.KitList`, class.
---@class Quillwork.UiKit.Widgets.KitList : Quillwork.UiKit.Widgets.KitComponent
---@field ColumnGap number read/write
---@field Columns integer read/write
---@field DefaultItem string read/write
---@field IsVirtual boolean read-only
---@field ItemProvider fun(index: integer): string read/write
---@field ItemRenderer fun(index: integer, item: Quillwork.UiKit.Widgets.KitObject) read/write
---@field Layout Quillwork.UiKit.Widgets.ListLayout read/write
---@field LineGap number read/write
---@field NumItems integer read/write
---@field OnClickItem Quillwork.UiKit.Events.EventListener read-only
---@field SelectedIndex integer read/write
---@field SelectedIndices any read-only
---@field SelectionMode Quillwork.UiKit.Widgets.ListSelectionMode read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitList
local cls = {}

---@param url? string
---@return Quillwork.UiKit.Widgets.KitObject
function cls:AddItemFromPool(url) end

---@param index integer
---@param scrollItToView? boolean
function cls:AddSelection(index, scrollItToView) end

function cls:ClearSelection() end

function cls:Dispose() end

---@param index integer
---@return Quillwork.UiKit.Widgets.KitObject
function cls:ItemAt(index) end

---@param item Quillwork.UiKit.Widgets.KitObject
---@return integer
function cls:ItemIndexOf(item) end

function cls:Relayout() end

---@param item Quillwork.UiKit.Widgets.KitObject
function cls:RemoveChildToPool(item) end

function cls:RemoveChildrenToPool() end

---@param index integer
function cls:RemoveSelection(index) end

---@param index integer
---@param animate? boolean
function cls:ScrollToView(index, animate) end

function cls:SetVirtual() end
host.KitList = cls
end

do
--- `Quillwork.UiKit.Widgets.KitLoader`, class.
---@class Quillwork.UiKit.Widgets.KitLoader : Quillwork.UiKit.Widgets.KitObject
---@field AutoSize boolean read/write
---@field Color Quillwork.Engine.Mathematics.Color32 read/write
---@field Component Quillwork.UiKit.Widgets.KitObject read-only
---@field Fill Quillwork.UiKit.Widgets.LoaderFill read/write
---@field Icon string read/write
---@field IsErrorSignShown boolean read-only
---@field Scale9Grid Quillwork.Engine.Mathematics.RectF? read-only
---@field ShowErrorSign boolean read/write
---@field Texture Quillwork.UiKit.Support.SharedTexture read-only
---@field Url string read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitLoader
local cls = {}

function cls:Dispose() end
host.KitLoader = cls
end

do
--- `Quillwork.UiKit.Widgets.KitMovieClip`, class.
---@class Quillwork.UiKit.Widgets.KitMovieClip : Quillwork.UiKit.Widgets.KitObject
---@field Color Quillwork.Engine.Mathematics.Color32 read/write
---@field Frame integer read/write
---@field FrameCount integer read-only
---@field Interval number read/write
---@field Loop boolean read/write
---@field OnPlayEnd Quillwork.UiKit.Events.EventListener read-only
---@field Playing boolean read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitMovieClip
local cls = {}

function cls:Dispose() end
host.KitMovieClip = cls
end

do
--- `Quillwork.UiKit.Widgets.KitObject`, class.
---@class Quillwork.UiKit.Widgets.KitObject : Quillwork.UiKit.Events.EventDispatcher
---@field Alpha number read/write
---@field Data any read/write
---@field DisplayObject Quillwork.UiKit.Display.DisplayObject read-only
---@field Group Quillwork.UiKit.Widgets.KitGroup read/write
---@field Height number read/write
---@field Icon string read/write
---@field IsDisposed boolean read-only
---@field Name string read/write
---@field OnAddedToStage Quillwork.UiKit.Events.EventListener read-only
---@field OnClick Quillwork.UiKit.Events.EventListener read-only
---@field OnFocusIn Quillwork.UiKit.Events.EventListener read-only
---@field OnFocusOut Quillwork.UiKit.Events.EventListener read-only
---@field OnKeyDown Quillwork.UiKit.Events.EventListener read-only
---@field OnPositionChanged Quillwork.UiKit.Events.EventListener read-only
---@field OnRemovedFromStage Quillwork.UiKit.Events.EventListener read-only
---@field OnRollOut Quillwork.UiKit.Events.EventListener read-only
---@field OnRollOver Quillwork.UiKit.Events.EventListener read-only
---@field OnSizeChanged Quillwork.UiKit.Events.EventListener read-only
---@field OnStage boolean read-only
---@field OnTouchBegin Quillwork.UiKit.Events.EventListener read-only
---@field OnTouchEnd Quillwork.UiKit.Events.EventListener read-only
---@field OnTouchMove Quillwork.UiKit.Events.EventListener read-only
---@field PackageItem Quillwork.UiKit.Packages.PackageItem read-only
---@field Parent Quillwork.UiKit.Widgets.KitComponent read-only
---@field Pivot System.Numerics.Vector2 read/write
---@field Position System.Numerics.Vector2 read/write
---@field Relations Quillwork.UiKit.Controllers.Relations read-only
---@field Rotation number read/write
---@field ScaleX number read/write
---@field ScaleY number read/write
---@field Size System.Numerics.Vector2 read/write
---@field Text string read/write
---@field Touchable boolean read/write
---@field Visible boolean read/write
---@field Width number read/write
---@field X number read/write
---@field Y number read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitObject
local cls = {}

---@param target Quillwork.UiKit.Widgets.KitObject
---@param type Quillwork.UiKit.Controllers.RelationType|string
function cls:AddRelation(target, type) end

function cls:Center() end

function cls:Dispose() end

---@param global System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls:GlobalToLocal(global) end

---@param local_ System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls:LocalToGlobal(local_) end

function cls:MakeFullScreen() end

function cls:RemoveFromParent() end

---@param target Quillwork.UiKit.Widgets.KitObject
---@param type Quillwork.UiKit.Controllers.RelationType|string
function cls:RemoveRelation(target, type) end

---@param x number
---@param y number
function cls:SetScale(x, y) end

---@param width number
---@param height number
function cls:SetSize(width, height) end

---@param x number
---@param y number
function cls:SetXY(x, y) end

---@param x number
---@param y number
---@param width number
---@param height number
function cls:SetXYSize(x, y, width, height) end

---@return string
function cls:ToString() end

---@param end_ number
---@param duration number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:TweenFade(end_, duration) end

---@param end_ System.Numerics.Vector2
---@param duration number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:TweenMove(end_, duration) end

---@param end_ System.Numerics.Vector2
---@param duration number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:TweenResize(end_, duration) end

---@param end_ number
---@param duration number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:TweenRotate(end_, duration) end

---@param end_ System.Numerics.Vector2
---@param duration number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:TweenScale(end_, duration) end
host.KitObject = cls
end

do
--- `Quillwork.UiKit.Widgets.KitPopupMenu`, class.
---@class Quillwork.UiKit.Widgets.KitPopupMenu
---@field ContentPane Quillwork.UiKit.Widgets.KitComponent read-only
---@field IsShowing boolean read-only
---@field ItemCount integer read-only
---@overload fun(): Quillwork.UiKit.Widgets.KitPopupMenu
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param caption string
---@param callback fun()
---@return Quillwork.UiKit.Widgets.KitObject
function cls:AddItem(caption, callback) end

function cls:AddSeparator() end

function cls:ClearItems() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

function cls:Hide() end

---@param index integer
function cls:RemoveItem(index) end

---@param index integer
---@param caption string
function cls:SetItemText(index, caption) end

---@param target? Quillwork.UiKit.Widgets.KitObject
---@param downward? boolean?
function cls:Show(target, downward) end

---@return string
function cls:ToString() end
host.KitPopupMenu = cls
end

do
--- `Quillwork.UiKit.Widgets.KitProgressBar`, class.
---@class Quillwork.UiKit.Widgets.KitProgressBar : Quillwork.UiKit.Widgets.KitComponent
---@field Max number read/write
---@field Min number read/write
---@field Percent number read-only
---@field TitleType Quillwork.UiKit.Widgets.ProgressTitleType read/write
---@field Value number read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitProgressBar
local cls = {}

---@param value number
---@param duration number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:TweenValue(value, duration) end
host.KitProgressBar = cls
end

do
--- `Quillwork.UiKit.Widgets.KitRichTextField`, class.
---@class Quillwork.UiKit.Widgets.KitRichTextField : Quillwork.UiKit.Widgets.KitTextField
---@field OnClickLink Quillwork.UiKit.Events.EventListener read-only
---@field UnderlineLinks boolean read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitRichTextField
local cls = {}
host.KitRichTextField = cls
end

do
--- `Quillwork.UiKit.Widgets.KitRoot`, class.
---@class Quillwork.UiKit.Widgets.KitRoot : Quillwork.UiKit.Widgets.KitComponent
---@field Instance Quillwork.UiKit.Widgets.KitRoot static, read-only
---@field HasAnyPopup boolean read-only
---@field HasModalWindow boolean read-only
local cls = {}

---@param window Quillwork.UiKit.Widgets.KitWindow
function cls:BringToFront(window) end

function cls:CloseAllWindows() end

---@return Quillwork.UiKit.Widgets.KitWindow
function cls:GetTopWindow() end

---@param popup? Quillwork.UiKit.Widgets.KitObject
function cls:HidePopup(popup) end

function cls:HideTooltips() end

---@param window Quillwork.UiKit.Widgets.KitWindow
function cls:HideWindow(window) end

---@param window Quillwork.UiKit.Widgets.KitWindow
function cls:HideWindowImmediately(window) end

---@param popup Quillwork.UiKit.Widgets.KitObject
---@param target? Quillwork.UiKit.Widgets.KitObject
---@param downward? boolean?
function cls:ShowPopup(popup, target, downward) end

---@param text string
function cls:ShowTooltips(text) end

---@param tooltip Quillwork.UiKit.Widgets.KitObject
function cls:ShowTooltipsWin(tooltip) end

---@param window Quillwork.UiKit.Widgets.KitWindow
function cls:ShowWindow(window) end

---@param popup Quillwork.UiKit.Widgets.KitObject
---@param target? Quillwork.UiKit.Widgets.KitObject
---@param downward? boolean?
function cls:TogglePopup(popup, target, downward) end
host.KitRoot = cls
end

do
--- `Quillwork.UiKit.Widgets.KitScrollPane`, class.
---@class Quillwork.UiKit.Widgets.KitScrollPane
---@field WheelStep number static, read-only
---@field ContentHeight number read-only
---@field ContentWidth number read-only
---@field Direction Quillwork.UiKit.Widgets.ScrollDirection read-only
---@field IsDragging boolean read-only
---@field MaxX number read-only
---@field MaxY number read-only
---@field Owner Quillwork.UiKit.Widgets.KitComponent read-only
---@field PercX number read/write
---@field PercY number read/write
---@field PosX number read/write
---@field PosY number read/write
---@field ViewHeight number read-only
---@field ViewWidth number read-only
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

---@param animate? boolean
function cls:ScrollBottom(animate) end

---@param child Quillwork.UiKit.Widgets.KitObject
---@param animate? boolean
---@overload fun(self: Quillwork.UiKit.Widgets.KitScrollPane, x: number, y: number, width: number, height: number, animate?: boolean)
function cls:ScrollToView(child, animate) end

---@param animate? boolean
function cls:ScrollTop(animate) end

---@param size System.Numerics.Vector2?
function cls:SetContentSize(size) end

---@param value number
---@param animate boolean
function cls:SetPosY(value, animate) end

---@return string
function cls:ToString() end
host.KitScrollPane = cls
end

do
--- `Quillwork.UiKit.Widgets.KitSlider`, class.
---@class Quillwork.UiKit.Widgets.KitSlider : Quillwork.UiKit.Widgets.KitProgressBar
---@field OnChanged Quillwork.UiKit.Events.EventListener read-only
---@field WholeNumbers boolean read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitSlider
local cls = {}
host.KitSlider = cls
end

do
--- `Quillwork.UiKit.Widgets.KitTextField`, class.
---@class Quillwork.UiKit.Widgets.KitTextField : Quillwork.UiKit.Widgets.KitObject
---@field Align integer read/write
---@field AutoSize Quillwork.UiKit.Widgets.AutoSizeType read/write
---@field Color Quillwork.Engine.Mathematics.Color32 read/write
---@field FontSize integer read/write
---@field Text string read/write
---@field TextFormat Quillwork.UiKit.Widgets.TextFormat read-only
---@field TextHeight number read-only
---@field TextWidth number read-only
---@overload fun(): Quillwork.UiKit.Widgets.KitTextField
local cls = {}

function cls:ApplyFormat() end
host.KitTextField = cls
end

do
--- `Quillwork.UiKit.Widgets.KitTextInput`, class.
---@class Quillwork.UiKit.Widgets.KitTextInput : Quillwork.UiKit.Widgets.KitTextField
---@field Caret integer read/write
---@field Focused boolean read-only
---@field MaxLength integer read/write
---@field OnChanged Quillwork.UiKit.Events.EventListener read-only
---@field OnSubmit Quillwork.UiKit.Events.EventListener read-only
---@field Password boolean read/write
---@field PromptText string read/write
---@field Text string read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitTextInput
local cls = {}

---@param text string
function cls:ReplaceSelection(text) end

function cls:RequestFocus() end
host.KitTextInput = cls
end

do
--- `Quillwork.UiKit.Widgets.KitTree`, class.
---@class Quillwork.UiKit.Widgets.KitTree : Quillwork.UiKit.Widgets.KitList
---@field Indent number read/write
---@field RootNode Quillwork.UiKit.Widgets.KitTreeNode read-only
---@field ShownNodes Quillwork.UiKit.Widgets.KitTreeNode[] read-only
---@field TreeNodeRender fun(arg1: Quillwork.UiKit.Widgets.KitTreeNode, arg2: Quillwork.UiKit.Widgets.KitObject) read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitTree
local cls = {}

---@param folder? Quillwork.UiKit.Widgets.KitTreeNode
function cls:CollapseAll(folder) end

---@param folder? Quillwork.UiKit.Widgets.KitTreeNode
function cls:ExpandAll(folder) end

---@return Quillwork.UiKit.Widgets.KitTreeNode
function cls:GetSelectedNode() end
host.KitTree = cls
end

do
--- `Quillwork.UiKit.Widgets.KitTreeNode`, class.
---@class Quillwork.UiKit.Widgets.KitTreeNode
---@field Cell Quillwork.UiKit.Widgets.KitObject read-only
---@field Children Quillwork.UiKit.Widgets.KitTreeNode[] read-only
---@field Data any read/write
---@field Expanded boolean read/write
---@field IsFolder boolean read-only
---@field IsShown boolean read-only
---@field Level integer read-only
---@field NumChildren integer read-only
---@field Parent Quillwork.UiKit.Widgets.KitTreeNode read-only
---@field Text string read/write
---@field Tree Quillwork.UiKit.Widgets.KitTree read-only
---@overload fun(isFolder?: boolean, text?: string): Quillwork.UiKit.Widgets.KitTreeNode
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param child Quillwork.UiKit.Widgets.KitTreeNode
---@return Quillwork.UiKit.Widgets.KitTreeNode
function cls:AddChild(child) end

---@param child Quillwork.UiKit.Widgets.KitTreeNode
---@param index integer
---@return Quillwork.UiKit.Widgets.KitTreeNode
function cls:AddChildAt(child, index) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param child Quillwork.UiKit.Widgets.KitTreeNode
function cls:RemoveChild(child) end

function cls:RemoveChildren() end

---@return string
function cls:ToString() end
host.KitTreeNode = cls
end

do
--- `Quillwork.UiKit.Widgets.KitWindow`, class.
---@class Quillwork.UiKit.Widgets.KitWindow : Quillwork.UiKit.Widgets.KitComponent
---@field ContentPane Quillwork.UiKit.Widgets.KitComponent read/write
---@field IsShowing boolean read-only
---@field Modal boolean read/write
---@field OnHidden fun() read/write
---@field OnShown fun() read/write
---@overload fun(): Quillwork.UiKit.Widgets.KitWindow
local cls = {}

function cls:BringToFront() end

function cls:Hide() end

function cls:Show() end
host.KitWindow = cls
end

do
--- `Quillwork.UiKit.Widgets.KitWrapper`, class.
---@class Quillwork.UiKit.Widgets.KitWrapper : Quillwork.UiKit.Widgets.KitObject
---@field Camera Quillwork.Engine.Rendering.Camera read-only
---@field Depth number read/write
---@field Target Quillwork.Engine.Objects.SceneObject read-only
---@overload fun(): Quillwork.UiKit.Widgets.KitWrapper
local cls = {}

function cls:Dispose() end

---@param target Quillwork.Engine.Objects.SceneObject
---@param camera Quillwork.Engine.Rendering.Camera
function cls:SetWrapTarget(target, camera) end
host.KitWrapper = cls
end

---@alias Quillwork.UiKit.Widgets.ListItemProvider fun(index: integer): string

---@alias Quillwork.UiKit.Widgets.ListItemRenderer fun(index: integer, item: Quillwork.UiKit.Widgets.KitObject)

---@enum Quillwork.UiKit.Widgets.ListLayout
host.ListLayout = {
    SingleColumn = 0,
    SingleRow = 1,
    FlowHorizontal = 2,
}

---@enum Quillwork.UiKit.Widgets.ListSelectionMode
host.ListSelectionMode = {
    Single = 0,
    Multiple = 1,
    None = 2,
}

---@enum Quillwork.UiKit.Widgets.LoaderFill
host.LoaderFill = {
    None = 0,
    Scale = 1,
    ScaleFree = 2,
}

---@enum Quillwork.UiKit.Widgets.ProgressTitleType
host.ProgressTitleType = {
    Percent = 0,
    ValueAndMax = 1,
    Value = 2,
    Max = 3,
}

---@enum Quillwork.UiKit.Widgets.ScrollDirection
host.ScrollDirection = {
    Vertical = 0,
    Horizontal = 1,
    Both = 2,
}

do
--- `Quillwork.UiKit.Widgets.TextFormat`, class.
---@class Quillwork.UiKit.Widgets.TextFormat
---@field Align integer read/write
---@field Bold boolean read/write
---@field Color Quillwork.Engine.Mathematics.Color32 read/write
---@field Font string read/write
---@field Italic boolean read/write
---@field LineSpacing number read/write
---@field Size integer read/write
---@overload fun(): Quillwork.UiKit.Widgets.TextFormat
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@return Quillwork.UiKit.Widgets.TextFormat
function cls:Clone() end

---@param other Quillwork.UiKit.Widgets.TextFormat
function cls:CopyFrom(other) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.TextFormat = cls
end
