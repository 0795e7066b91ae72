---@meta

do
--- `Quillwork.Client.Gameplay.BgCamera`, class.
---@class Quillwork.Client.Gameplay.BgCamera : Quillwork.Engine.Objects.Behaviour
---@field ca Quillwork.Engine.Rendering.Camera read/write
---@field offset System.Numerics.Vector3 read/write
---@field picHeight number read/write
---@field picWidth number read/write
---@field target Quillwork.Engine.Objects.Transform read/write
---@field xDisable boolean read/write
---@field yDisable boolean read/write
---@overload fun(): Quillwork.Client.Gameplay.BgCamera
local cls = {}

function cls:Adjust() end

function cls:OnUpdate() end
host.BgCamera = cls
end

do
--- `Quillwork.Client.Gameplay.DirectionArrow`, class.
---@class Quillwork.Client.Gameplay.DirectionArrow : Quillwork.Engine.Objects.Behaviour
---@overload fun(): Quillwork.Client.Gameplay.DirectionArrow
local cls = {}
host.DirectionArrow = cls
end

do
--- `Quillwork.Client.Gameplay.FgCamera`, class.
---@class Quillwork.Client.Gameplay.FgCamera : Quillwork.Engine.Objects.Behaviour
---@field ca Quillwork.Engine.Rendering.Camera read/write
---@field max System.Numerics.Vector3 read/write
---@field min System.Numerics.Vector3 read/write
---@field offset System.Numerics.Vector3 read/write
---@field smoothing number read/write
---@field target Quillwork.Engine.Objects.Transform read/write
---@field width number read/write
---@overload fun(): Quillwork.Client.Gameplay.FgCamera
local cls = {}

function cls:OnUpdate() end
host.FgCamera = cls
end

do
--- `Quillwork.Client.Gameplay.GoalCamera`, class.
---@class Quillwork.Client.Gameplay.GoalCamera : Quillwork.Engine.Objects.Behaviour
---@field max System.Numerics.Vector3 read/write
---@field min System.Numerics.Vector3 read/write
---@field offset System.Numerics.Vector3 read/write
---@field smoothing number read/write
---@field target Quillwork.Engine.Objects.Transform read/write
---@overload fun(): Quillwork.Client.Gameplay.GoalCamera
local cls = {}

function cls:Adjust() end

---@param action fun(obj: boolean)
function cls:SetMoveHandler(action) end
host.GoalCamera = cls
end

