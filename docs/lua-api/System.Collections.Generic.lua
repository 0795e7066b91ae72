---@meta

do
--- `System.Collections.Generic.List<System.Int32>`, class.
---@class System.Collections.Generic.List_System.Int32
---@field Capacity integer read/write
---@field Count integer read-only
---@field [integer] integer
---@overload fun(): System.Collections.Generic.List_System.Int32
---@overload fun(collection: integer[]): System.Collections.Generic.List_System.Int32
---@overload fun(capacity: integer): System.Collections.Generic.List_System.Int32
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param item integer
function cls:Add(item) end

---@param collection integer[]
function cls:AddRange(collection) end

---@return any
function cls:AsReadOnly() end

---@param item integer
---@return integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, item: integer, comparer: any): integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, index: integer, count: integer, item: integer, comparer: any): integer
function cls:BinarySearch(item) end

function cls:Clear() end

---@param item integer
---@return boolean
function cls:Contains(item) end

---@param array integer[]
---@overload fun(self: System.Collections.Generic.List_System.Int32, array: integer[], arrayIndex: integer)
---@overload fun(self: System.Collections.Generic.List_System.Int32, index: integer, array: integer[], arrayIndex: integer, count: integer)
function cls:CopyTo(array) end

---@param capacity integer
---@return integer
function cls:EnsureCapacity(capacity) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param match fun(obj: integer): boolean
---@return boolean
function cls:Exists(match) end

---@param match fun(obj: integer): boolean
---@return integer
function cls:Find(match) end

---@param match fun(obj: integer): boolean
---@return System.Collections.Generic.List_System.Int32
function cls:FindAll(match) end

---@param match fun(obj: integer): boolean
---@return integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, startIndex: integer, match: fun(obj: integer): boolean): integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, startIndex: integer, count: integer, match: fun(obj: integer): boolean): integer
function cls:FindIndex(match) end

---@param match fun(obj: integer): boolean
---@return integer
function cls:FindLast(match) end

---@param match fun(obj: integer): boolean
---@return integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, startIndex: integer, match: fun(obj: integer): boolean): integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, startIndex: integer, count: integer, match: fun(obj: integer): boolean): integer
function cls:FindLastIndex(match) end

---@param action fun(obj: integer)
function cls:ForEach(action) end

---@return any
function cls:GetEnumerator() end

---@return integer
function cls:GetHashCode() end

---@param index integer
---@param count integer
---@return System.Collections.Generic.List_System.Int32
function cls:GetRange(index, count) end

---@return System.Type
function cls:GetType() end

---@param item integer
---@return integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, item: integer, index: integer): integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, item: integer, index: integer, count: integer): integer
function cls:IndexOf(item) end

---@param index integer
---@param item integer
function cls:Insert(index, item) end

---@param index integer
---@param collection integer[]
function cls:InsertRange(index, collection) end

---@param item integer
---@return integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, item: integer, index: integer): integer
---@overload fun(self: System.Collections.Generic.List_System.Int32, item: integer, index: integer, count: integer): integer
function cls:LastIndexOf(item) end

---@param item integer
---@return boolean
function cls:Remove(item) end

---@param match fun(obj: integer): boolean
---@return integer
function cls:RemoveAll(match) end

---@param index integer
function cls:RemoveAt(index) end

---@param index integer
---@param count integer
function cls:RemoveRange(index, count) end

---@overload fun(self: System.Collections.Generic.List_System.Int32, index: integer, count: integer)
function cls:Reverse() end

---@param start integer
---@param length integer
---@return System.Collections.Generic.List_System.Int32
function cls:Slice(start, length) end

---@overload fun(self: System.Collections.Generic.List_System.Int32, comparer: any)
---@overload fun(self: System.Collections.Generic.List_System.Int32, comparison: fun(x: integer, y: integer): integer)
---@overload fun(self: System.Collections.Generic.List_System.Int32, index: integer, count: integer, comparer: any)
function cls:Sort() end

---@return integer[]
function cls:ToArray() end

---@return string
function cls:ToString() end

function cls:TrimExcess() end

---@param match fun(obj: integer): boolean
---@return boolean
function cls:TrueForAll(match) end
host.List = cls
end
