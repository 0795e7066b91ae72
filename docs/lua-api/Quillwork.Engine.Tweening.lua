---@meta

---@enum Quillwork.Engine.Tweening.AutoPlay
host.AutoPlay = {
    None = 0,
    SequencesOnly = 1,
    TweenersOnly = 2,
    All = 3,
}

---@enum Quillwork.Engine.Tweening.AxisConstraint
host.AxisConstraint = {
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    W = 8,
}

---@enum Quillwork.Engine.Tweening.Ease
host.Ease = {
    Linear = 0,
    InSine = 1,
    OutSine = 2,
    InOutSine = 3,
    InQuad = 4,
    OutQuad = 5,
    InOutQuad = 6,
    InCubic = 7,
    OutCubic = 8,
    InOutCubic = 9,
    InQuart = 10,
    OutQuart = 11,
    InOutQuart = 12,
    InQuint = 13,
    OutQuint = 14,
    InOutQuint = 15,
    InExpo = 16,
    OutExpo = 17,
    InOutExpo = 18,
    InCirc = 19,
    OutCirc = 20,
    InOutCirc = 21,
    InBack = 22,
    OutBack = 23,
    InOutBack = 24,
    InElastic = 25,
    OutElastic = 26,
    InOutElastic = 27,
    InBounce = 28,
    OutBounce = 29,
    InOutBounce = 30,
    Custom = 31,
}

do
--- `Quillwork.Engine.Tweening.EaseCurve`, class.
---@class Quillwork.Engine.Tweening.EaseCurve
---@field KeyCount integer read-only
---@overload fun(...: number): Quillwork.Engine.Tweening.EaseCurve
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

---@param t number
---@return number
function cls:Evaluate(t) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.EaseCurve = cls
end

do
--- `Quillwork.Engine.Tweening.EaseFactory`, static class.
---@class Quillwork.Engine.Tweening.EaseFactory
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param curve Quillwork.Engine.Tweening.EaseCurve
---@return fun(t: number): number
function cls.FromCurve(curve) end

---@param ease Quillwork.Engine.Tweening.Ease|string
---@param overshoot? number
---@param period? number
---@return fun(t: number): number
function cls.Of(ease, overshoot, period) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param count integer
---@param ease? Quillwork.Engine.Tweening.Ease|string
---@return fun(t: number): number
function cls.Steps(count, ease) end
host.EaseFactory = cls
end

---@enum Quillwork.Engine.Tweening.LogBehaviour
host.LogBehaviour = {
    Default = 0,
    ErrorsOnly = 1,
    Verbose = 2,
}

---@enum Quillwork.Engine.Tweening.LoopType
host.LoopType = {
    Restart = 0,
    Yoyo = 1,
    Incremental = 2,
}

---@enum Quillwork.Engine.Tweening.PathMode
host.PathMode = {
    Ignore = 0,
    Planar = 1,
    Full3D = 2,
}

---@enum Quillwork.Engine.Tweening.PathType
host.PathType = {
    Linear = 0,
    CatmullRom = 1,
}

---@enum Quillwork.Engine.Tweening.RotateMode
host.RotateMode = {
    Shortest = 0,
    FullAngles = 1,
}

---@enum Quillwork.Engine.Tweening.ScrambleMode
host.ScrambleMode = {
    None = 0,
    All = 1,
    Uppercase = 2,
    Lowercase = 3,
    Numerals = 4,
    Custom = 5,
}

do
--- `Quillwork.Engine.Tweening.Sequence`, class.
---@class Quillwork.Engine.Tweening.Sequence : Quillwork.Engine.Tweening.Tween
---@field ItemCount integer read-only
local cls = {}

---@param tween Quillwork.Engine.Tweening.Tween
---@return Quillwork.Engine.Tweening.Sequence
function cls:Alongside(tween) end

---@param seconds number
---@param tween Quillwork.Engine.Tweening.Tween
---@return Quillwork.Engine.Tweening.Sequence
function cls:At(seconds, tween) end

---@param seconds number
---@param callback fun()
---@return Quillwork.Engine.Tweening.Sequence
function cls:AtCall(seconds, callback) end

---@param tween Quillwork.Engine.Tweening.Tween
---@return Quillwork.Engine.Tweening.Sequence
function cls:First(tween) end

---@param seconds number
---@return Quillwork.Engine.Tweening.Sequence
function cls:FirstWait(seconds) end

