---@meta

do
--- `Quillwork.Engine.Animation.ClipCurve`, class.
---@class Quillwork.Engine.Animation.ClipCurve
---@field End number read-only
---@field Keys Quillwork.Engine.Animation.CurveKey[] read-only
---@field Property integer read-only
---@overload fun(property: integer|string, keys: Quillwork.Engine.Animation.CurveKey[]): Quillwork.Engine.Animation.ClipCurve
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

---@param time number
---@return number
function cls:Evaluate(time) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.ClipCurve = cls
end

do
--- `Quillwork.Engine.Animation.ClipPlayer`, class.
---@class Quillwork.Engine.Animation.ClipPlayer : Quillwork.Engine.Objects.Behaviour
---@field AutoPlay string read/write
---@field Clips Quillwork.Engine.Animation.KeyframeClip[] read/write
---@field DefaultFadeTime number read/write
---@field IsPlaying boolean read-only
---@overload fun(): Quillwork.Engine.Animation.ClipPlayer
local cls = {}

---@param clip Quillwork.Engine.Animation.KeyframeClip
function cls:AddClip(clip) end

---@param name string
---@param fadeTime? number
---@return boolean
function cls:CrossFade(name, fadeTime) end

---@param name string
---@return Quillwork.Engine.Animation.KeyframeClip
function cls:GetClip(name) end

---@param name string
---@return number
function cls:GetSpeed(name) end

---@param name string
---@return number
function cls:GetTime(name) end

---@param name string
---@return number
function cls:GetWeight(name) end

---@param name string
---@return integer?
function cls:GetWrap(name) end

---@param name string
---@return boolean
function cls:IsClipPlaying(name) end

---@param name string
---@return boolean
function cls:Play(name) end

---@param name string
---@param speed number
function cls:SetAnimationSpeed(name, speed) end

---@param name string
---@param speed number
---@return boolean
function cls:SetSpeed(name, speed) end

---@param wrap integer|string
function cls:SetWrap(wrap) end

function cls:Stop() end
host.ClipPlayer = cls
end

do
--- `Quillwork.Engine.Animation.CurveKey`, value type (copied).
---@class Quillwork.Engine.Animation.CurveKey
---@field Time number read/write
---@field Value number read/write
---@overload fun(Time: number, Value: number): Quillwork.Engine.Animation.CurveKey
---@overload fun(): Quillwork.Engine.Animation.CurveKey
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@return number Time
---@return number Value
function cls:Deconstruct() end

---@param other Quillwork.Engine.Animation.CurveKey
---@return boolean
---@overload fun(self: Quillwork.Engine.Animation.CurveKey, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.CurveKey = cls
end

do
--- `Quillwork.Engine.Animation.KeyframeClip`, class.
---@class Quillwork.Engine.Animation.KeyframeClip
---@field Curves Quillwork.Engine.Animation.ClipCurve[] read-only
---@field Length number read-only
---@field Name string read-only
---@field Wrap integer read-only
---@overload fun(name: string, curves: Quillwork.Engine.Animation.ClipCurve[], wrap?: integer|string, length?: number?): Quillwork.Engine.Animation.KeyframeClip
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param utf8Json string
---@param source string
---@return Quillwork.Engine.Animation.KeyframeClip
function cls.Parse(utf8Json, source) end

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
host.KeyframeClip = cls
end
