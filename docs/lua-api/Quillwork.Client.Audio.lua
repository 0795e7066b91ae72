---@meta

do
--- `Quillwork.Client.Audio.AudioEffect`, class.
---@class Quillwork.Client.Audio.AudioEffect : Quillwork.Engine.Objects.Behaviour
---@field adSource Quillwork.Engine.Audio.SoundSource read/write
---@field cBackFinish fun() read/write
---@field isFinish boolean read/write
---@field isPause boolean read/write
---@overload fun(): Quillwork.Client.Audio.AudioEffect
local cls = {}

function cls:Continue() end

---@param volume number
---@param maxDistance number
function cls:Init(volume, maxDistance) end

---@return boolean
function cls:IsPlayFinish() end

function cls:Pause() end

---@param clip Quillwork.Engine.Audio.SoundClip
function cls:Play(clip) end

---@param vol number
function cls:SetAudioVolumn(vol) end

---@param maxDistance number
function cls:SetMaxDistance(maxDistance) end

---@param isLoop boolean
---@param is3D boolean
---@param pos System.Numerics.Vector3
---@param cbFinish fun()
function cls:SetParm(isLoop, is3D, pos, cbFinish) end

function cls:Stop() end
host.AudioEffect = cls
end

do
--- `Quillwork.Client.Audio.AudioManager`, class.
---@class Quillwork.Client.Audio.AudioManager : Quillwork.Engine.Objects.Behaviour
---@field Instance Quillwork.Client.Audio.AudioManager static, read-only
---@field OpenMusicKey string static, read-only
---@field OpenSoundKey string static, read-only
---@field VolMusicKey string static, read-only
---@field VolSoundKey string static, read-only
---@field adMusic Quillwork.Client.Audio.AudioEffect read/write
---@field adSoundList Quillwork.Client.Audio.AudioEffect[] read/write
---@field dictAudioClip table<string, Quillwork.Engine.Audio.SoundClip> read-only
---@field maxDistance number read/write
---@field volMusic number read/write
---@field volSound number read/write
---@overload fun(): Quillwork.Client.Audio.AudioManager
local cls = {}

function cls:ClearCache() end

function cls:ContinueMusic() end

function cls:DestroySelf() end

function cls:Dispose() end

---@return number
function cls:GetMusicVolume() end

---@return number
function cls:GetRealMusicVolume() end

---@return number
function cls:GetRealSoundVolume() end

---@return number
function cls:GetSoundVolume() end

function cls:Init() end

function cls:PauseMusic() end

---@param adEff Quillwork.Client.Audio.AudioEffect
---@param path string
---@param isCache boolean
function cls:Play(adEff, path, isCache) end

---@param path string
---@param isCache boolean
---@param isLoop boolean
---@param cb fun()
---@return Quillwork.Client.Audio.AudioEffect
function cls:Play2DSound(path, isCache, isLoop, cb) end

---@param path string
---@param isCache boolean
---@param isLoop boolean
---@param is3D boolean
---@param pos System.Numerics.Vector3
---@param cb fun()
---@return Quillwork.Client.Audio.AudioEffect
function cls:Play3DSound(path, isCache, isLoop, is3D, pos, cb) end

---@param path string
---@param isCache boolean
---@return Quillwork.Client.Audio.AudioEffect
function cls:PlayMusic(path, isCache) end

---@param maxDis number
function cls:SetMaxDistance(maxDis) end

---@param vol number
function cls:SetMusicVolume(vol) end

---@param vol number
function cls:SetSoundVolumn(vol) end

function cls:Startup() end

function cls:StopMusic() end
host.AudioManager = cls
end