---@param tween Quillwork.Engine.Tweening.Tween
---@return Quillwork.Engine.Tweening.Sequence
function cls:Then(tween) end

---@param callback fun()
---@return Quillwork.Engine.Tweening.Sequence
function cls:ThenCall(callback) end

---@param seconds number
---@return Quillwork.Engine.Tweening.Sequence
function cls:ThenWait(seconds) end
host.Sequence = cls
end

do
--- `Quillwork.Engine.Tweening.Sequenceable`, abstract class.
---@class Quillwork.Engine.Tweening.Sequenceable
---@field SequenceStart number read-only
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
host.Sequenceable = cls
end

do
--- `Quillwork.Engine.Tweening.Tween`, abstract class.
---@class Quillwork.Engine.Tweening.Tween : Quillwork.Engine.Tweening.Sequenceable
---@field AutoKill boolean read-only
---@field CompletedLoops integer read-only
---@field Delay number read-only
---@field Duration number read-only
---@field Ease Quillwork.Engine.Tweening.Ease read-only
---@field Elapsed number read-only
---@field ElapsedTotal number read-only
---@field Id any read-only
---@field IgnoresTimeScale boolean read-only
---@field IsActive boolean read-only
---@field IsComplete boolean read-only
---@field IsInSequence boolean read-only
---@field IsPlaying boolean read-only
---@field Kind Quillwork.Engine.Tweening.TweenType read-only
---@field LoopType Quillwork.Engine.Tweening.LoopType read-only
---@field Loops integer read-only
---@field Speed number read-only
---@field Target any read-only
---@field UpdateType Quillwork.Engine.Tweening.UpdateType read-only
local cls = {}

function cls:Complete() end

---@param seconds number
---@param andPlay? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls:GoTo(seconds, andPlay) end

---@param complete? boolean
function cls:Kill(complete) end

---@return Quillwork.Engine.Tweening.Tween
function cls:Pause() end

---@return Quillwork.Engine.Tweening.Tween
function cls:Play() end

---@param includeDelay? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls:Restart(includeDelay) end

---@param includeDelay? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls:Rewind(includeDelay) end

---@return Quillwork.Engine.Tweening.Tween
function cls:TogglePause() end

---@return any
function cls:UntilDone() end

---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls:WhenCompleted(callback) end

---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls:WhenKilled(callback) end

---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls:WhenStarted(callback) end

---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls:WhenStepped(callback) end

---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls:WhenUpdated(callback) end

---@param autoKill? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls:WithAutoKill(autoKill) end

---@param seconds number
---@return Quillwork.Engine.Tweening.Tween
function cls:WithDelay(seconds) end

---@param ease Quillwork.Engine.Tweening.Ease|string
---@return Quillwork.Engine.Tweening.Tween
---@overload fun(self: Quillwork.Engine.Tweening.Tween, curve: Quillwork.Engine.Tweening.EaseCurve): Quillwork.Engine.Tweening.Tween
---@overload fun(self: Quillwork.Engine.Tweening.Tween, ease: fun(t: number): number): Quillwork.Engine.Tweening.Tween
---@overload fun(self: Quillwork.Engine.Tweening.Tween, ease: Quillwork.Engine.Tweening.Ease|string, overshoot: number): Quillwork.Engine.Tweening.Tween
---@overload fun(self: Quillwork.Engine.Tweening.Tween, ease: Quillwork.Engine.Tweening.Ease|string, amplitude: number, period: number): Quillwork.Engine.Tweening.Tween
function cls:WithEase(ease) end

---@param id any
---@return Quillwork.Engine.Tweening.Tween
function cls:WithId(id) end

---@param loops integer
---@return Quillwork.Engine.Tweening.Tween
---@overload fun(self: Quillwork.Engine.Tweening.Tween, loops: integer, type: Quillwork.Engine.Tweening.LoopType|string): Quillwork.Engine.Tweening.Tween
function cls:WithLoops(loops) end

---@param settings Quillwork.Engine.Tweening.TweenParams
---@return Quillwork.Engine.Tweening.Tween
function cls:WithParams(settings) end

---@param speed number
---@return Quillwork.Engine.Tweening.Tween
function cls:WithSpeed(speed) end

---@param target any
---@return Quillwork.Engine.Tweening.Tween
function cls:WithTarget(target) end

