---@meta

do
--- `Quillwork.Engine.Particles.ParticleEmitter`, class.
---@class Quillwork.Engine.Particles.ParticleEmitter : Quillwork.Engine.Objects.Behaviour
---@field Angle number read/write
---@field Burst integer read/write
---@field Duration number read/write
---@field EndColor Quillwork.Engine.Mathematics.ColorF read/write
---@field EndSize number read/write
---@field Gravity System.Numerics.Vector2 read/write
---@field IsEmitting boolean read-only
---@field IsPlaying boolean read-only
---@field Lifetime number read/write
---@field Looping boolean read/write
---@field Material any read/write
---@field MaxParticles integer read/write
---@field ParticleCount integer read-only
---@field PlayOnEnable boolean read/write
---@field Rate number read/write
---@field Seed integer read/write
---@field SortingLayer integer read/write
---@field SortingOrder integer read/write
---@field Space integer read/write
---@field Spread number read/write
---@field Sprite Quillwork.Engine.Rendering.Sprite read/write
---@field StartColor Quillwork.Engine.Mathematics.ColorF read/write
---@field StartSize number read/write
---@field StartSpeed number read/write
---@field WorldBounds Quillwork.Engine.Mathematics.Bounds read-only
---@overload fun(): Quillwork.Engine.Particles.ParticleEmitter
local cls = {}

function cls:Clear() end

function cls:Play() end

function cls:Stop() end
host.ParticleEmitter = cls
end
