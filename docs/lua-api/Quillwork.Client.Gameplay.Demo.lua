---@meta

do
--- `Quillwork.Client.Gameplay.Demo.DemoDirector`, class.
---@class Quillwork.Client.Gameplay.Demo.DemoDirector : Quillwork.Engine.Objects.Behaviour
---@field Background Quillwork.Client.Gameplay.BgCamera read/write
---@field DashKey Quillwork.Engine.Input.Key read/write
---@field Foreground Quillwork.Client.Gameplay.FgCamera[] read/write
---@field ForegroundTargets Quillwork.Engine.Objects.Transform[] read/write
---@field Hero Quillwork.Client.Gameplay.PlayerController read/write
---@field LevelWidth number read/write
---@field onDash fun() read/write
---@overload fun(): Quillwork.Client.Gameplay.Demo.DemoDirector
local cls = {}
host.DemoDirector = cls
end

do
--- `Quillwork.Client.Gameplay.Demo.JoystickView`, class.
---@class Quillwork.Client.Gameplay.Demo.JoystickView : Quillwork.Engine.Objects.Behaviour
---@field BaseImage Quillwork.Engine.Objects.Transform read/write
---@field BaseSize number read/write
---@field Joystick Quillwork.Client.Gameplay.Joystick read/write
---@field KnobImage Quillwork.Engine.Objects.Transform read/write
---@field KnobSize number read/write
---@field KnobTravel number read/write
---@field Order integer read-only
---@field Steering System.Numerics.Vector2 read/write
---@overload fun(): Quillwork.Client.Gameplay.Demo.JoystickView
local cls = {}

---@param list any
---@param screenWidth integer
---@param screenHeight integer
function cls:Draw(list, screenWidth, screenHeight) end
host.JoystickView = cls
end

do
--- `Quillwork.Client.Gameplay.Demo.MonsterLook`, class.
---@class Quillwork.Client.Gameplay.Demo.MonsterLook : Quillwork.Engine.Objects.Behaviour
---@field StandRunGraph any static, read-only
---@field Running Quillwork.Engine.Rendering.Sprite read/write
---@field Standing Quillwork.Engine.Rendering.Sprite read/write
---@overload fun(): Quillwork.Client.Gameplay.Demo.MonsterLook
local cls = {}
host.MonsterLook = cls
end
