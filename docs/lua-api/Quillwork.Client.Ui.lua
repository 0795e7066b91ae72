---@meta

do
--- `Quillwork.Client.Ui.ComGridScrollList`, class.
---@class Quillwork.Client.Ui.ComGridScrollList : Quillwork.Engine.Objects.Behaviour
---@field itemPrefab any read/write
---@field layout any read/write
---@overload fun(): Quillwork.Client.Ui.ComGridScrollList
local cls = {}

---@return Quillwork.Client.Ui.GridScrollList
function cls:GetList() end
host.ComGridScrollList = cls
end

do
--- `Quillwork.Client.Ui.ComHorizontalScrollList`, class.
---@class Quillwork.Client.Ui.ComHorizontalScrollList : Quillwork.Engine.Objects.Behaviour
---@field itemPrefab any read/write
---@field layout any read/write
---@overload fun(): Quillwork.Client.Ui.ComHorizontalScrollList
local cls = {}

---@return Quillwork.Client.Ui.HorizontalScrollList
function cls:GetList() end
host.ComHorizontalScrollList = cls
end

do
--- `Quillwork.Client.Ui.ComVerticalScrollList`, class.
---@class Quillwork.Client.Ui.ComVerticalScrollList : Quillwork.Engine.Objects.Behaviour
---@field itemPrefab any read/write
---@field layout any read/write
---@overload fun(): Quillwork.Client.Ui.ComVerticalScrollList
local cls = {}

---@return Quillwork.Client.Ui.VerticalScrollList
function cls:GetList() end
host.ComVerticalScrollList = cls
end

---@enum Quillwork.Client.Ui.EGridConstraint
host.EGridConstraint = {
    FLEXIBLE = 0,
    FIXED_COLUMN_COUNT = 1,
    FIXED_ROW_COUNT = 2,
}

---@enum Quillwork.Client.Ui.EKeepPaddingType
host.EKeepPaddingType = {
    NONE = 0,
    START = 1,
    END = 2,
}

do
--- `Quillwork.Client.Ui.EmojiText`, class.
---@class Quillwork.Client.Ui.EmojiText : Quillwork.Engine.Objects.Behaviour
---@field DefaultFont any static, read/write
---@field Alignment integer read/write
---@field Canvas Quillwork.Engine.Ui.ScreenCanvas read-only
---@field ClipToHeight boolean read/write
---@field Color Quillwork.Engine.Mathematics.ColorF read/write
---@field EffectiveFont any read-only
---@field Font any read/write
---@field FontSize integer read/write
---@field Layout any read-only
---@field LineSpacing number read/write
---@field LinkCount integer read-only
---@field MainTexture Quillwork.Engine.Rendering.Texture read-only
---@field Material any read/write
---@field Mesh any read-only
---@field OutputText string read-only
---@field PixelsPerUnit number read-only
---@field PreferredHeight number read-only
---@field PreferredWidth number read-only
---@field RaycastTarget boolean read/write
---@field Rect Quillwork.Engine.Ui.UiRect read-only
---@field RichText boolean read/write
---@field Style integer read/write
---@field Text string read/write
---@field Tint Quillwork.Engine.Mathematics.ColorF read/write
---@field WrapLines boolean read/write
---@field defaultSize integer read/write
---@field emojiAtlas Quillwork.Engine.Rendering.Texture read/write
---@field emojiData Quillwork.Engine.Bundles.TextAsset read/write
---@field emojiSize number read/write
---@field maxXY System.Numerics.Vector2 read/write
---@field minXY System.Numerics.Vector2 read/write
---@field onHrefClick fun(obj: string) read/write
---@overload fun(): Quillwork.Client.Ui.EmojiText
local cls = {}

function cls:ClearHrefClick() end

---@param outputText string
---@return string
function cls:GetOutputText(outputText) end

---@return number
function cls:GetSizeDeltaX() end

---@return number
function cls:GetSizeDeltaY() end

---@return number
function cls:GetTextHeight() end

---@return number
function cls:GetTextWidth() end

---@return number
function cls:GetTextX() end

---@return number
function cls:GetTextY() end

