---@meta

---@enum Quillwork.UiKit.Tweens.EaseType
host.EaseType = {
    Linear = 0,
    SineIn = 1,
    SineOut = 2,
    SineInOut = 3,
    QuadIn = 4,
    QuadOut = 5,
    QuadInOut = 6,
    CubicIn = 7,
    CubicOut = 8,
    CubicInOut = 9,
    ExpoIn = 10,
    ExpoOut = 11,
    ExpoInOut = 12,
    BackIn = 13,
    BackOut = 14,
    BackInOut = 15,
    BounceIn = 16,
    BounceOut = 17,
    BounceInOut = 18,
}

do
--- `Quillwork.UiKit.Tweens.KitTween`, static class.
---@class Quillwork.UiKit.Tweens.KitTween
local cls = {}

function cls.Clean() end

---@param delay number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls.DelayedCall(delay) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param target any
---@return Quillwork.UiKit.Tweens.KitTweener
function cls.GetTween(target) end

---@param target any
---@return boolean
function cls.IsTweening(target) end

---@param target any
---@param complete? boolean
function cls.Kill(target, complete) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param start System.Numerics.Vector2
---@param end_ System.Numerics.Vector2
---@param duration number
---@return Quillwork.UiKit.Tweens.KitTweener
---@overload fun(start: System.Numerics.Vector4, end_: System.Numerics.Vector4, duration: number): Quillwork.UiKit.Tweens.KitTweener
---@overload fun(start: number, end_: number, duration: number): Quillwork.UiKit.Tweens.KitTweener
function cls.To(start, end_, duration) end
host.KitTween = cls
end

do
--- `Quillwork.UiKit.Tweens.KitTweener`, class.
---@class Quillwork.UiKit.Tweens.KitTweener
---@field Delay number read-only
---@field DeltaValue Quillwork.UiKit.Tweens.TweenValue read/write
---@field Duration number read-only
---@field Ease Quillwork.UiKit.Tweens.EaseType read-only
---@field EndValue Quillwork.UiKit.Tweens.TweenValue read/write
---@field IgnoreEngineTimeScale boolean read-only
---@field IsCompleted boolean read-only
---@field NormalizedTime number read-only
---@field Paused boolean read-only
---@field Repeat integer read-only
---@field StartValue Quillwork.UiKit.Tweens.TweenValue read/write
---@field Target any read-only
---@field TimeScale number read-only
---@field UserData any read-only
---@field Value Quillwork.UiKit.Tweens.TweenValue read/write
---@field Yoyo boolean read-only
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

---@param complete? boolean
function cls:Kill(complete) end

---@param callback fun()
---@return Quillwork.UiKit.Tweens.KitTweener
---@overload fun(self: Quillwork.UiKit.Tweens.KitTweener, callback: fun(obj: Quillwork.UiKit.Tweens.KitTweener)): Quillwork.UiKit.Tweens.KitTweener
function cls:OnComplete(callback) end

---@param callback fun(obj: Quillwork.UiKit.Tweens.KitTweener)
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:OnStart(callback) end

---@param callback fun()
---@return Quillwork.UiKit.Tweens.KitTweener
---@overload fun(self: Quillwork.UiKit.Tweens.KitTweener, callback: fun(obj: Quillwork.UiKit.Tweens.KitTweener)): Quillwork.UiKit.Tweens.KitTweener
function cls:OnUpdate(callback) end

---@param time number
function cls:Seek(time) end

---@param seconds number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetDelay(seconds) end

---@param seconds number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetDuration(seconds) end

---@param ease Quillwork.UiKit.Tweens.EaseType|string
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetEase(ease) end

---@param ignore boolean
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetIgnoreEngineTimeScale(ignore) end

---@param paused boolean
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetPaused(paused) end

---@param times integer
---@param yoyo? boolean
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetRepeat(times, yoyo) end

---@param target any
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetTarget(target) end

---@param scale number
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetTimeScale(scale) end

---@param data any
---@return Quillwork.UiKit.Tweens.KitTweener
function cls:SetUserData(data) end

---@return string
function cls:ToString() end
host.KitTweener = cls
end

do
--- `Quillwork.UiKit.Tweens.TweenValue`, value type (copied).
---@class Quillwork.UiKit.Tweens.TweenValue
---@field Vec2 System.Numerics.Vector2 read/write
---@field Vec4 System.Numerics.Vector4 read/write
---@field W number read/write
---@field X number read/write
---@field Y number read/write
---@field Z number read/write
---@overload fun(x: number, y?: number, z?: number, w?: number): Quillwork.UiKit.Tweens.TweenValue
---@overload fun(): Quillwork.UiKit.Tweens.TweenValue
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
host.TweenValue = cls
end
