---@meta

do
--- `Quillwork.Engine.Objects.Behaviour`, abstract class.
---@class Quillwork.Engine.Objects.Behaviour : Quillwork.Engine.Objects.Component
---@field Enabled boolean read/write
---@field IsActiveAndEnabled boolean read-only
local cls = {}

---@param body table
---@return any
function cls:StartRoutine(body) end

function cls:StopAllRoutines() end

---@param routine any
function cls:StopRoutine(routine) end
host.Behaviour = cls
end

do
--- `Quillwork.Engine.Objects.Component`, abstract class.
---@class Quillwork.Engine.Objects.Component : Quillwork.Engine.Objects.EngineObject
---@field Owner Quillwork.Engine.Objects.SceneObject read-only
---@field Transform Quillwork.Engine.Objects.Transform read-only
local cls = {}

---@param active boolean
function cls:SetMonoGameobjectActive(active) end
host.Component = cls
end

do
--- `Quillwork.Engine.Objects.EngineObject`, abstract class.
---@class Quillwork.Engine.Objects.EngineObject
---@field IsDestroyed boolean read-only
---@field Name string read/write
local cls = {}

---@param target Quillwork.Engine.Objects.EngineObject
---@param delaySeconds? number
function cls.Destroy(target, delaySeconds) end

---@param target Quillwork.Engine.Objects.EngineObject
function cls.DestroyNow(target) end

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

---@return boolean
function cls:IsNull() end

---@return string
function cls:ToString() end
host.EngineObject = cls
end

do
--- `Quillwork.Engine.Objects.SceneObject`, class.
---@class Quillwork.Engine.Objects.SceneObject : Quillwork.Engine.Objects.EngineObject
---@field ActiveInHierarchy boolean read-only
---@field ActiveSelf boolean read-only
---@field Components Quillwork.Engine.Objects.Component[] read-only
---@field Layer integer read/write
---@field SceneIndex integer read-only
---@field Tag string read/write
---@field Transform Quillwork.Engine.Objects.Transform read-only
---@field World any read-only
---@overload fun(name?: string): Quillwork.Engine.Objects.SceneObject
---@overload fun(name: string, transform: Quillwork.Engine.Objects.Transform): Quillwork.Engine.Objects.SceneObject
local cls = {}

---@param nameOrPath string
---@return Quillwork.Engine.Objects.SceneObject
function cls.Find(nameOrPath) end

---@param action fun()
---@overload fun(self: Quillwork.Engine.Objects.SceneObject, name: string, action: fun())
function cls:AddButtonListener(action) end

---@param template any
---@return Quillwork.Engine.Objects.SceneObject
function cls:AddChild(template) end

---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls:AddComponent(type) end

---@param name string
function cls:AnimationPlay(name) end

function cls:ClearChildren() end

---@param delay number
---@param action fun()
function cls:DelayInvoke(delay, action) end

---@param name string
---@return Quillwork.Engine.Objects.SceneObject
function cls:Get(name) end

---@param name string
---@return Quillwork.Engine.Animation.ClipPlayer
function cls:GetAnimationComponent(name) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetAnimatorComponent(name) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetButtonComponent(name) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetCanvasGroupComponent(name) end

---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls:GetComponent(type) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetImageComponent(name) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetInputFieldComponent(name) end

---@param name string
---@return Quillwork.Engine.Particles.ParticleEmitter
function cls:GetParticleComponent(name) end

---@param local_? boolean
---@return number
function cls:GetPositionX(local_) end

---@param local_? boolean
---@return number
function cls:GetPositionY(local_) end

---@param local_? boolean
---@return number
function cls:GetPositionZ(local_) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetRawImageComponent(name) end

---@param name string
---@return Quillwork.Engine.Ui.UiRect
function cls:GetRectTransformComponent(name) end

---@param local_? boolean
---@return number
function cls:GetRotationX(local_) end

---@param local_? boolean
---@return number
function cls:GetRotationY(local_) end

---@param local_? boolean
---@return number
function cls:GetRotationZ(local_) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetScrollRectComponent(name) end

---@return number
function cls:GetSizeDeltaX() end