do
--- `Quillwork.Client.Gameplay.Joystick`, class.
---@class Quillwork.Client.Gameplay.Joystick : Quillwork.Engine.Objects.Behaviour
---@field BackGround Quillwork.Engine.Objects.Transform read/write
---@field DynamicJoystick boolean read/write
---@field Handle Quillwork.Engine.Objects.Transform read/write
---@field IsDraging boolean read-only
---@field activatedAxis Quillwork.Client.Gameplay.Joystick.Direction read/write
---@field maxRadius number read/write
---@field OnPointerDown EventSlot handlers: fun(obj: System.Numerics.Vector2)
---@field OnPointerUp EventSlot handlers: fun(obj: System.Numerics.Vector2)
---@field OnValueChanged EventSlot handlers: fun(obj: System.Numerics.Vector2)
---@overload fun(): Quillwork.Client.Gameplay.Joystick
local cls = {}

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerDragged(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerPressed(eventData) end

---@param eventData Quillwork.Engine.Events.PointerEventData
function cls:OnPointerReleased(eventData) end
host.Joystick = cls
end

---@enum Quillwork.Client.Gameplay.Joystick.Direction
host.Direction = {
    Horizontal = 1,
    Vertical = 2,
}

---@enum Quillwork.Client.Gameplay.LadderState
host.LadderState = {
    NONE = 0,
    UP_LADDER = 1,
    DOWN_LADDER = 2,
    BOTH_LADDER = 3,
    LADDERING = 4,
}

---@enum Quillwork.Client.Gameplay.LandState
host.LandState = {
    ARISING = 0,
    FALLING = 1,
    GROUNDED = 2,
    LADDERING = 3,
}

do
--- `Quillwork.Client.Gameplay.MapManager`, class.
---@class Quillwork.Client.Gameplay.MapManager
---@field instance Quillwork.Client.Gameplay.MapManager static, read-only
---@field dicLine table<integer, Quillwork.Client.Gameplay.MapTileAttr[]> read/write
---@field height integer read/write
---@field mapCode integer read/write
---@field tiles Quillwork.Client.Gameplay.MapTileAttr[] read/write
---@field width integer read/write
---@overload fun(): Quillwork.Client.Gameplay.MapManager
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls.Release() end

function cls:Dispose() end

function cls:DrawMap() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@param tileAtt Quillwork.Client.Gameplay.MapTileAttr
---@param direction integer
---@return Quillwork.Client.Gameplay.MapTileAttr
function cls:GetNextCorrectGrid(tileAtt, direction) end

---@return System.Type
function cls:GetType() end

function cls:Init() end

---@param code integer
---@return boolean
function cls:LoadMap(code) end

---@param ta Quillwork.Engine.Bundles.TextAsset
---@return boolean
function cls:LoadMapAttr(ta) end

---@return string
function cls:ToString() end

---@param m integer
---@param n integer
---@return integer
function cls:getMNFlag(m, n) end

---@param m integer
---@param n integer
---@return Quillwork.Client.Gameplay.MapTileAttr
function cls:getMapTile(m, n) end
host.MapManager = cls
end

do
--- `Quillwork.Client.Gameplay.MapTileAttr`, class.
---@class Quillwork.Client.Gameplay.MapTileAttr
---@field flag integer read/write
---@field m integer read/write
---@field n integer read/write
---@overload fun(): Quillwork.Client.Gameplay.MapTileAttr
---@overload fun(m: integer, n: integer, flag: integer): Quillwork.Client.Gameplay.MapTileAttr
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

---@return boolean
function cls:getBlocked() end
host.MapTileAttr = cls
end

do
--- `Quillwork.Client.Gameplay.MonsterCollider`, class.
---@class Quillwork.Client.Gameplay.MonsterCollider : Quillwork.Engine.Objects.Behaviour
---@field edgeCheckHeightOffset01 number read/write
---@field fallingSpeedLimit number read/write
---@field gravity number read/write
---@field groundCheckDown number read/write
---@field height number read/write
---@field heroGroundOffsetH number read/write
---@field joystickVelocity System.Numerics.Vector2 read/write
---@field landState Quillwork.Client.Gameplay.LandState read/write
---@field speed number read/write
---@field velocity System.Numerics.Vector2 read/write
---@field width number read/write
---@overload fun(): Quillwork.Client.Gameplay.MonsterCollider
local cls = {}

---@param x number
---@param y number
function cls:setVelocity(x, y) end
host.MonsterCollider = cls
end

do
--- `Quillwork.Client.Gameplay.MonsterController`, class.
---@class Quillwork.Client.Gameplay.MonsterController : Quillwork.Engine.Objects.Behaviour
---@field Draws any read/write
---@field Velocity System.Numerics.Vector2 read-only
---@field allowJump integer read/write
---@field fallingSpeedLimit number read/write
---@field fsmState Quillwork.Client.Gameplay.States read/write
---@field gravity number read/write
---@field groundCheckDown number read/write
---@field h number read/write
---@field heroGroundOffsetH number read/write
---@field horiSpeed number read/write
---@field jumpHeight number read/write
---@field landState Quillwork.Client.Gameplay.LandState read/write
---@field w number read/write
---@overload fun(): Quillwork.Client.Gameplay.MonsterController
local cls = {}
host.MonsterController = cls
end

do
--- `Quillwork.Client.Gameplay.NPC`, class.
---@class Quillwork.Client.Gameplay.NPC : Quillwork.Engine.Objects.Behaviour
---@field Id integer read/write
---@field param string[] read/write
---@overload fun(): Quillwork.Client.Gameplay.NPC
local cls = {}
host.NPC = cls
end

do
--- `Quillwork.Client.Gameplay.PlayerCollider`, class.
---@class Quillwork.Client.Gameplay.PlayerCollider : Quillwork.Engine.Objects.Behaviour
---@field edgeCheckHeightOffset01 number read/write
---@field fallingSpeedLimit number read/write
---@field fsm integer read/write
---@field gravity number read/write
---@field groundCheckDown number read/write
---@field heroGroundOffsetH number read/write
---@field joystickVelocity System.Numerics.Vector2 read/write
---@field ladderCheckHeightOffset number read/write
---@field ladderState Quillwork.Client.Gameplay.LadderState read/write
---@field landState Quillwork.Client.Gameplay.LandState read/write
---@field speed number read/write
---@field velocity System.Numerics.Vector2 read/write
---@overload fun(): Quillwork.Client.Gameplay.PlayerCollider
local cls = {}

---@return Quillwork.Client.Gameplay.LandState
function cls:getLandState() end

---@param x number
---@param y number
function cls:setVelocity(x, y) end
host.PlayerCollider = cls
end

do
--- `Quillwork.Client.Gameplay.PlayerController`, class.
---@class Quillwork.Client.Gameplay.PlayerController : Quillwork.Engine.Objects.Behaviour
---@field JoystickVelocity System.Numerics.Vector2 read-only
---@field JumpNumber integer read-only
---@field Velocity System.Numerics.Vector2 read-only
---@field allowJump integer read/write
---@field fallingSpeedLimit number read/write
---@field fsmState Quillwork.Client.Gameplay.States read/write
---@field gravity number read/write
---@field groundCheckDown number read/write
---@field heroGroundOffsetH number read/write
---@field horiSpeed number read/write
---@field joystick Quillwork.Client.Gameplay.Joystick read/write
---@field jumpHeight number read/write
---@field landState Quillwork.Client.Gameplay.LandState read/write
---@overload fun(): Quillwork.Client.Gameplay.PlayerController
local cls = {}

---@param s Quillwork.Client.Gameplay.States|string
function cls:ChangeState(s) end

---@param steering System.Numerics.Vector2
function cls:SetJoystickSteering(steering) end

---@param test integer
function cls:onJump(test) end
host.PlayerController = cls
end

---@enum Quillwork.Client.Gameplay.States
host.States = {
    Idle = 0,
    WALK = 1,
    Run = 2,
    Arising = 3,
    Falling = 4,
    LightAttackSword01 = 5,
    LightAttackSword02 = 6,
    LightAttackSword03 = 7,
    PickUpSword = 8,
    HeavyAttackSword = 9,
    HeavyAttackEndSword = 10,
    AirAttack01Sword = 11,
    AirAttack02Sword = 12,
    FallingAttackSword = 13,
    FallingAttackEndSword = 14,
    LightAttackLance01 = 15,
    LightAttackLance02 = 16,
    LightAttackLance03 = 17,
    PickUpLance = 18,
    HeavyAttackLance = 19,
    HeavyAttackEndLance = 20,
    HeavyAttackLandingLance = 21,
    AirAttack01Lance = 22,
    AirAttack02Lance = 23,
    FallingAttackLance = 24,
    FallingAttackEndLance = 25,
    LightAttackGun01 = 26,
    LightAttackGun02 = 27,
    LightAttackGun03 = 28,
    PickUpGun = 29,
    HeavyAttackGun = 30,
    HeavyAttackEndGun = 31,
    AirAttackGun = 32,
    FallingAttackGun = 33,
    FallingAttackEndGun = 34,
    ChangeToSword = 35,
    ChangeToLance = 36,
    ChangeToGun = 37,
}
