---@meta

do
--- `Quillwork.Engine.Input.InputService`, class.
---@class Quillwork.Engine.Input.InputService
---@field MouseLeftId integer static, read-only
---@field MouseMiddleId integer static, read-only
---@field MouseRightId integer static, read-only
---@field AnyKeyDown boolean read-only
---@field ClipboardText string read/write
---@field Device any read/write
---@field MouseDelta System.Numerics.Vector2 read-only
---@field MousePosition System.Numerics.Vector2 read-only
---@field MouseScroll number read-only
---@field Pointers any[] read-only
---@field TouchCount integer read-only
---@field TypedText string read-only
---@overload fun(): Quillwork.Engine.Input.InputService
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param world any
---@return Quillwork.Engine.Input.InputService
function cls.For(world) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param name string
---@param negative Quillwork.Engine.Input.Key|string[]
---@param positive Quillwork.Engine.Input.Key|string[]
---@param stick? integer|string?
function cls:DefineAxis(name, negative, positive, stick) end

---@param name string
---@param keys Quillwork.Engine.Input.Key|string[]
---@param padButton? integer|string?
function cls:DefineButton(name, keys, padButton) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param name string
---@return number
function cls:GetAxis(name) end

---@param name string
---@return boolean
function cls:GetButton(name) end

---@param name string
---@return boolean
function cls:GetButtonDown(name) end

---@param name string
---@return boolean
function cls:GetButtonPressed(name) end

---@param name string
---@return boolean
function cls:GetButtonUp(name) end

---@param axis integer|string
---@return number
function cls:GetGamepadAxis(axis) end

---@param button integer|string
---@return boolean
function cls:GetGamepadButton(button) end

---@return integer
function cls:GetHashCode() end

---@param key Quillwork.Engine.Input.Key|string
---@return boolean
function cls:GetKey(key) end

---@param key Quillwork.Engine.Input.Key|string
---@return boolean
function cls:GetKeyDown(key) end

---@param key Quillwork.Engine.Input.Key|string
---@return boolean
function cls:GetKeyUp(key) end

---@param button integer
---@return boolean
function cls:GetMouseButton(button) end

---@param button integer
---@return boolean
function cls:GetMouseButtonDown(button) end

---@param button integer
---@return boolean
function cls:GetMouseButtonUp(button) end

---@param index integer
---@return any
function cls:GetTouch(index) end

---@return System.Type
function cls:GetType() end

---@param phase integer|string
function cls:OnFramePhase(phase) end

---@return string
function cls:ToString() end
host.InputService = cls
end

---@enum Quillwork.Engine.Input.Key
host.Key = {
    None = 0,
    A = 1,
    B = 2,
    C = 3,
    D = 4,
    E = 5,
    F = 6,
    G = 7,
    H = 8,
    I = 9,
    J = 10,
    K = 11,
    L = 12,
    M = 13,
    N = 14,
    O = 15,
    P = 16,
    Q = 17,
    R = 18,
    S = 19,
    T = 20,
    U = 21,
    V = 22,
    W = 23,
    X = 24,
    Y = 25,
    Z = 26,
    Digit0 = 27,
    Digit1 = 28,
    Digit2 = 29,
    Digit3 = 30,
    Digit4 = 31,
    Digit5 = 32,
    Digit6 = 33,
    Digit7 = 34,
    Digit8 = 35,
    Digit9 = 36,
    Space = 37,
    Enter = 38,
    Escape = 39,
    Backspace = 40,
    Tab = 41,
    Delete = 42,
    Insert = 43,
    Home = 44,
    End = 45,
    PageUp = 46,
    PageDown = 47,
    Left = 48,
    Right = 49,
    Up = 50,
    Down = 51,
    LeftShift = 52,
    RightShift = 53,
    LeftControl = 54,
    RightControl = 55,
    LeftAlt = 56,
    RightAlt = 57,
    F1 = 58,
    F2 = 59,
    F3 = 60,
    F4 = 61,
    F5 = 62,
    F6 = 63,
    F7 = 64,
    F8 = 65,
    F9 = 66,
    F10 = 67,
    F11 = 68,
    F12 = 69,
    Minus = 70,
    Equal = 71,
    Comma = 72,
    Period = 73,
    Slash = 74,
    Backslash = 75,
    Semicolon = 76,
    Apostrophe = 77,
    LeftBracket = 78,
    RightBracket = 79,
    Grave = 80,
}