---@return number
function cls:GetSizeDeltaY() end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetSliderComponent(name) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetTextComponent(name) end

---@return number
function cls:GetTextX() end

---@return number
function cls:GetTextY() end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetToggleComponent(name) end

---@param name string
---@return Quillwork.Engine.Objects.Behaviour
function cls:GetVideoComponent(name) end

function cls:ImageSize() end

function cls:KeepAcrossScenes() end

---@param target System.Numerics.Vector3
---@param speed number
function cls:LerpToTargetPos(target, speed) end

---@param resPath string
function cls:LoadSprite(resPath) end

function cls:Release() end

---@param active boolean
function cls:SetActive(active) end

---@param parent Quillwork.Engine.Objects.SceneObject
---@overload fun(self: Quillwork.Engine.Objects.SceneObject, parent: Quillwork.Engine.Objects.Transform)
function cls:SetParent(parent) end

---@param visible boolean
function cls:SetParentVisible(visible) end

---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls:SetPosition(x, y, z, local_) end

---@param x number
---@param local_? boolean
function cls:SetPositionX(x, local_) end

---@param y number
---@param local_? boolean
function cls:SetPositionY(y, local_) end

---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls:SetRotation(x, y, z, local_) end

---@param x number
---@param y number
---@param z number
function cls:SetScale(x, y, z) end

---@param width number
---@param height number
function cls:SetSize(width, height) end

---@param width number
function cls:SetSizeX(width) end

---@param height number
function cls:SetSizeY(height) end

---@param text string
---@overload fun(self: Quillwork.Engine.Objects.SceneObject, name: string, text: string)
function cls:SetText(text) end

---@param r number
---@param g number
---@param b number
---@param a number
---@overload fun(self: Quillwork.Engine.Objects.SceneObject, name: string, r: number, g: number, b: number, a: number)
function cls:SetTextColor(r, g, b, a) end

---@param visible boolean
function cls:SetVisible(visible) end
host.SceneObject = cls
end

do
--- `Quillwork.Engine.Objects.Transform`, class.
---@class Quillwork.Engine.Objects.Transform : Quillwork.Engine.Objects.Component
---@field ChildCount integer read-only
---@field Children Quillwork.Engine.Objects.Transform[] read-only
---@field EulerAngles System.Numerics.Vector3 read/write
---@field Forward System.Numerics.Vector3 read-only
---@field LocalEulerAngles System.Numerics.Vector3 read/write
---@field LocalPosition System.Numerics.Vector3 read/write
---@field LocalRotation System.Numerics.Quaternion read/write
---@field LocalScale System.Numerics.Vector3 read/write
---@field LocalToWorld any read-only
---@field LossyScale System.Numerics.Vector3 read-only
---@field Parent Quillwork.Engine.Objects.Transform read-only
---@field Position System.Numerics.Vector3 read/write
---@field Right System.Numerics.Vector3 read-only
---@field Root Quillwork.Engine.Objects.Transform read-only
---@field Rotation System.Numerics.Quaternion read/write
---@field SiblingIndex integer read/write
---@field Up System.Numerics.Vector3 read-only
---@field WorldToLocal any read-only
---@overload fun(): Quillwork.Engine.Objects.Transform
local cls = {}

---@param action fun()
---@overload fun(self: Quillwork.Engine.Objects.Transform, name: string, action: fun())
function cls:AddButtonListener(action) end

---@param template any
---@return Quillwork.Engine.Objects.Transform
function cls:AddChild(template) end

---@param name string
function cls:AnimationPlay(name) end

function cls:ClearChildren() end

---@param path string
---@return Quillwork.Engine.Objects.Transform
function cls:Find(path) end

---@param name string
---@return Quillwork.Engine.Objects.Transform
function cls:Get(name) end

---@param index integer
---@return Quillwork.Engine.Objects.Transform
function cls:GetChild(index) end

---@param type System.Type|table
---@return Quillwork.Engine.Objects.Component
function cls:GetOrAdd(type) end

---@param local_? boolean
---@return number
function cls:GetPositionX(local_) end