---@param screenPoint System.Numerics.Vector2
---@param camera Quillwork.Engine.Rendering.Camera
---@return boolean
function cls:HitTest(screenPoint, camera) end

function cls:MarkMeshDirty() end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerClicked(eventData) end

---@param str string
---@return string
function cls:ReplaceRichText(str) end

---@param x number
---@param y number
function cls:SetAnchoredPosition(x, y) end

---@param enabled boolean
---@param force? boolean
function cls:SetEnabled(enabled, force) end

---@param hrefCb fun(obj: string)
function cls:SetOnHrefClick(hrefCb) end

---@param visible boolean
function cls:SetParentVisible(visible) end

---@param width number
---@param height number
function cls:SetSize(width, height) end

---@param width number
function cls:SetSizeX(width) end

---@param height number
function cls:SetSizeY(height) end

---@param value number
---@overload fun(self: Quillwork.Client.Ui.EmojiText, value: integer)
---@overload fun(self: Quillwork.Client.Ui.EmojiText, value: integer)
---@overload fun(self: Quillwork.Client.Ui.EmojiText, value: number)
---@overload fun(self: Quillwork.Client.Ui.EmojiText, value: string)
function cls:SetText(value) end

---@param id integer
function cls:SetTextById(id) end

---@param r number
---@param g number
---@param b number
---@param a number
function cls:SetTextColor(r, g, b, a) end

---@param visible boolean
function cls:SetVisible(visible) end

---@param extents System.Numerics.Vector2
---@return any
function cls:SettingsFor(extents) end

---@param endValue number
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenAlpha(endValue, duration) end

---@param endValue Quillwork.Engine.Mathematics.ColorF
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenColor(endValue, duration) end

---@param text string
---@param duration number
---@param scramble? Quillwork.Engine.Tweening.ScrambleMode|string
---@param scrambleCharacters? string
---@return Quillwork.Engine.Tweening.Tween
function cls:TweenText(text, duration, scramble, scrambleCharacters) end
host.EmojiText = cls
end

do
--- `Quillwork.Client.Ui.GradientTextH`, class.
---@class Quillwork.Client.Ui.GradientTextH : Quillwork.Engine.Objects.Behaviour
---@field Graphic Quillwork.Engine.Objects.Behaviour read-only
---@field animationAlpha boolean read/write
---@field leftColor Quillwork.Engine.Mathematics.Color32 read/write
---@field rightColor Quillwork.Engine.Mathematics.Color32 read/write
---@overload fun(): Quillwork.Client.Ui.GradientTextH
local cls = {}

---@param vertexList any[]
---@param start integer
---@param end_ integer
function cls:ApplyGradient(vertexList, start, end_) end

---@param vh any
function cls:ModifyMesh(vh) end

---@param myleftColor string
---@param myrightColor string
function cls:SetColor(myleftColor, myrightColor) end
host.GradientTextH = cls
end

do
--- `Quillwork.Client.Ui.GradientTextV`, class.
---@class Quillwork.Client.Ui.GradientTextV : Quillwork.Engine.Objects.Behaviour
---@field Graphic Quillwork.Engine.Objects.Behaviour read-only
---@field animationAlpha boolean read/write
---@field bottomColor Quillwork.Engine.Mathematics.Color32 read/write
---@field topColor Quillwork.Engine.Mathematics.Color32 read/write
---@overload fun(): Quillwork.Client.Ui.GradientTextV
local cls = {}

---@param vh any
function cls:ModifyMesh(vh) end

---@param mytopColor string
---@param mybottomColor string
function cls:SetColor(mytopColor, mybottomColor) end

---@param top Quillwork.Engine.Mathematics.Color32
---@param bottom Quillwork.Engine.Mathematics.Color32
function cls:SetColors(top, bottom) end
host.GradientTextV = cls
end

