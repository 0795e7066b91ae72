---@meta

do
--- `Quillwork.Client.Ext.AnimationEx`, static class.
---@class Quillwork.Client.Ext.AnimationEx
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param anim Quillwork.Engine.Animation.ClipPlayer
---@param name string
---@param speed number
function cls.SetAnimationSpeed(anim, name, speed) end
host.AnimationEx = cls
end

do
--- `Quillwork.Client.Ext.GameObjectEx`, static class.
---@class Quillwork.Client.Ext.GameObjectEx
local cls = {}

---@param go Quillwork.Engine.Objects.SceneObject
---@param action fun()
---@overload fun(go: Quillwork.Engine.Objects.SceneObject, name: string, action: fun())
function cls.AddButtonListener(go, action) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param template any
---@return Quillwork.Engine.Objects.SceneObject
function cls.AddChild(go, template) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
function cls.AnimationPlay(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
function cls.ClearChildren(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param delay number
---@param action fun()
function cls.DelayInvoke(go, delay, action) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.SceneObject
function cls.Get(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Animation.ClipPlayer
function cls.GetAnimationComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetAnimatorComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetButtonComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetCanvasGroupComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetImageComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetInputFieldComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Particles.ParticleEmitter
function cls.GetParticleComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param local_? boolean
---@return number
function cls.GetPositionX(go, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param local_? boolean
---@return number
function cls.GetPositionY(go, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param local_? boolean
---@return number
function cls.GetPositionZ(go, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetRawImageComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Ui.UiRect
function cls.GetRectTransformComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param local_? boolean
---@return number
function cls.GetRotationX(go, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param local_? boolean
---@return number
function cls.GetRotationY(go, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param local_? boolean
---@return number
function cls.GetRotationZ(go, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetScrollRectComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@return number
function cls.GetSizeDeltaX(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@return number
function cls.GetSizeDeltaY(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetSliderComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetTextComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@return number
function cls.GetTextX(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@return number
function cls.GetTextY(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetToggleComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls.GetVideoComponent(go, name) end

---@param go Quillwork.Engine.Objects.SceneObject
function cls.ImageSize(go) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param target System.Numerics.Vector3
---@param speed number
function cls.LerpToTargetPos(go, target, speed) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param resPath string
function cls.LoadSprite(go, resPath) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param go Quillwork.Engine.Objects.SceneObject
function cls.Release(go) end

---@param component Quillwork.Engine.Objects.Component
---@param active boolean
function cls.SetMonoGameobjectActive(component, active) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param parent Quillwork.Engine.Objects.SceneObject
---@overload fun(go: Quillwork.Engine.Objects.SceneObject, parent: Quillwork.Engine.Objects.Transform)
function cls.SetParent(go, parent) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param visible boolean
function cls.SetParentVisible(go, visible) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls.SetPosition(go, x, y, z, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param local_? boolean
function cls.SetPositionX(go, x, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param y number
---@param local_? boolean
function cls.SetPositionY(go, y, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls.SetRotation(go, x, y, z, local_) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param x number
---@param y number
---@param z number
function cls.SetScale(go, x, y, z) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param width number
---@param height number
function cls.SetSize(go, width, height) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param width number
function cls.SetSizeX(go, width) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param height number
function cls.SetSizeY(go, height) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param text string
---@overload fun(go: Quillwork.Engine.Objects.SceneObject, name: string, text: string)
function cls.SetText(go, text) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param r number
---@param g number
---@param b number
---@param a number
---@overload fun(go: Quillwork.Engine.Objects.SceneObject, name: string, r: number, g: number, b: number, a: number)
function cls.SetTextColor(go, r, g, b, a) end

---@param go Quillwork.Engine.Objects.SceneObject
---@param visible boolean
function cls.SetVisible(go, visible) end
host.GameObjectEx = cls
end

do
--- `Quillwork.Client.Ext.ImageEx`, static class.
---@class Quillwork.Client.Ext.ImageEx
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param image Quillwork.Engine.Objects.Behaviour
---@return number
function cls.GetSizeDeltaX(image) end

---@param image Quillwork.Engine.Objects.Behaviour
---@return number
function cls.GetSizeDeltaY(image) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param resPath string
---@param spriteName string
function cls.LoadAtlasSprite(image, resPath, spriteName) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param resPath string
function cls.LoadSprite(image, resPath) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param image Quillwork.Engine.Objects.Behaviour
function cls.ResetSize(image) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param x number
---@param y number
function cls.SetAnchoredPosition(image, x, y) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param a number
function cls.SetColorA(image, a) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param enabled boolean
---@param force? boolean
function cls.SetEnabled(image, enabled, force) end

---@param image Quillwork.Engine.Objects.Behaviour
function cls.SetGrayMaterial(image) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param r number
---@param g number
---@param b number
---@param a number
function cls.SetImageColor(image, r, g, b, a) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param visible boolean
function cls.SetParentVisible(image, visible) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param width number
---@param height number
function cls.SetSize(image, width, height) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param width number
function cls.SetSizeX(image, width) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param height number
function cls.SetSizeY(image, height) end

---@param image Quillwork.Engine.Objects.Behaviour
---@param visible boolean
function cls.SetVisible(image, visible) end
host.ImageEx = cls
end

do
--- `Quillwork.Client.Ext.RectTransformEx`, static class.
---@class Quillwork.Client.Ext.RectTransformEx
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param rect Quillwork.Engine.Ui.UiRect
---@return number
function cls.GetAnchoredPositionX(rect) end

---@param rect Quillwork.Engine.Ui.UiRect
---@return number
function cls.GetAnchoredPositionY(rect) end

---@param rect Quillwork.Engine.Ui.UiRect
---@return System.Numerics.Vector2
function cls.GetOffsetMax(rect) end

---@param rect Quillwork.Engine.Ui.UiRect
---@return System.Numerics.Vector2
function cls.GetOffsetMin(rect) end

---@param rect Quillwork.Engine.Ui.UiRect
---@return number
function cls.GetSizeX(rect) end

---@param rect Quillwork.Engine.Ui.UiRect
---@return number
function cls.GetSizeY(rect) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param x number
---@param y number
function cls.SetAnchorMax(rect, x, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param x number
---@param y number
function cls.SetAnchorMin(rect, x, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param x number
function cls.SetAnchoredPosX(rect, x) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param y number
function cls.SetAnchoredPosY(rect, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param x number
---@param y number
function cls.SetAnchoredPosition(rect, x, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param dx number
---@param dy number
function cls.SetAnchoredPositionOffset(rect, dx, dy) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param y number
function cls.SetBottom(rect, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param x number
---@param y number
function cls.SetOffsetMax(rect, x, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param x number
---@param y number
function cls.SetOffsetMin(rect, x, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param x number
---@param y number
function cls.SetPivot(rect, x, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param width number
---@param height number
function cls.SetSize(rect, width, height) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param width number
function cls.SetSizeX(rect, width) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param height number
function cls.SetSizeY(rect, height) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param y number
function cls.SetTop(rect, y) end

---@param rect Quillwork.Engine.Ui.UiRect
---@param visible boolean
function cls.SetVisible(rect, visible) end
host.RectTransformEx = cls
end

do
--- `Quillwork.Client.Ext.TextEx`, static class.
---@class Quillwork.Client.Ext.TextEx
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param text Quillwork.Engine.Objects.Behaviour
---@return number
function cls.GetSizeDeltaX(text) end

---@param text Quillwork.Engine.Objects.Behaviour
---@return number
function cls.GetSizeDeltaY(text) end

---@param text Quillwork.Engine.Objects.Behaviour
---@return number
function cls.GetTextX(text) end

---@param text Quillwork.Engine.Objects.Behaviour
---@return number
function cls.GetTextY(text) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param x number
---@param y number
function cls.SetAnchoredPosition(text, x, y) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param enabled boolean
---@param force? boolean
function cls.SetEnabled(text, enabled, force) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param visible boolean
function cls.SetParentVisible(text, visible) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param width number
---@param height number
function cls.SetSize(text, width, height) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param width number
function cls.SetSizeX(text, width) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param height number
function cls.SetSizeY(text, height) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param value number
---@overload fun(text: Quillwork.Engine.Objects.Behaviour, value: integer)
---@overload fun(text: Quillwork.Engine.Objects.Behaviour, value: integer)
---@overload fun(text: Quillwork.Engine.Objects.Behaviour, value: number)
---@overload fun(text: Quillwork.Engine.Objects.Behaviour, value: string)
function cls.SetText(text, value) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param id integer
function cls.SetTextById(text, id) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param r number
---@param g number
---@param b number
---@param a number
function cls.SetTextColor(text, r, g, b, a) end

---@param text Quillwork.Engine.Objects.Behaviour
---@param visible boolean
function cls.SetVisible(text, visible) end
host.TextEx = cls
end

do
--- `Quillwork.Client.Ext.TransformEx`, static class.
---@class Quillwork.Client.Ext.TransformEx
local cls = {}

---@param t Quillwork.Engine.Objects.Transform
---@param action fun()
---@overload fun(t: Quillwork.Engine.Objects.Transform, name: string, action: fun())
function cls.AddButtonListener(t, action) end

---@param t Quillwork.Engine.Objects.Transform
---@param template any
---@return Quillwork.Engine.Objects.Transform
function cls.AddChild(t, template) end

---@param t Quillwork.Engine.Objects.Transform
---@param name string
function cls.AnimationPlay(t, name) end

---@param t Quillwork.Engine.Objects.Transform
function cls.ClearChildren(t) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param t Quillwork.Engine.Objects.Transform
---@param name string
---@return Quillwork.Engine.Objects.Transform
function cls.Get(t, name) end

---@param t Quillwork.Engine.Objects.Transform
---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls.GetOrAdd(t, type) end

---@param t Quillwork.Engine.Objects.Transform
---@param local_? boolean
---@return number
function cls.GetPositionX(t, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param local_? boolean
---@return number
function cls.GetPositionY(t, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param local_? boolean
---@return number
function cls.GetPositionZ(t, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param local_? boolean
---@return number
function cls.GetRotationX(t, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param local_? boolean
---@return number
function cls.GetRotationY(t, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param local_? boolean
---@return number
function cls.GetRotationZ(t, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@return number
function cls.GetScaleX(t) end

---@param t Quillwork.Engine.Objects.Transform
---@return number
function cls.GetScaleY(t) end

---@param t Quillwork.Engine.Objects.Transform
---@return number
function cls.GetScaleZ(t) end

---@param t Quillwork.Engine.Objects.Transform
---@return number
function cls.GetSizeDeltaX(t) end

---@param t Quillwork.Engine.Objects.Transform
---@return number
function cls.GetSizeDeltaY(t) end

---@param t Quillwork.Engine.Objects.Transform
---@param target System.Numerics.Vector3
---@param speed number
function cls.LerpToTargetPos(t, target, speed) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param t Quillwork.Engine.Objects.Transform
function cls.Release(t) end

---@param t Quillwork.Engine.Objects.Transform
---@param parent Quillwork.Engine.Objects.Transform
function cls.SetParent(t, parent) end

---@param t Quillwork.Engine.Objects.Transform
---@param visible boolean
function cls.SetParentVisible(t, visible) end

---@param t Quillwork.Engine.Objects.Transform
---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls.SetPosition(t, x, y, z, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param x number
---@param local_? boolean
function cls.SetPositionX(t, x, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param y number
---@param local_? boolean
function cls.SetPositionY(t, y, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param z number
---@param local_? boolean
function cls.SetPositionZ(t, z, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls.SetRotation(t, x, y, z, local_) end

---@param t Quillwork.Engine.Objects.Transform
---@param x number
---@param y number
---@param z number
function cls.SetScale(t, x, y, z) end

---@param t Quillwork.Engine.Objects.Transform
---@param x number
function cls.SetScaleX(t, x) end

---@param t Quillwork.Engine.Objects.Transform
---@param y number
function cls.SetScaleY(t, y) end

---@param t Quillwork.Engine.Objects.Transform
---@param z number
function cls.SetScaleZ(t, z) end

---@param t Quillwork.Engine.Objects.Transform
---@param width number
---@param height number
function cls.SetSize(t, width, height) end

---@param t Quillwork.Engine.Objects.Transform
---@param width number
function cls.SetSizeX(t, width) end

---@param t Quillwork.Engine.Objects.Transform
---@param height number
function cls.SetSizeY(t, height) end

---@param t Quillwork.Engine.Objects.Transform
---@param visible boolean
function cls.SetVisible(t, visible) end
host.TransformEx = cls
end

do
--- `Quillwork.Client.Ext.UIButtonEx`, static class.
---@class Quillwork.Client.Ext.UIButtonEx
local cls = {}

---@param button Quillwork.Engine.Objects.Behaviour
---@param action fun()
function cls.AddButtonListener(button, action) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param button Quillwork.Engine.Objects.Behaviour
function cls.RemoveButtonAllListener(button) end

---@param button Quillwork.Engine.Objects.Behaviour
---@param visible boolean
function cls.SetVisible(button, visible) end
host.UIButtonEx = cls
end
