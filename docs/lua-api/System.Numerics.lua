---@meta

do
--- `System.Numerics.Quaternion`, value type (copied).
---@class System.Numerics.Quaternion
---@field Identity System.Numerics.Quaternion static, read-only
---@field Zero System.Numerics.Quaternion static, read-only
---@field IsIdentity boolean read-only
---@field W number read/write
---@field X number read/write
---@field Y number read/write
---@field Z number read/write
---@field [integer] number
---@operator add(System.Numerics.Quaternion): System.Numerics.Quaternion
---@operator sub(System.Numerics.Quaternion): System.Numerics.Quaternion
---@operator mul(System.Numerics.Quaternion): System.Numerics.Quaternion
---@operator mul(number): System.Numerics.Quaternion
---@operator div(System.Numerics.Quaternion): System.Numerics.Quaternion
---@operator unm: System.Numerics.Quaternion
---@overload fun(vectorPart: System.Numerics.Vector3, scalarPart: number): System.Numerics.Quaternion
---@overload fun(x: number, y: number, z: number, w: number): System.Numerics.Quaternion
---@overload fun(): System.Numerics.Quaternion
local cls = {}

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Add(value1, value2) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Concatenate(value1, value2) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Conjugate(value) end

---@param vectorPart System.Numerics.Vector3
---@param scalarPart number
---@return System.Numerics.Quaternion
---@overload fun(x: number, y: number, z: number, w: number): System.Numerics.Quaternion
function cls.Create(vectorPart, scalarPart) end

---@param axis System.Numerics.Vector3
---@param angle number
---@return System.Numerics.Quaternion
function cls.CreateFromAxisAngle(axis, angle) end

---@param matrix any
---@return System.Numerics.Quaternion
function cls.CreateFromRotationMatrix(matrix) end

---@param yaw number
---@param pitch number
---@param roll number
---@return System.Numerics.Quaternion
function cls.CreateFromYawPitchRoll(yaw, pitch, roll) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Divide(value1, value2) end

---@param quaternion1 System.Numerics.Quaternion
---@param quaternion2 System.Numerics.Quaternion
---@return number
function cls.Dot(quaternion1, quaternion2) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Inverse(value) end

---@param quaternion1 System.Numerics.Quaternion
---@param quaternion2 System.Numerics.Quaternion
---@param amount number
---@return System.Numerics.Quaternion
function cls.Lerp(quaternion1, quaternion2, amount) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
---@overload fun(value1: System.Numerics.Quaternion, value2: number): System.Numerics.Quaternion
function cls.Multiply(value1, value2) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Negate(value) end

---@param value System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Normalize(value) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param quaternion1 System.Numerics.Quaternion
---@param quaternion2 System.Numerics.Quaternion
---@param amount number
---@return System.Numerics.Quaternion
function cls.Slerp(quaternion1, quaternion2, amount) end

---@param value1 System.Numerics.Quaternion
---@param value2 System.Numerics.Quaternion
---@return System.Numerics.Quaternion
function cls.Subtract(value1, value2) end