---@param type Quillwork.Engine.Tweening.UpdateType|string
---@param ignoreTimeScale? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls:WithUpdate(type, ignoreTimeScale) end
host.Tween = cls
end

---@alias Quillwork.Engine.Tweening.TweenCallback fun()

do
--- `Quillwork.Engine.Tweening.TweenControlExtensions`, static class.
---@class Quillwork.Engine.Tweening.TweenControlExtensions
local cls = {}

---@param tween Quillwork.Engine.Tweening.Tween
function cls.Complete(tween) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param seconds number
---@param andPlay? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls.GoTo(tween, seconds, andPlay) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param complete? boolean
function cls.Kill(tween, complete) end

---@param tween Quillwork.Engine.Tweening.Tween
---@return Quillwork.Engine.Tweening.Tween
function cls.Pause(tween) end

---@param tween Quillwork.Engine.Tweening.Tween
---@return Quillwork.Engine.Tweening.Tween
function cls.Play(tween) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param includeDelay? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls.Restart(tween, includeDelay) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param includeDelay? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls.Rewind(tween, includeDelay) end

---@param tween Quillwork.Engine.Tweening.Tween
---@return Quillwork.Engine.Tweening.Tween
function cls.TogglePause(tween) end

---@param tween Quillwork.Engine.Tweening.Tween
---@return any
function cls.UntilDone(tween) end
host.TweenControlExtensions = cls
end

do
--- `Quillwork.Engine.Tweening.TweenParams`, class.
---@class Quillwork.Engine.Tweening.TweenParams
---@field AutoKill boolean read/write
---@field CustomEase fun(t: number): number read/write
---@field Delay number read/write
---@field Ease Quillwork.Engine.Tweening.Ease read/write
---@field Id any read/write
---@field IgnoresTimeScale boolean read/write
---@field LoopType Quillwork.Engine.Tweening.LoopType read/write
---@field Loops integer read/write
---@field OnComplete fun() read/write
---@field OnKill fun() read/write
---@field OnStart fun() read/write
---@field OnStep fun() read/write
---@field OnUpdate fun() read/write
---@field Speed number read/write
---@field Target any read/write
---@field UpdateType Quillwork.Engine.Tweening.UpdateType read/write
---@overload fun(): Quillwork.Engine.Tweening.TweenParams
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
host.TweenParams = cls
end

do
--- `Quillwork.Engine.Tweening.TweenSettingsExtensions`, static class.
---@class Quillwork.Engine.Tweening.TweenSettingsExtensions
local cls = {}

---@param tweener Quillwork.Engine.Tweening.Tweener
---@param relative? boolean
---@return Quillwork.Engine.Tweening.Tweener
function cls.AsFrom(tweener, relative) end

---@param tweener Quillwork.Engine.Tweening.Tweener
---@param relative? boolean
---@return Quillwork.Engine.Tweening.Tweener
function cls.AsRelative(tweener, relative) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls.WhenCompleted(tween, callback) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls.WhenKilled(tween, callback) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls.WhenStarted(tween, callback) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls.WhenStepped(tween, callback) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param callback fun()
---@return Quillwork.Engine.Tweening.Tween
function cls.WhenUpdated(tween, callback) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param autoKill? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls.WithAutoKill(tween, autoKill) end

---@param tweener Quillwork.Engine.Tweening.Tweener
---@param axes Quillwork.Engine.Tweening.AxisConstraint|string
---@return Quillwork.Engine.Tweening.Tweener
function cls.WithAxes(tweener, axes) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param seconds number
---@return Quillwork.Engine.Tweening.Tween
function cls.WithDelay(tween, seconds) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param ease Quillwork.Engine.Tweening.Ease|string
---@return Quillwork.Engine.Tweening.Tween
---@overload fun(tween: Quillwork.Engine.Tweening.Tween, curve: Quillwork.Engine.Tweening.EaseCurve): Quillwork.Engine.Tweening.Tween
---@overload fun(tween: Quillwork.Engine.Tweening.Tween, ease: fun(t: number): number): Quillwork.Engine.Tweening.Tween
---@overload fun(tween: Quillwork.Engine.Tweening.Tween, ease: Quillwork.Engine.Tweening.Ease|string, overshoot: number): Quillwork.Engine.Tweening.Tween
---@overload fun(tween: Quillwork.Engine.Tweening.Tween, ease: Quillwork.Engine.Tweening.Ease|string, amplitude: number, period: number): Quillwork.Engine.Tweening.Tween
function cls.WithEase(tween, ease) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param id any
---@return Quillwork.Engine.Tweening.Tween
function cls.WithId(tween, id) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param loops integer
---@return Quillwork.Engine.Tweening.Tween
---@overload fun(tween: Quillwork.Engine.Tweening.Tween, loops: integer, type: Quillwork.Engine.Tweening.LoopType|string): Quillwork.Engine.Tweening.Tween
function cls.WithLoops(tween, loops) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param settings Quillwork.Engine.Tweening.TweenParams
---@return Quillwork.Engine.Tweening.Tween
function cls.WithParams(tween, settings) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param speed number
---@return Quillwork.Engine.Tweening.Tween
function cls.WithSpeed(tween, speed) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param target any
---@return Quillwork.Engine.Tweening.Tween
function cls.WithTarget(tween, target) end