do
--- `Quillwork.Client.Ui.GridScrollList`, class.
---@class Quillwork.Client.Ui.GridScrollList
---@field ContentHeight number read-only
---@field ContentWidth number read-only
---@field ItemCount integer read-only
---@field LastStartIndex integer read-only
---@field colCount integer read/write
---@field layout any read-only
---@field recycleCountLimit integer read/write
---@field rowCount integer read/write
---@field scrollPos System.Numerics.Vector2 read/write
---@field scrollRect Quillwork.Engine.Objects.Behaviour read-only
---@field onItemBeforeReuse EventSlot handlers: fun(obj: Quillwork.Client.Ui.ScrollListItem)
---@field onRebuildContent EventSlot handlers: fun()
---@field onRefresh EventSlot handlers: fun()
---@field onRenderItem EventSlot handlers: fun(obj: Quillwork.Client.Ui.ScrollListItem)
---@overload fun(scrollRect: Quillwork.Engine.Objects.Behaviour, itemPrefab: any, owner?: Quillwork.Engine.Objects.SceneObject, layout?: any): Quillwork.Client.Ui.GridScrollList
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param data any
function cls:Add(data) end

---@param index integer
---@return boolean
function cls:CheckItemShowing(index) end

function cls:Clear() end

function cls:Destroy() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param idx integer
---@return Quillwork.Client.Ui.ScrollListItem
function cls:GetCellByIdx(idx) end

---@return System.Numerics.Vector2
function cls:GetDistanceToEnd() end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param index integer
---@param data any
function cls:Insert(index, data) end