---@param other System.Numerics.Quaternion
---@return boolean
---@overload fun(self: System.Numerics.Quaternion, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return number
function cls:Length() end

---@return number
function cls:LengthSquared() end

---@return string
function cls:ToString() end
host.Quaternion = cls
end

do
--- `System.Numerics.Vector2`, value type (copied).
---@class System.Numerics.Vector2
---@field AllBitsSet System.Numerics.Vector2 static, read-only
---@field E System.Numerics.Vector2 static, read-only
---@field Epsilon System.Numerics.Vector2 static, read-only
---@field NaN System.Numerics.Vector2 static, read-only
---@field NegativeInfinity System.Numerics.Vector2 static, read-only
---@field NegativeZero System.Numerics.Vector2 static, read-only
---@field One System.Numerics.Vector2 static, read-only
---@field Pi System.Numerics.Vector2 static, read-only
---@field PositiveInfinity System.Numerics.Vector2 static, read-only
---@field Tau System.Numerics.Vector2 static, read-only
---@field UnitX System.Numerics.Vector2 static, read-only
---@field UnitY System.Numerics.Vector2 static, read-only
---@field Zero System.Numerics.Vector2 static, read-only
---@field X number read/write
---@field Y number read/write
---@field [integer] number
---@operator add(System.Numerics.Vector2): System.Numerics.Vector2
---@operator sub(System.Numerics.Vector2): System.Numerics.Vector2
---@operator mul(System.Numerics.Vector2): System.Numerics.Vector2
---@operator mul(number): System.Numerics.Vector2
---@operator mul(System.Numerics.Vector2): System.Numerics.Vector2
---@operator div(System.Numerics.Vector2): System.Numerics.Vector2
---@operator div(number): System.Numerics.Vector2
---@operator unm: System.Numerics.Vector2
---@overload fun(value: number): System.Numerics.Vector2
---@overload fun(x: number, y: number): System.Numerics.Vector2
---@overload fun(): System.Numerics.Vector2
local cls = {}

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Abs(value) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Add(left, right) end

---@param vector System.Numerics.Vector2
---@param value number
---@return boolean
function cls.All(vector, value) end

---@param vector System.Numerics.Vector2
---@return boolean
function cls.AllWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.AndNot(left, right) end

---@param vector System.Numerics.Vector2
---@param value number
---@return boolean
function cls.Any(vector, value) end

---@param vector System.Numerics.Vector2
---@return boolean
function cls.AnyWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.BitwiseAnd(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.BitwiseOr(left, right) end

---@param value1 System.Numerics.Vector2
---@param min System.Numerics.Vector2
---@param max System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Clamp(value1, min, max) end

---@param value1 System.Numerics.Vector2
---@param min System.Numerics.Vector2
---@param max System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.ClampNative(value1, min, max) end

---@param condition System.Numerics.Vector2
---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.ConditionalSelect(condition, left, right) end

---@param value System.Numerics.Vector2
---@param sign System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.CopySign(value, sign) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Cos(vector) end

---@param vector System.Numerics.Vector2
---@param value number
---@return integer
function cls.Count(vector, value) end

---@param vector System.Numerics.Vector2
---@return integer
function cls.CountWhereAllBitsSet(vector) end

---@param value number
---@return System.Numerics.Vector2
---@overload fun(x: number, y: number): System.Numerics.Vector2
function cls.Create(value) end

---@param x number
---@return System.Numerics.Vector2
function cls.CreateScalar(x) end

---@param x number
---@return System.Numerics.Vector2
function cls.CreateScalarUnsafe(x) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function cls.Cross(value1, value2) end

---@param degrees System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.DegreesToRadians(degrees) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function cls.Distance(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function cls.DistanceSquared(value1, value2) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(left: System.Numerics.Vector2, divisor: number): System.Numerics.Vector2
function cls.Divide(left, right) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return number
function cls.Dot(value1, value2) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(objA: any, objB: any): boolean
function cls.Equals(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.EqualsAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.EqualsAny(left, right) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Exp(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@param addend System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.FusedMultiplyAdd(left, right, addend) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.GreaterThan(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.GreaterThanAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.GreaterThanAny(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.GreaterThanOrEqual(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.GreaterThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.GreaterThanOrEqualAny(left, right) end

---@param x System.Numerics.Vector2
---@param y System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Hypot(x, y) end

---@param vector System.Numerics.Vector2
---@param value number
---@return integer
function cls.IndexOf(vector, value) end

---@param vector System.Numerics.Vector2
---@return integer
function cls.IndexOfWhereAllBitsSet(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsEvenInteger(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsFinite(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsInfinity(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsInteger(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsNaN(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsNegative(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsNegativeInfinity(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsNormal(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsOddInteger(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsPositive(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsPositiveInfinity(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsSubnormal(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.IsZero(vector) end

---@param vector System.Numerics.Vector2
---@param value number
---@return integer
function cls.LastIndexOf(vector, value) end

---@param vector System.Numerics.Vector2
---@return integer
function cls.LastIndexOfWhereAllBitsSet(vector) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@param amount System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(value1: System.Numerics.Vector2, value2: System.Numerics.Vector2, amount: number): System.Numerics.Vector2
function cls.Lerp(value1, value2, amount) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.LessThan(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.LessThanAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.LessThanAny(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.LessThanOrEqual(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.LessThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return boolean
function cls.LessThanOrEqualAny(left, right) end

---@param source number
---@return System.Numerics.Vector2
---@return number source
---@overload fun(source: number, elementOffset: any): System.Numerics.Vector2, number
function cls.LoadUnsafe(source) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Log(vector) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Log2(vector) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Max(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MaxMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MaxMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MaxNative(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MaxNumber(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Min(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MinMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MinMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MinNative(value1, value2) end

---@param value1 System.Numerics.Vector2
---@param value2 System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MinNumber(value1, value2) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(left: System.Numerics.Vector2, right: number): System.Numerics.Vector2
---@overload fun(left: number, right: System.Numerics.Vector2): System.Numerics.Vector2
function cls.Multiply(left, right) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@param addend System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.MultiplyAddEstimate(left, right, addend) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Negate(value) end

---@param vector System.Numerics.Vector2
---@param value number
---@return boolean
function cls.None(vector, value) end

---@param vector System.Numerics.Vector2
---@return boolean
function cls.NoneWhereAllBitsSet(vector) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Normalize(value) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.OnesComplement(value) end

---@param radians System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.RadiansToDegrees(radians) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param vector System.Numerics.Vector2
---@param normal System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Reflect(vector, normal) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
---@overload fun(vector: System.Numerics.Vector2, mode: integer|string): System.Numerics.Vector2
function cls.Round(vector) end

---@param vector System.Numerics.Vector2
---@param xIndex integer
---@param yIndex integer
---@return System.Numerics.Vector2
function cls.Shuffle(vector, xIndex, yIndex) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Sin(vector) end

---@param vector System.Numerics.Vector2
---@return any
function cls.SinCos(vector) end

---@param value System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.SquareRoot(value) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Subtract(left, right) end

---@param value System.Numerics.Vector2
---@return number
function cls.Sum(value) end

---@param position System.Numerics.Vector2
---@param matrix any
---@return System.Numerics.Vector2
---@overload fun(position: System.Numerics.Vector2, matrix: any): System.Numerics.Vector2
---@overload fun(value: System.Numerics.Vector2, rotation: System.Numerics.Quaternion): System.Numerics.Vector2
function cls.Transform(position, matrix) end

---@param normal System.Numerics.Vector2
---@param matrix any
---@return System.Numerics.Vector2
---@overload fun(normal: System.Numerics.Vector2, matrix: any): System.Numerics.Vector2
function cls.TransformNormal(normal, matrix) end

---@param vector System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Truncate(vector) end

---@param left System.Numerics.Vector2
---@param right System.Numerics.Vector2
---@return System.Numerics.Vector2
function cls.Xor(left, right) end

---@param array number[]
---@overload fun(self: System.Numerics.Vector2, array: number[], index: integer)
function cls:CopyTo(array) end

---@param other System.Numerics.Vector2
---@return boolean
---@overload fun(self: System.Numerics.Vector2, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return number
function cls:Length() end

---@return number
function cls:LengthSquared() end

---@return string
---@overload fun(self: System.Numerics.Vector2, format: string): string
---@overload fun(self: System.Numerics.Vector2, format: string, formatProvider: any): string
function cls:ToString() end
host.Vector2 = cls
end

do
--- `System.Numerics.Vector3`, value type (copied).
---@class System.Numerics.Vector3
---@field AllBitsSet System.Numerics.Vector3 static, read-only
---@field E System.Numerics.Vector3 static, read-only
---@field Epsilon System.Numerics.Vector3 static, read-only
---@field NaN System.Numerics.Vector3 static, read-only
---@field NegativeInfinity System.Numerics.Vector3 static, read-only
---@field NegativeZero System.Numerics.Vector3 static, read-only
---@field One System.Numerics.Vector3 static, read-only
---@field Pi System.Numerics.Vector3 static, read-only
---@field PositiveInfinity System.Numerics.Vector3 static, read-only
---@field Tau System.Numerics.Vector3 static, read-only
---@field UnitX System.Numerics.Vector3 static, read-only
---@field UnitY System.Numerics.Vector3 static, read-only
---@field UnitZ System.Numerics.Vector3 static, read-only
---@field Zero System.Numerics.Vector3 static, read-only
---@field X number read/write
---@field Y number read/write
---@field Z number read/write
---@field [integer] number
---@operator add(System.Numerics.Vector3): System.Numerics.Vector3
---@operator sub(System.Numerics.Vector3): System.Numerics.Vector3
---@operator mul(System.Numerics.Vector3): System.Numerics.Vector3
---@operator mul(number): System.Numerics.Vector3
---@operator mul(System.Numerics.Vector3): System.Numerics.Vector3
---@operator div(System.Numerics.Vector3): System.Numerics.Vector3
---@operator div(number): System.Numerics.Vector3
---@operator unm: System.Numerics.Vector3
---@overload fun(value: number): System.Numerics.Vector3
---@overload fun(value: System.Numerics.Vector2, z: number): System.Numerics.Vector3
---@overload fun(x: number, y: number, z: number): System.Numerics.Vector3
---@overload fun(): System.Numerics.Vector3
local cls = {}

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Abs(value) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Add(left, right) end

---@param vector System.Numerics.Vector3
---@param value number
---@return boolean
function cls.All(vector, value) end

---@param vector System.Numerics.Vector3
---@return boolean
function cls.AllWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.AndNot(left, right) end

---@param vector System.Numerics.Vector3
---@param value number
---@return boolean
function cls.Any(vector, value) end

---@param vector System.Numerics.Vector3
---@return boolean
function cls.AnyWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.BitwiseAnd(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.BitwiseOr(left, right) end

---@param value1 System.Numerics.Vector3
---@param min System.Numerics.Vector3
---@param max System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Clamp(value1, min, max) end

---@param value1 System.Numerics.Vector3
---@param min System.Numerics.Vector3
---@param max System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.ClampNative(value1, min, max) end

---@param condition System.Numerics.Vector3
---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.ConditionalSelect(condition, left, right) end

---@param value System.Numerics.Vector3
---@param sign System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.CopySign(value, sign) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Cos(vector) end

---@param vector System.Numerics.Vector3
---@param value number
---@return integer
function cls.Count(vector, value) end

---@param vector System.Numerics.Vector3
---@return integer
function cls.CountWhereAllBitsSet(vector) end

---@param value number
---@return System.Numerics.Vector3
---@overload fun(vector: System.Numerics.Vector2, z: number): System.Numerics.Vector3
---@overload fun(x: number, y: number, z: number): System.Numerics.Vector3
function cls.Create(value) end

---@param x number
---@return System.Numerics.Vector3
function cls.CreateScalar(x) end

---@param x number
---@return System.Numerics.Vector3
function cls.CreateScalarUnsafe(x) end

---@param vector1 System.Numerics.Vector3
---@param vector2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Cross(vector1, vector2) end

---@param degrees System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.DegreesToRadians(degrees) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return number
function cls.Distance(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return number
function cls.DistanceSquared(value1, value2) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(left: System.Numerics.Vector3, divisor: number): System.Numerics.Vector3
function cls.Divide(left, right) end

---@param vector1 System.Numerics.Vector3
---@param vector2 System.Numerics.Vector3
---@return number
function cls.Dot(vector1, vector2) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(objA: any, objB: any): boolean
function cls.Equals(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.EqualsAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.EqualsAny(left, right) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Exp(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@param addend System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.FusedMultiplyAdd(left, right, addend) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.GreaterThan(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.GreaterThanAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.GreaterThanAny(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.GreaterThanOrEqual(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.GreaterThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.GreaterThanOrEqualAny(left, right) end

---@param x System.Numerics.Vector3
---@param y System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Hypot(x, y) end

---@param vector System.Numerics.Vector3
---@param value number
---@return integer
function cls.IndexOf(vector, value) end

---@param vector System.Numerics.Vector3
---@return integer
function cls.IndexOfWhereAllBitsSet(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsEvenInteger(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsFinite(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsInfinity(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsInteger(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsNaN(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsNegative(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsNegativeInfinity(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsNormal(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsOddInteger(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsPositive(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsPositiveInfinity(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsSubnormal(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.IsZero(vector) end

---@param vector System.Numerics.Vector3
---@param value number
---@return integer
function cls.LastIndexOf(vector, value) end

---@param vector System.Numerics.Vector3
---@return integer
function cls.LastIndexOfWhereAllBitsSet(vector) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@param amount System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(value1: System.Numerics.Vector3, value2: System.Numerics.Vector3, amount: number): System.Numerics.Vector3
function cls.Lerp(value1, value2, amount) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.LessThan(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.LessThanAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.LessThanAny(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.LessThanOrEqual(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.LessThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return boolean
function cls.LessThanOrEqualAny(left, right) end

---@param source number
---@return System.Numerics.Vector3
---@return number source
---@overload fun(source: number, elementOffset: any): System.Numerics.Vector3, number
function cls.LoadUnsafe(source) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Log(vector) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Log2(vector) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Max(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MaxMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MaxMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MaxNative(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MaxNumber(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Min(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MinMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MinMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MinNative(value1, value2) end

---@param value1 System.Numerics.Vector3
---@param value2 System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MinNumber(value1, value2) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(left: System.Numerics.Vector3, right: number): System.Numerics.Vector3
---@overload fun(left: number, right: System.Numerics.Vector3): System.Numerics.Vector3
function cls.Multiply(left, right) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@param addend System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.MultiplyAddEstimate(left, right, addend) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Negate(value) end

---@param vector System.Numerics.Vector3
---@param value number
---@return boolean
function cls.None(vector, value) end

---@param vector System.Numerics.Vector3
---@return boolean
function cls.NoneWhereAllBitsSet(vector) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Normalize(value) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.OnesComplement(value) end

---@param radians System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.RadiansToDegrees(radians) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param vector System.Numerics.Vector3
---@param normal System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Reflect(vector, normal) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
---@overload fun(vector: System.Numerics.Vector3, mode: integer|string): System.Numerics.Vector3
function cls.Round(vector) end

---@param vector System.Numerics.Vector3
---@param xIndex integer
---@param yIndex integer
---@param zIndex integer
---@return System.Numerics.Vector3
function cls.Shuffle(vector, xIndex, yIndex, zIndex) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Sin(vector) end

---@param vector System.Numerics.Vector3
---@return any
function cls.SinCos(vector) end

---@param value System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.SquareRoot(value) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Subtract(left, right) end

---@param value System.Numerics.Vector3
---@return number
function cls.Sum(value) end

---@param position System.Numerics.Vector3
---@param matrix any
---@return System.Numerics.Vector3
---@overload fun(value: System.Numerics.Vector3, rotation: System.Numerics.Quaternion): System.Numerics.Vector3
function cls.Transform(position, matrix) end

---@param normal System.Numerics.Vector3
---@param matrix any
---@return System.Numerics.Vector3
function cls.TransformNormal(normal, matrix) end

---@param vector System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Truncate(vector) end

---@param left System.Numerics.Vector3
---@param right System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls.Xor(left, right) end

---@param array number[]
---@overload fun(self: System.Numerics.Vector3, array: number[], index: integer)
function cls:CopyTo(array) end

---@param other System.Numerics.Vector3
---@return boolean
---@overload fun(self: System.Numerics.Vector3, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return number
function cls:Length() end

---@return number
function cls:LengthSquared() end

---@return string
---@overload fun(self: System.Numerics.Vector3, format: string): string
---@overload fun(self: System.Numerics.Vector3, format: string, formatProvider: any): string
function cls:ToString() end
host.Vector3 = cls
end

do
--- `System.Numerics.Vector4`, value type (copied).
---@class System.Numerics.Vector4
---@field AllBitsSet System.Numerics.Vector4 static, read-only
---@field E System.Numerics.Vector4 static, read-only
---@field Epsilon System.Numerics.Vector4 static, read-only
---@field NaN System.Numerics.Vector4 static, read-only
---@field NegativeInfinity System.Numerics.Vector4 static, read-only
---@field NegativeZero System.Numerics.Vector4 static, read-only
---@field One System.Numerics.Vector4 static, read-only
---@field Pi System.Numerics.Vector4 static, read-only
---@field PositiveInfinity System.Numerics.Vector4 static, read-only
---@field Tau System.Numerics.Vector4 static, read-only
---@field UnitW System.Numerics.Vector4 static, read-only
---@field UnitX System.Numerics.Vector4 static, read-only
---@field UnitY System.Numerics.Vector4 static, read-only
---@field UnitZ System.Numerics.Vector4 static, read-only
---@field Zero System.Numerics.Vector4 static, read-only
---@field W number read/write
---@field X number read/write
---@field Y number read/write
---@field Z number read/write
---@field [integer] number
---@operator add(System.Numerics.Vector4): System.Numerics.Vector4
---@operator sub(System.Numerics.Vector4): System.Numerics.Vector4
---@operator mul(System.Numerics.Vector4): System.Numerics.Vector4
---@operator mul(number): System.Numerics.Vector4
---@operator mul(System.Numerics.Vector4): System.Numerics.Vector4
---@operator div(System.Numerics.Vector4): System.Numerics.Vector4
---@operator div(number): System.Numerics.Vector4
---@operator unm: System.Numerics.Vector4
---@overload fun(value: number): System.Numerics.Vector4
---@overload fun(value: System.Numerics.Vector3, w: number): System.Numerics.Vector4
---@overload fun(value: System.Numerics.Vector2, z: number, w: number): System.Numerics.Vector4
---@overload fun(x: number, y: number, z: number, w: number): System.Numerics.Vector4
---@overload fun(): System.Numerics.Vector4
local cls = {}

---@param value System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Abs(value) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Add(left, right) end

---@param vector System.Numerics.Vector4
---@param value number
---@return boolean
function cls.All(vector, value) end

---@param vector System.Numerics.Vector4
---@return boolean
function cls.AllWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.AndNot(left, right) end

---@param vector System.Numerics.Vector4
---@param value number
---@return boolean
function cls.Any(vector, value) end

---@param vector System.Numerics.Vector4
---@return boolean
function cls.AnyWhereAllBitsSet(vector) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.BitwiseAnd(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.BitwiseOr(left, right) end

---@param value1 System.Numerics.Vector4
---@param min System.Numerics.Vector4
---@param max System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Clamp(value1, min, max) end

---@param value1 System.Numerics.Vector4
---@param min System.Numerics.Vector4
---@param max System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.ClampNative(value1, min, max) end

---@param condition System.Numerics.Vector4
---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.ConditionalSelect(condition, left, right) end

---@param value System.Numerics.Vector4
---@param sign System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.CopySign(value, sign) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Cos(vector) end

---@param vector System.Numerics.Vector4
---@param value number
---@return integer
function cls.Count(vector, value) end

---@param vector System.Numerics.Vector4
---@return integer
function cls.CountWhereAllBitsSet(vector) end

---@param value number
---@return System.Numerics.Vector4
---@overload fun(vector: System.Numerics.Vector3, w: number): System.Numerics.Vector4
---@overload fun(vector: System.Numerics.Vector2, z: number, w: number): System.Numerics.Vector4
---@overload fun(x: number, y: number, z: number, w: number): System.Numerics.Vector4
function cls.Create(value) end

---@param x number
---@return System.Numerics.Vector4
function cls.CreateScalar(x) end

---@param x number
---@return System.Numerics.Vector4
function cls.CreateScalarUnsafe(x) end

---@param vector1 System.Numerics.Vector4
---@param vector2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Cross(vector1, vector2) end

---@param degrees System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.DegreesToRadians(degrees) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return number
function cls.Distance(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return number
function cls.DistanceSquared(value1, value2) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
---@overload fun(left: System.Numerics.Vector4, divisor: number): System.Numerics.Vector4
function cls.Divide(left, right) end

---@param vector1 System.Numerics.Vector4
---@param vector2 System.Numerics.Vector4
---@return number
function cls.Dot(vector1, vector2) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
---@overload fun(objA: any, objB: any): boolean
function cls.Equals(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.EqualsAll(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.EqualsAny(left, right) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Exp(vector) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@param addend System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.FusedMultiplyAdd(left, right, addend) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.GreaterThan(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.GreaterThanAll(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.GreaterThanAny(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.GreaterThanOrEqual(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.GreaterThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.GreaterThanOrEqualAny(left, right) end

---@param x System.Numerics.Vector4
---@param y System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Hypot(x, y) end

---@param vector System.Numerics.Vector4
---@param value number
---@return integer
function cls.IndexOf(vector, value) end

---@param vector System.Numerics.Vector4
---@return integer
function cls.IndexOfWhereAllBitsSet(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsEvenInteger(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsFinite(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsInfinity(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsInteger(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsNaN(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsNegative(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsNegativeInfinity(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsNormal(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsOddInteger(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsPositive(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsPositiveInfinity(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsSubnormal(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.IsZero(vector) end

---@param vector System.Numerics.Vector4
---@param value number
---@return integer
function cls.LastIndexOf(vector, value) end

---@param vector System.Numerics.Vector4
---@return integer
function cls.LastIndexOfWhereAllBitsSet(vector) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@param amount System.Numerics.Vector4
---@return System.Numerics.Vector4
---@overload fun(value1: System.Numerics.Vector4, value2: System.Numerics.Vector4, amount: number): System.Numerics.Vector4
function cls.Lerp(value1, value2, amount) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.LessThan(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.LessThanAll(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.LessThanAny(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.LessThanOrEqual(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.LessThanOrEqualAll(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return boolean
function cls.LessThanOrEqualAny(left, right) end

---@param source number
---@return System.Numerics.Vector4
---@return number source
---@overload fun(source: number, elementOffset: any): System.Numerics.Vector4, number
function cls.LoadUnsafe(source) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Log(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Log2(vector) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Max(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MaxMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MaxMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MaxNative(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MaxNumber(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Min(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MinMagnitude(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MinMagnitudeNumber(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MinNative(value1, value2) end

---@param value1 System.Numerics.Vector4
---@param value2 System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MinNumber(value1, value2) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
---@overload fun(left: System.Numerics.Vector4, right: number): System.Numerics.Vector4
---@overload fun(left: number, right: System.Numerics.Vector4): System.Numerics.Vector4
function cls.Multiply(left, right) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@param addend System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.MultiplyAddEstimate(left, right, addend) end

---@param value System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Negate(value) end

---@param vector System.Numerics.Vector4
---@param value number
---@return boolean
function cls.None(vector, value) end

---@param vector System.Numerics.Vector4
---@return boolean
function cls.NoneWhereAllBitsSet(vector) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Normalize(vector) end

---@param value System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.OnesComplement(value) end

---@param radians System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.RadiansToDegrees(radians) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
---@overload fun(vector: System.Numerics.Vector4, mode: integer|string): System.Numerics.Vector4
function cls.Round(vector) end

---@param vector System.Numerics.Vector4
---@param xIndex integer
---@param yIndex integer
---@param zIndex integer
---@param wIndex integer
---@return System.Numerics.Vector4
function cls.Shuffle(vector, xIndex, yIndex, zIndex, wIndex) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Sin(vector) end

---@param vector System.Numerics.Vector4
---@return any
function cls.SinCos(vector) end

---@param value System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.SquareRoot(value) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Subtract(left, right) end

---@param value System.Numerics.Vector4
---@return number
function cls.Sum(value) end

---@param position System.Numerics.Vector2
---@param matrix any
---@return System.Numerics.Vector4
---@overload fun(value: System.Numerics.Vector2, rotation: System.Numerics.Quaternion): System.Numerics.Vector4
---@overload fun(position: System.Numerics.Vector3, matrix: any): System.Numerics.Vector4
---@overload fun(value: System.Numerics.Vector3, rotation: System.Numerics.Quaternion): System.Numerics.Vector4
---@overload fun(vector: System.Numerics.Vector4, matrix: any): System.Numerics.Vector4
---@overload fun(value: System.Numerics.Vector4, rotation: System.Numerics.Quaternion): System.Numerics.Vector4
function cls.Transform(position, matrix) end

---@param vector System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Truncate(vector) end

---@param left System.Numerics.Vector4
---@param right System.Numerics.Vector4
---@return System.Numerics.Vector4
function cls.Xor(left, right) end

---@param array number[]
---@overload fun(self: System.Numerics.Vector4, array: number[], index: integer)
function cls:CopyTo(array) end

---@param other System.Numerics.Vector4
---@return boolean
---@overload fun(self: System.Numerics.Vector4, obj: any): boolean
function cls:Equals(other) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return number
function cls:Length() end

---@return number
function cls:LengthSquared() end

---@return string
---@overload fun(self: System.Numerics.Vector4, format: string): string
---@overload fun(self: System.Numerics.Vector4, format: string, formatProvider: any): string
function cls:ToString() end
host.Vector4 = cls
end