---@param tween Quillwork.Engine.Tweening.Tween
---@param type Quillwork.Engine.Tweening.UpdateType|string
---@param ignoreTimeScale? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls.WithUpdate(tween, type, ignoreTimeScale) end
host.TweenSettingsExtensions = cls
end

do
--- `Quillwork.Engine.Tweening.TweenShortcuts`, static class.
---@class Quillwork.Engine.Tweening.TweenShortcuts
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param sprite Quillwork.Engine.Rendering.SpriteView
---@param endValue number
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
---@overload fun(graphic: Quillwork.Engine.Objects.Behaviour, endValue: number, duration: number): Quillwork.Engine.Tweening.Tweener
function cls.TweenAlpha(sprite, endValue, duration) end

---@param sprite Quillwork.Engine.Rendering.SpriteView
---@param endValue Quillwork.Engine.Mathematics.ColorF
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
---@overload fun(graphic: Quillwork.Engine.Objects.Behaviour, endValue: Quillwork.Engine.Mathematics.ColorF, duration: number): Quillwork.Engine.Tweening.Tweener
function cls.TweenColor(sprite, endValue, duration) end

---@param transform Quillwork.Engine.Objects.Transform
---@param endValue System.Numerics.Vector3
---@param duration number
---@return Quillwork.Engine.Tweening.Vector3Tweener
function cls.TweenLocalPosition(transform, endValue, duration) end

---@param transform Quillwork.Engine.Objects.Transform
---@param endAngles System.Numerics.Vector3
---@param duration number
---@param mode? Quillwork.Engine.Tweening.RotateMode|string
---@return Quillwork.Engine.Tweening.Tweener
function cls.TweenLocalRotation(transform, endAngles, duration, mode) end

---@param transform Quillwork.Engine.Objects.Transform
---@param waypoints System.Numerics.Vector3[]
---@param duration number
---@param type? Quillwork.Engine.Tweening.PathType|string
---@param mode? Quillwork.Engine.Tweening.PathMode|string
---@return Quillwork.Engine.Tweening.Tween
function cls.TweenPath(transform, waypoints, duration, type, mode) end

---@param transform Quillwork.Engine.Objects.Transform
---@param endValue System.Numerics.Vector3
---@param duration number
---@return Quillwork.Engine.Tweening.Vector3Tweener
function cls.TweenPosition(transform, endValue, duration) end

---@param transform Quillwork.Engine.Objects.Transform
---@param endAngles System.Numerics.Vector3
---@param duration number
---@param mode? Quillwork.Engine.Tweening.RotateMode|string
---@return Quillwork.Engine.Tweening.Tweener
function cls.TweenRotation(transform, endAngles, duration, mode) end

---@param transform Quillwork.Engine.Objects.Transform
---@param endValue System.Numerics.Vector3
---@param duration number
---@return Quillwork.Engine.Tweening.Vector3Tweener
---@overload fun(transform: Quillwork.Engine.Objects.Transform, endValue: number, duration: number): Quillwork.Engine.Tweening.Vector3Tweener
function cls.TweenScale(transform, endValue, duration) end

---@param view Quillwork.Engine.Objects.Behaviour
---@param text string
---@param duration number
---@param scramble? Quillwork.Engine.Tweening.ScrambleMode|string
---@param scrambleCharacters? string
---@return Quillwork.Engine.Tweening.Tween
function cls.TweenText(view, text, duration, scramble, scrambleCharacters) end
host.TweenShortcuts = cls
end

---@enum Quillwork.Engine.Tweening.TweenType
host.TweenType = {
    Tweener = 0,
    Sequence = 1,
    Callback = 2,
}

