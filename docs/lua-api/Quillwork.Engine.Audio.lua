---@meta

do
--- `Quillwork.Engine.Audio.SoundClip`, class.
---@class Quillwork.Engine.Audio.SoundClip
---@field Channels integer read-only
---@field Data string read-only
---@field DeviceHandle any read/write
---@field Format integer read-only
---@field FrameCount integer read-only
---@field Length number read-only
---@field Name string read-only
---@field SampleRate integer read-only
local cls = {}

---@param data string
---@param name? string
---@return Quillwork.Engine.Audio.SoundClip
function cls.Decode(data, name) end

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
host.SoundClip = cls
end

do
--- `Quillwork.Engine.Audio.SoundSource`, class.
---@class Quillwork.Engine.Audio.SoundSource : Quillwork.Engine.Objects.Behaviour
---@field AudibleGain number read-only
---@field AudiblePan number read-only
---@field Clip Quillwork.Engine.Audio.SoundClip read/write
---@field IsPaused boolean read-only
---@field IsPlaying boolean read-only
---@field Loop boolean read/write
---@field MaxDistance number read/write
---@field MinDistance number read/write
---@field PlayOnCreation boolean read/write
---@field RollOff integer read/write
---@field SpatialBlend number read/write
---@field Time number read-only
---@field Volume number read/write
---@overload fun(): Quillwork.Engine.Audio.SoundSource
local cls = {}

function cls:Pause() end

function cls:Play() end

function cls:Resume() end

function cls:Stop() end
host.SoundSource = cls
end