---@param ignoreOffset number
---@return boolean
function cls:IsBottom(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsLeft(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsRight(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsTop(ignoreOffset) end

---@param isResizeContent boolean
---@param keepPaddingType? Quillwork.Client.Ui.EKeepPaddingType|string
function cls:MarkDirty(isResizeContent, keepPaddingType) end

function cls:MoveToBottom() end

function cls:MoveToLeft() end

function cls:MoveToRight() end

function cls:MoveToTop() end

---@param data any
---@return boolean
function cls:Remove(data) end

---@param index integer
function cls:RemoveAt(index) end

---@param index integer
function cls:ScrollToItem(index) end

---@param position System.Numerics.Vector2
---@overload fun(self: Quillwork.Client.Ui.GridScrollList, x: number, y: number)
function cls:ScrollToPosition(position) end

---@param count integer
function cls:SetItemCount(count) end

---@param cb fun()
function cls:SetOnRebuildContent(cb) end

---@param cb fun()
function cls:SetOnRefresh(cb) end

---@param cb fun(obj: Quillwork.Client.Ui.ScrollListItem)
function cls:SetOnRenderItem(cb) end

---@param go Quillwork.Engine.Objects.SceneObject
function cls:SetOwner(go) end

---@return string
function cls:ToString() end
host.GridScrollList = cls
end

do
--- `Quillwork.Client.Ui.HorizontalScrollList`, class.
---@class Quillwork.Client.Ui.HorizontalScrollList
---@field ContentHeight number read-only
---@field ContentWidth number read-only
---@field ItemCount integer read-only
---@field LastStartIndex integer read-only
---@field layout any read-only
---@field recycleCountLimit integer read/write
---@field scrollPos System.Numerics.Vector2 read/write
---@field scrollRect Quillwork.Engine.Objects.Behaviour read-only
---@field onItemBeforeReuse EventSlot handlers: fun(obj: Quillwork.Client.Ui.ScrollListItem)
---@field onRebuildContent EventSlot handlers: fun()
---@field onRefresh EventSlot handlers: fun()
---@field onRenderItem EventSlot handlers: fun(obj: Quillwork.Client.Ui.ScrollListItem)
---@overload fun(scrollRect: Quillwork.Engine.Objects.Behaviour, itemPrefab: any, owner?: Quillwork.Engine.Objects.SceneObject, layout?: any): Quillwork.Client.Ui.HorizontalScrollList
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param data any
function cls:Add(data) end

---@param index integer
---@return boolean
function cls:CheckItemShowing(index) end

function cls:Clear() end

function cls:Destroy() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param idx integer
---@return Quillwork.Client.Ui.ScrollListItem
function cls:GetCellByIdx(idx) end

---@return System.Numerics.Vector2
function cls:GetDistanceToEnd() end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param index integer
---@param data any
function cls:Insert(index, data) end

---@param ignoreOffset number
---@return boolean
function cls:IsBottom(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsLeft(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsRight(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsTop(ignoreOffset) end

---@param isResizeContent boolean
---@param keepPaddingType? Quillwork.Client.Ui.EKeepPaddingType|string
function cls:MarkDirty(isResizeContent, keepPaddingType) end

function cls:MoveToBottom() end

function cls:MoveToLeft() end

function cls:MoveToRight() end

function cls:MoveToTop() end

---@param data any
---@return boolean
function cls:Remove(data) end

---@param index integer
function cls:RemoveAt(index) end

---@param index integer
function cls:ScrollToItem(index) end

---@param position System.Numerics.Vector2
---@overload fun(self: Quillwork.Client.Ui.HorizontalScrollList, position: number)
function cls:ScrollToPosition(position) end

---@param count integer
function cls:SetItemCount(count) end

---@param cb fun()
function cls:SetOnRebuildContent(cb) end

---@param cb fun()
function cls:SetOnRefresh(cb) end

---@param cb fun(obj: Quillwork.Client.Ui.ScrollListItem)
function cls:SetOnRenderItem(cb) end

---@param go Quillwork.Engine.Objects.SceneObject
function cls:SetOwner(go) end

---@return string
function cls:ToString() end
host.HorizontalScrollList = cls
end

do
--- `Quillwork.Client.Ui.ImageAnimation`, class.
---@class Quillwork.Client.Ui.ImageAnimation : Quillwork.Engine.Objects.Behaviour
---@field Index integer read-only
---@field PlayState integer read-only
---@field Play_Awake boolean read/write
---@field condition integer read/write
---@field frame_number number read/write
---@field sprit_arr Quillwork.Engine.Rendering.Sprite[] read/write
---@overload fun(): Quillwork.Client.Ui.ImageAnimation
local cls = {}

function cls:OnReset() end

function cls:Pause() end

function cls:Play() end

---@param cb fun()
function cls:PlayDo(cb) end

function cls:Replay() end

---@param cb fun()
function cls:SetOnComplete(cb) end

function cls:Stop() end

function cls:StopOnLast() end
host.ImageAnimation = cls
end

do
--- `Quillwork.Client.Ui.InputLengthLimit`, class.
---@class Quillwork.Client.Ui.InputLengthLimit : Quillwork.Engine.Objects.Behaviour
---@field m_SplitType integer read/write
---@overload fun(): Quillwork.Client.Ui.InputLengthLimit
local cls = {}

function cls:Check() end

---@param checkType integer
---@return string
function cls:GetSplitName(checkType) end

---@param message string
---@param sender Quillwork.Engine.Objects.SceneObject
function cls:OnUiMessage(message, sender) end
host.InputLengthLimit = cls
end

do
--- `Quillwork.Client.Ui.MyGLoader`, class.
---@class Quillwork.Client.Ui.MyGLoader : Quillwork.UiKit.Widgets.KitLoader
---@field scale9GridConfig Quillwork.Engine.Mathematics.RectF? read/write
---@overload fun(): Quillwork.Client.Ui.MyGLoader
local cls = {}

---@param url string
---@return any
function cls:LoadImage(url) end

---@param x number
---@param y number
---@param w number
---@param h number
function cls:SetScale9GridConfig(x, y, w, h) end
host.MyGLoader = cls
end

do
--- `Quillwork.Client.Ui.OnButtonPressed`, class.
---@class Quillwork.Client.Ui.OnButtonPressed : Quillwork.Engine.Objects.Behaviour
---@overload fun(): Quillwork.Client.Ui.OnButtonPressed
local cls = {}

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerExited(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerPressed(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerReleased(eventData) end
host.OnButtonPressed = cls
end

do
--- `Quillwork.Client.Ui.ParticleSprites`, class.
---@class Quillwork.Client.Ui.ParticleSprites : Quillwork.Engine.Objects.Behaviour
---@field atlas string read/write
---@field particle Quillwork.Engine.Particles.ParticleEmitter read/write
---@field sprites string[] read/write
---@overload fun(): Quillwork.Client.Ui.ParticleSprites
local cls = {}

---@param index integer
function cls:SetSpriteByIndex(index) end
host.ParticleSprites = cls
end

do
--- `Quillwork.Client.Ui.ScrollListAdapter`, class.
---@class Quillwork.Client.Ui.ScrollListAdapter : Quillwork.Engine.Objects.Behaviour
---@field onUpdate EventSlot handlers: fun()
---@overload fun(): Quillwork.Client.Ui.ScrollListAdapter
local cls = {}
host.ScrollListAdapter = cls
end

do
--- `Quillwork.Client.Ui.ScrollListItem`, class.
---@class Quillwork.Client.Ui.ScrollListItem : Quillwork.Engine.Objects.Behaviour
---@field data any read/write
---@field height number read/write
---@field index integer read/write
---@field isFresh boolean read/write
---@field rectTransform Quillwork.Engine.Ui.UiRect read-only
---@field width number read/write
---@overload fun(): Quillwork.Client.Ui.ScrollListItem
local cls = {}
host.ScrollListItem = cls
end

do
--- `Quillwork.Client.Ui.ScrollListItemModel`, class.
---@class Quillwork.Client.Ui.ScrollListItemModel
---@field data any read/write
---@field height number read/write
---@field width number read/write
---@overload fun(): Quillwork.Client.Ui.ScrollListItemModel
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
host.ScrollListItemModel = cls
end

do
--- `Quillwork.Client.Ui.SpecialColliderImage`, class.
---@class Quillwork.Client.Ui.SpecialColliderImage : Quillwork.Engine.Objects.Behaviour
---@field Canvas Quillwork.Engine.Ui.ScreenCanvas read-only
---@field Color Quillwork.Engine.Mathematics.ColorF read/write
---@field FillAmount number read/write
---@field FillCenter boolean read/write
---@field FillDirection integer read/write
---@field MainTexture Quillwork.Engine.Rendering.Texture read-only
---@field Material any read/write
---@field Mesh any read-only
---@field Mode integer read/write
---@field PreserveAspect boolean read/write
---@field RaycastTarget boolean read/write
---@field Rect Quillwork.Engine.Ui.UiRect read-only
---@field Sprite Quillwork.Engine.Rendering.Sprite read/write
---@field Tint Quillwork.Engine.Mathematics.ColorF read/write
---@overload fun(): Quillwork.Client.Ui.SpecialColliderImage
local cls = {}

---@return number
function cls:GetSizeDeltaX() end

---@return number
function cls:GetSizeDeltaY() end

---@param screenPoint System.Numerics.Vector2
---@param camera Quillwork.Engine.Rendering.Camera
---@return boolean
function cls:HitTest(screenPoint, camera) end

---@param resPath string
---@param spriteName string
function cls:LoadAtlasSprite(resPath, spriteName) end

---@param resPath string
function cls:LoadSprite(resPath) end

function cls:MarkMeshDirty() end

function cls:ResetSize() end

---@param x number
---@param y number
function cls:SetAnchoredPosition(x, y) end

---@param a number
function cls:SetColorA(a) end

---@param enabled boolean
---@param force? boolean
function cls:SetEnabled(enabled, force) end

function cls:SetGrayMaterial() end

---@param r number
---@param g number
---@param b number
---@param a number
function cls:SetImageColor(r, g, b, a) end

---@param visible boolean
function cls:SetParentVisible(visible) end

---@param width number
---@param height number
function cls:SetSize(width, height) end

---@param width number
function cls:SetSizeX(width) end

---@param height number
function cls:SetSizeY(height) end

---@param visible boolean
function cls:SetVisible(visible) end

function cls:SizeToSprite() end

---@param endValue number
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenAlpha(endValue, duration) end

---@param endValue Quillwork.Engine.Mathematics.ColorF
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenColor(endValue, duration) end
host.SpecialColliderImage = cls
end

do
--- `Quillwork.Client.Ui.TouchIgnore`, class.
---@class Quillwork.Client.Ui.TouchIgnore : Quillwork.Engine.Objects.Behaviour
---@overload fun(): Quillwork.Client.Ui.TouchIgnore
local cls = {}

---@param screenPoint System.Numerics.Vector2
---@param camera Quillwork.Engine.Rendering.Camera
---@return boolean
function cls:AllowsHit(screenPoint, camera) end
host.TouchIgnore = cls
end

do
--- `Quillwork.Client.Ui.UIGray`, class.
---@class Quillwork.Client.Ui.UIGray : Quillwork.Engine.Objects.Behaviour
---@field colorParm System.Numerics.Vector3 static, read-only
---@field isGray boolean read/write
---@overload fun(): Quillwork.Client.Ui.UIGray
local cls = {}

---@param rgb Quillwork.Engine.Mathematics.ColorF
---@return Quillwork.Engine.Mathematics.ColorF
function cls.ConvertGray(rgb) end

---@param _isGray boolean
function cls:SetGray(_isGray) end
host.UIGray = cls
end

do
--- `Quillwork.Client.Ui.VerticalScrollList`, class.
---@class Quillwork.Client.Ui.VerticalScrollList
---@field ContentHeight number read-only
---@field ContentWidth number read-only
---@field ItemCount integer read-only
---@field LastStartIndex integer read-only
---@field layout any read-only
---@field recycleCountLimit integer read/write
---@field scrollPos System.Numerics.Vector2 read/write
---@field scrollRect Quillwork.Engine.Objects.Behaviour read-only
---@field onItemBeforeReuse EventSlot handlers: fun(obj: Quillwork.Client.Ui.ScrollListItem)
---@field onRebuildContent EventSlot handlers: fun()
---@field onRefresh EventSlot handlers: fun()
---@field onRenderItem EventSlot handlers: fun(obj: Quillwork.Client.Ui.ScrollListItem)
---@overload fun(scrollRect: Quillwork.Engine.Objects.Behaviour, itemPrefab: any, owner?: Quillwork.Engine.Objects.SceneObject, layout?: any): Quillwork.Client.Ui.VerticalScrollList
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param data any
function cls:Add(data) end

---@param index integer
---@return boolean
function cls:CheckItemShowing(index) end

function cls:Clear() end

function cls:Destroy() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param idx integer
---@return Quillwork.Client.Ui.ScrollListItem
function cls:GetCellByIdx(idx) end

---@return System.Numerics.Vector2
function cls:GetDistanceToEnd() end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param index integer
---@param data any
function cls:Insert(index, data) end

---@param ignoreOffset number
---@return boolean
function cls:IsBottom(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsLeft(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsRight(ignoreOffset) end

---@param ignoreOffset number
---@return boolean
function cls:IsTop(ignoreOffset) end

---@param isResizeContent boolean
---@param keepPaddingType? Quillwork.Client.Ui.EKeepPaddingType|string
function cls:MarkDirty(isResizeContent, keepPaddingType) end

function cls:MoveToBottom() end

function cls:MoveToLeft() end

function cls:MoveToRight() end

function cls:MoveToTop() end

---@param data any
---@return boolean
function cls:Remove(data) end

---@param index integer
function cls:RemoveAt(index) end

---@param index integer
function cls:ScrollToItem(index) end

---@param position System.Numerics.Vector2
---@overload fun(self: Quillwork.Client.Ui.VerticalScrollList, position: number)
function cls:ScrollToPosition(position) end

---@param count integer
function cls:SetItemCount(count) end

---@param cb fun()
function cls:SetOnRebuildContent(cb) end

---@param cb fun()
function cls:SetOnRefresh(cb) end

---@param cb fun(obj: Quillwork.Client.Ui.ScrollListItem)
function cls:SetOnRenderItem(cb) end

---@param go Quillwork.Engine.Objects.SceneObject
function cls:SetOwner(go) end

---@return string
function cls:ToString() end
host.VerticalScrollList = cls
end

do
--- `Quillwork.Client.Ui.VideoPlayerEx`, static class.
---@class Quillwork.Client.Ui.VideoPlayerEx
local cls = {}

---@param player Quillwork.Engine.Objects.Behaviour
function cls.ClearVideoClip(player) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param player Quillwork.Engine.Objects.Behaviour
---@param resPath string
function cls.SetVideoClip(player, resPath) end
host.VideoPlayerEx = cls
end
