---@meta

do
--- `Quillwork.Engine.Mathematics.Bounds`, value type (copied).
---@class Quillwork.Engine.Mathematics.Bounds
---@field Center System.Numerics.Vector3 read/write
---@field Extents System.Numerics.Vector3 read-only
---@field Max System.Numerics.Vector3 read-only
---@field Min System.Numerics.Vector3 read-only
---@field Size System.Numerics.Vector3 read/write
---@overload fun(Center: System.Numerics.Vector3, Size: System.Numerics.Vector3): Quillwork.Engine.Mathematics.Bounds
---@overload fun(): Quillwork.Engine.Mathematics.Bounds
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param min System.Numerics.Vector3
---@param max System.Numerics.Vector3
---@return Quillwork.Engine.Mathematics.Bounds
function cls.FromMinMax(min, max) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param p System.Numerics.Vector3
---@return boolean
function cls:Contains(p) end

---@return System.Numerics.Vector3 Center
---@return System.Numerics.Vector3 Size
function cls:Deconstruct() end

---@param p System.Numerics.Vector3
---@return Quillwork.Engine.Mathematics.Bounds
function cls:Encapsulate(p) end

---@param other Quillwork.Engine.Mathematics.Bounds
---@return boolean
---@overload fun(self: Quillwork.Engine.Mathematics.Bounds, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param ray Quillwork.Engine.Mathematics.Ray
---@return boolean
---@return number distance
function cls:IntersectRay(ray) end

---@param other Quillwork.Engine.Mathematics.Bounds
---@return boolean
function cls:Intersects(other) end

---@return string
function cls:ToString() end
host.Bounds = cls
end

do
--- `Quillwork.Engine.Mathematics.Color32`, value type (copied).
---@class Quillwork.Engine.Mathematics.Color32
---@field Black Quillwork.Engine.Mathematics.Color32 static, read-only
---@field Clear Quillwork.Engine.Mathematics.Color32 static, read-only
---@field White Quillwork.Engine.Mathematics.Color32 static, read-only
---@field A integer read/write
---@field B integer read/write
---@field G integer read/write
---@field R integer read/write
---@operator mul(Quillwork.Engine.Mathematics.Color32): Quillwork.Engine.Mathematics.Color32
---@overload fun(R: integer, G: integer, B: integer, A: integer): Quillwork.Engine.Mathematics.Color32
---@overload fun(): Quillwork.Engine.Mathematics.Color32
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@return integer R
---@return integer G
---@return integer B
---@return integer A
function cls:Deconstruct() end

---@param other Quillwork.Engine.Mathematics.Color32
---@return boolean
---@overload fun(self: Quillwork.Engine.Mathematics.Color32, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToHex() end

---@return string
function cls:ToString() end
host.Color32 = cls
end

do
--- `Quillwork.Engine.Mathematics.ColorF`, value type (copied).
---@class Quillwork.Engine.Mathematics.ColorF
---@field Black Quillwork.Engine.Mathematics.ColorF static, read-only
---@field Blue Quillwork.Engine.Mathematics.ColorF static, read-only
---@field Clear Quillwork.Engine.Mathematics.ColorF static, read-only
---@field Gray Quillwork.Engine.Mathematics.ColorF static, read-only
---@field Green Quillwork.Engine.Mathematics.ColorF static, read-only
---@field Red Quillwork.Engine.Mathematics.ColorF static, read-only
---@field White Quillwork.Engine.Mathematics.ColorF static, read-only
---@field Yellow Quillwork.Engine.Mathematics.ColorF static, read-only
---@field A number read/write
---@field B number read/write
---@field G number read/write
---@field Grayscale number read-only
---@field R number read/write
---@operator add(Quillwork.Engine.Mathematics.ColorF): Quillwork.Engine.Mathematics.ColorF
---@operator mul(Quillwork.Engine.Mathematics.ColorF): Quillwork.Engine.Mathematics.ColorF
---@operator mul(number): Quillwork.Engine.Mathematics.ColorF
---@overload fun(R: number, G: number, B: number, A?: number): Quillwork.Engine.Mathematics.ColorF
---@overload fun(): Quillwork.Engine.Mathematics.ColorF
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param a Quillwork.Engine.Mathematics.ColorF
---@param b Quillwork.Engine.Mathematics.ColorF
---@param t number
---@return Quillwork.Engine.Mathematics.ColorF
function cls.Lerp(a, b, t) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@return number R
---@return number G
---@return number B
---@return number A
function cls:Deconstruct() end

---@param other Quillwork.Engine.Mathematics.ColorF
---@return boolean
---@overload fun(self: Quillwork.Engine.Mathematics.ColorF, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return Quillwork.Engine.Mathematics.Color32
function cls:ToColor32() end

---@return string
function cls:ToString() end

---@param alpha number
---@return Quillwork.Engine.Mathematics.ColorF
function cls:WithAlpha(alpha) end
host.ColorF = cls
end

do
--- `Quillwork.Engine.Mathematics.Damping`, static class.
---@class Quillwork.Engine.Mathematics.Damping
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param current System.Numerics.Vector2
---@param target System.Numerics.Vector2
---@param velocity System.Numerics.Vector2
---@param smoothTime number
---@param deltaTime number
---@param maxSpeed? number
---@return System.Numerics.Vector2
---@return System.Numerics.Vector2 velocity
---@overload fun(current: System.Numerics.Vector3, target: System.Numerics.Vector3, velocity: System.Numerics.Vector3, smoothTime: number, deltaTime: number, maxSpeed?: number): System.Numerics.Vector3, System.Numerics.Vector3
---@overload fun(current: number, target: number, velocity: number, smoothTime: number, deltaTime: number, maxSpeed?: number): number, number
function cls.SmoothTowards(current, target, velocity, smoothTime, deltaTime, maxSpeed) end
host.Damping = cls
end

do
--- `Quillwork.Engine.Mathematics.EulerAngles`, static class.
---@class Quillwork.Engine.Mathematics.EulerAngles
local cls = {}

---@param from number
---@param to number
---@return number
function cls.DeltaAngle(from, to) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param q System.Numerics.Quaternion
---@return System.Numerics.Vector3
function cls.FromRotation(q) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param degrees System.Numerics.Vector3
---@return System.Numerics.Quaternion
---@overload fun(x: number, y: number, z: number): System.Numerics.Quaternion
function cls.ToRotation(degrees) end

---@param degrees number
---@return number
function cls.Wrap360(degrees) end
host.EulerAngles = cls
end

do
--- `Quillwork.Engine.Mathematics.Ray`, value type (copied).
---@class Quillwork.Engine.Mathematics.Ray
---@field Direction System.Numerics.Vector3 read-only
---@field Origin System.Numerics.Vector3 read-only
---@overload fun(origin: System.Numerics.Vector3, direction: System.Numerics.Vector3): Quillwork.Engine.Mathematics.Ray
---@overload fun(): Quillwork.Engine.Mathematics.Ray
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param other Quillwork.Engine.Mathematics.Ray
---@return boolean
---@overload fun(self: Quillwork.Engine.Mathematics.Ray, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@param distance number
---@return System.Numerics.Vector3
function cls:GetPoint(distance) end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.Ray = cls
end

do
--- `Quillwork.Engine.Mathematics.RectF`, value type (copied).
---@class Quillwork.Engine.Mathematics.RectF
---@field Center System.Numerics.Vector2 read-only
---@field Height number read/write
---@field Max System.Numerics.Vector2 read-only
---@field Min System.Numerics.Vector2 read-only
---@field Size System.Numerics.Vector2 read-only
---@field Width number read/write
---@field X number read/write
---@field XMax number read-only
---@field XMin number read-only
---@field Y number read/write
---@field YMax number read-only
---@field YMin number read-only
---@overload fun(X: number, Y: number, Width: number, Height: number): Quillwork.Engine.Mathematics.RectF
---@overload fun(): Quillwork.Engine.Mathematics.RectF
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param min System.Numerics.Vector2
---@param max System.Numerics.Vector2
---@return Quillwork.Engine.Mathematics.RectF
function cls.FromMinMax(min, max) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param p System.Numerics.Vector2
---@return boolean
function cls:Contains(p) end

---@return number X
---@return number Y
---@return number Width
---@return number Height
function cls:Deconstruct() end

---@param other Quillwork.Engine.Mathematics.RectF
---@return boolean
---@overload fun(self: Quillwork.Engine.Mathematics.RectF, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param other Quillwork.Engine.Mathematics.RectF
---@return boolean
function cls:Overlaps(other) end

---@param normalized System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls:PointAt(normalized) end

---@return string
function cls:ToString() end
host.RectF = cls
end