do
--- `Quillwork.Engine.Tweening.Tweener`, abstract class.
---@class Quillwork.Engine.Tweening.Tweener : Quillwork.Engine.Tweening.Tween
---@field Axes Quillwork.Engine.Tweening.AxisConstraint read-only
---@field IsFrom boolean read-only
---@field IsRelative boolean read-only
local cls = {}

---@param relative? boolean
---@return Quillwork.Engine.Tweening.Tweener
function cls:AsFrom(relative) end

---@param relative? boolean
---@return Quillwork.Engine.Tweening.Tweener
function cls:AsRelative(relative) end

---@param axes Quillwork.Engine.Tweening.AxisConstraint|string
---@return Quillwork.Engine.Tweening.Tweener
function cls:WithAxes(axes) end
host.Tweener = cls
end

do
--- `Quillwork.Engine.Tweening.Tweens`, static class.
---@class Quillwork.Engine.Tweening.Tweens
---@field ActiveCount integer static, read-only
---@field DefaultAutoKill boolean static, read/write
---@field DefaultAutoPlay Quillwork.Engine.Tweening.AutoPlay static, read/write
---@field DefaultEase Quillwork.Engine.Tweening.Ease static, read/write
---@field DefaultIgnoresTimeScale boolean static, read/write
---@field DefaultLoopType Quillwork.Engine.Tweening.LoopType static, read/write
---@field DefaultUpdateType Quillwork.Engine.Tweening.UpdateType static, read/write
---@field LogBehaviour Quillwork.Engine.Tweening.LogBehaviour static, read/write
---@field TimeScale number static, read/write
local cls = {}

---@param getter fun(): Quillwork.Engine.Mathematics.ColorF
---@param setter fun(obj: Quillwork.Engine.Mathematics.ColorF)
---@param endValue Quillwork.Engine.Mathematics.ColorF
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls.Color(getter, setter, endValue, duration) end

---@param targetOrId any
---@return integer
function cls.Complete(targetOrId) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param getter fun(): number
---@param setter fun(obj: number)
---@param endValue number
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls.Float(getter, setter, endValue, duration) end

---@param targetOrId any
---@return boolean
function cls.IsTweening(targetOrId) end

---@param targetOrId any
---@param complete? boolean
---@return integer
function cls.Kill(targetOrId, complete) end

---@param complete? boolean
---@return integer
function cls.KillAll(complete) end

---@param deltaSeconds number
---@param unscaledDeltaSeconds number
function cls.ManualUpdate(deltaSeconds, unscaledDeltaSeconds) end

---@return Quillwork.Engine.Tweening.Sequence
function cls.NewSequence() end

---@param targetOrId any
---@return integer
function cls.Pause(targetOrId) end

---@param targetOrId any
---@return integer
function cls.Play(targetOrId) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param getter fun(): System.Numerics.Vector3
---@param setter fun(obj: System.Numerics.Vector3)
---@param endValue System.Numerics.Vector3
---@param duration number
---@return Quillwork.Engine.Tweening.Vector3Tweener
function cls.Vector(getter, setter, endValue, duration) end
host.Tweens = cls
end

---@enum Quillwork.Engine.Tweening.UpdateType
host.UpdateType = {
    Normal = 0,
    Late = 1,
    Fixed = 2,
    Manual = 3,
}

do
--- `Quillwork.Engine.Tweening.Vector3Tweener`, class.
---@class Quillwork.Engine.Tweening.Vector3Tweener : Quillwork.Engine.Tweening.Tweener
local cls = {}
host.Vector3Tweener = cls
end

do
--- `Quillwork.Engine.Tweening.VirtualTween`, static class.
---@class Quillwork.Engine.Tweening.VirtualTween
local cls = {}

---@param delay number
---@param callback fun()
---@param ignoreTimeScale? boolean
---@return Quillwork.Engine.Tweening.Tween
function cls.DelayedCall(delay, callback, ignoreTimeScale) end

---@param from number
---@param to number
---@param t number
---@param ease Quillwork.Engine.Tweening.Ease|string
---@return number
function cls.EasedValue(from, to, t, ease) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param from number
---@param to number
---@param duration number
---@param onValue fun(obj: number)
---@return Quillwork.Engine.Tweening.Tweener
function cls.Float(from, to, duration, onValue) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end
host.VirtualTween = cls
end