---@param local_? boolean
---@return number
function cls:GetPositionY(local_) end

---@param local_? boolean
---@return number
function cls:GetPositionZ(local_) end

---@param local_? boolean
---@return number
function cls:GetRotationX(local_) end

---@param local_? boolean
---@return number
function cls:GetRotationY(local_) end

---@param local_? boolean
---@return number
function cls:GetRotationZ(local_) end

---@return number
function cls:GetScaleX() end

---@return number
function cls:GetScaleY() end

---@return number
function cls:GetScaleZ() end

---@return number
function cls:GetSizeDeltaX() end

---@return number
function cls:GetSizeDeltaY() end

---@param world System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls:InverseTransformPoint(world) end

---@param other Quillwork.Engine.Objects.Transform
---@return boolean
function cls:IsChildOf(other) end

---@param target System.Numerics.Vector3
---@param speed number
function cls:LerpToTargetPos(target, speed) end

function cls:Release() end

function cls:SetAsFirstSibling() end

function cls:SetAsLastSibling() end

---@param parent Quillwork.Engine.Objects.Transform
---@overload fun(self: Quillwork.Engine.Objects.Transform, parent: Quillwork.Engine.Objects.Transform, keepWorld?: boolean)
function cls:SetParent(parent) end

---@param visible boolean
function cls:SetParentVisible(visible) end

---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls:SetPosition(x, y, z, local_) end

---@param position System.Numerics.Vector3
---@param rotation System.Numerics.Quaternion
function cls:SetPositionAndRotation(position, rotation) end

---@param x number
---@param local_? boolean
function cls:SetPositionX(x, local_) end

---@param y number
---@param local_? boolean
function cls:SetPositionY(y, local_) end

---@param z number
---@param local_? boolean
function cls:SetPositionZ(z, local_) end

---@param x number
---@param y number
---@param z number
---@param local_? boolean
function cls:SetRotation(x, y, z, local_) end

---@param x number
---@param y number
---@param z number
function cls:SetScale(x, y, z) end

---@param x number
function cls:SetScaleX(x) end

---@param y number
function cls:SetScaleY(y) end

---@param z number
function cls:SetScaleZ(z) end

---@param index integer
function cls:SetSiblingIndex(index) end

---@param width number
---@param height number
function cls:SetSize(width, height) end

---@param width number
function cls:SetSizeX(width) end

---@param height number
function cls:SetSizeY(height) end

---@param visible boolean
function cls:SetVisible(visible) end

---@param local_ System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls:TransformDirection(local_) end

---@param local_ System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls:TransformPoint(local_) end

---@param delta System.Numerics.Vector3
function cls:Translate(delta) end

---@param endValue System.Numerics.Vector3
---@param duration number
---@return Quillwork.Engine.Tweening.Vector3Tweener
function cls:TweenLocalPosition(endValue, duration) end

---@param endAngles System.Numerics.Vector3
---@param duration number
---@param mode? Quillwork.Engine.Tweening.RotateMode|string
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenLocalRotation(endAngles, duration, mode) end

---@param waypoints System.Numerics.Vector3[]
---@param duration number
---@param type? Quillwork.Engine.Tweening.PathType|string
---@param mode? Quillwork.Engine.Tweening.PathMode|string
---@return Quillwork.Engine.Tweening.Tween
function cls:TweenPath(waypoints, duration, type, mode) end

---@param endValue System.Numerics.Vector3
---@param duration number
---@return Quillwork.Engine.Tweening.Vector3Tweener
function cls:TweenPosition(endValue, duration) end

---@param endAngles System.Numerics.Vector3
---@param duration number
---@param mode? Quillwork.Engine.Tweening.RotateMode|string
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenRotation(endAngles, duration, mode) end

---@param endValue System.Numerics.Vector3
---@param duration number
---@return Quillwork.Engine.Tweening.Vector3Tweener
---@overload fun(self: Quillwork.Engine.Objects.Transform, endValue: number, duration: number): Quillwork.Engine.Tweening.Vector3Tweener
function cls:TweenScale(endValue, duration) end
host.Transform = cls
end
