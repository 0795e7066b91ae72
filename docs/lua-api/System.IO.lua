---@meta

do
--- `System.IO.BinaryReader`, class.
---@class System.IO.BinaryReader
---@field BaseStream any read-only
---@overload fun(input: any): System.IO.BinaryReader
---@overload fun(input: any, encoding: any): System.IO.BinaryReader
---@overload fun(input: any, encoding: any, leaveOpen: boolean): System.IO.BinaryReader
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Close() end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return integer
function cls:PeekChar() end

---@return integer
---@overload fun(self: System.IO.BinaryReader, buffer: string, index: integer, count: integer): integer
---@overload fun(self: System.IO.BinaryReader, buffer: string|integer[], index: integer, count: integer): integer
function cls:Read() end

---@return integer
function cls:Read7BitEncodedInt() end

---@return integer
function cls:Read7BitEncodedInt64() end

---@return boolean
function cls:ReadBoolean() end

---@return integer
function cls:ReadByte() end

---@param count integer
---@return string
function cls:ReadBytes(count) end

---@return integer
function cls:ReadChar() end

---@param count integer
---@return integer[]
function cls:ReadChars(count) end

---@return number
function cls:ReadDecimal() end

---@return number
function cls:ReadDouble() end

---@return any
function cls:ReadHalf() end

---@return integer
function cls:ReadInt16() end

---@return integer
function cls:ReadInt32() end

---@return integer
function cls:ReadInt64() end

---@return integer
function cls:ReadSByte() end

---@return number
function cls:ReadSingle() end

---@return string
function cls:ReadString() end

---@return integer
function cls:ReadUInt16() end

---@return integer
function cls:ReadUInt32() end

---@return integer
function cls:ReadUInt64() end

---@return string
function cls:ToString() end
host.BinaryReader = cls
end

do
--- `System.IO.BinaryWriter`, class.
---@class System.IO.BinaryWriter
---@field Null System.IO.BinaryWriter static, read-only
---@field BaseStream any read-only
---@overload fun(output: any): System.IO.BinaryWriter
---@overload fun(output: any, encoding: any): System.IO.BinaryWriter
---@overload fun(output: any, encoding: any, leaveOpen: boolean): System.IO.BinaryWriter
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Close() end

function cls:Dispose() end

---@return any
function cls:DisposeAsync() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

function cls:Flush() end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param offset integer
---@param origin integer|string
---@return integer
function cls:Seek(offset, origin) end

---@return string
function cls:ToString() end

---@param value boolean
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, buffer: string)
---@overload fun(self: System.IO.BinaryWriter, ch: string|integer)
---@overload fun(self: System.IO.BinaryWriter, chars: string|integer[])
---@overload fun(self: System.IO.BinaryWriter, value: number)
---@overload fun(self: System.IO.BinaryWriter, value: number)
---@overload fun(self: System.IO.BinaryWriter, value: any)
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, value: number)
---@overload fun(self: System.IO.BinaryWriter, value: string)
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, value: integer)
---@overload fun(self: System.IO.BinaryWriter, buffer: string, index: integer, count: integer)
---@overload fun(self: System.IO.BinaryWriter, chars: string|integer[], index: integer, count: integer)
function cls:Write(value) end

---@param value integer
function cls:Write7BitEncodedInt(value) end

---@param value integer
function cls:Write7BitEncodedInt64(value) end
host.BinaryWriter = cls
end

do
--- `System.IO.MemoryStream`, class.
---@class System.IO.MemoryStream
---@field Null any static, read-only
---@field CanRead boolean read-only
---@field CanSeek boolean read-only
---@field CanTimeout boolean read-only
---@field CanWrite boolean read-only
---@field Capacity integer read/write
---@field Length integer read-only
---@field Position integer read/write
---@field ReadTimeout integer read/write
---@field WriteTimeout integer read/write
---@overload fun(): System.IO.MemoryStream
---@overload fun(buffer: string): System.IO.MemoryStream
---@overload fun(capacity: integer): System.IO.MemoryStream
---@overload fun(buffer: string, writable: boolean): System.IO.MemoryStream
---@overload fun(buffer: string, index: integer, count: integer): System.IO.MemoryStream
---@overload fun(buffer: string, index: integer, count: integer, writable: boolean): System.IO.MemoryStream
---@overload fun(buffer: string, index: integer, count: integer, writable: boolean, publiclyVisible: boolean): System.IO.MemoryStream
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param stream any
---@return any
function cls.Synchronized(stream) end

---@param buffer string
---@param offset integer
---@param count integer
---@param callback fun(ar: any)
---@param state any
---@return any
function cls:BeginRead(buffer, offset, count, callback, state) end

---@param buffer string
---@param offset integer
---@param count integer
---@param callback fun(ar: any)
---@param state any
---@return any
function cls:BeginWrite(buffer, offset, count, callback, state) end

function cls:Close() end

---@param destination any
---@overload fun(self: System.IO.MemoryStream, destination: any, bufferSize: integer)
function cls:CopyTo(destination) end

---@param destination any
---@return any
---@overload fun(self: System.IO.MemoryStream, destination: any, bufferSize: integer): any
---@overload fun(self: System.IO.MemoryStream, destination: any, cancellationToken: any): any
---@overload fun(self: System.IO.MemoryStream, destination: any, bufferSize: integer, cancellationToken: any): any
function cls:CopyToAsync(destination) end

function cls:Dispose() end

---@return any
function cls:DisposeAsync() end

---@param asyncResult any
---@return integer
function cls:EndRead(asyncResult) end

---@param asyncResult any
function cls:EndWrite(asyncResult) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

function cls:Flush() end

---@return any
---@overload fun(self: System.IO.MemoryStream, cancellationToken: any): any
function cls:FlushAsync() end

---@return string
function cls:GetBuffer() end

---@return integer
function cls:GetHashCode() end

---@return any
function cls:GetLifetimeService() end

---@return System.Type
function cls:GetType() end

---@return any
function cls:InitializeLifetimeService() end

---@param buffer string
---@param offset integer
---@param count integer
---@return integer
function cls:Read(buffer, offset, count) end

---@param buffer any
---@param cancellationToken? any
---@return any
---@overload fun(self: System.IO.MemoryStream, buffer: string, offset: integer, count: integer): any
---@overload fun(self: System.IO.MemoryStream, buffer: string, offset: integer, count: integer, cancellationToken: any): any
function cls:ReadAsync(buffer, cancellationToken) end

---@param buffer any
---@param minimumBytes integer
---@param throwOnEndOfStream? boolean
---@param cancellationToken? any
---@return any
function cls:ReadAtLeastAsync(buffer, minimumBytes, throwOnEndOfStream, cancellationToken) end

---@return integer
function cls:ReadByte() end

---@param buffer string
---@param offset integer
---@param count integer
function cls:ReadExactly(buffer, offset, count) end

---@param buffer any
---@param cancellationToken? any
---@return any
---@overload fun(self: System.IO.MemoryStream, buffer: string, offset: integer, count: integer, cancellationToken?: any): any
function cls:ReadExactlyAsync(buffer, cancellationToken) end

---@param offset integer
---@param loc integer|string
---@return integer
function cls:Seek(offset, loc) end

---@param value integer
function cls:SetLength(value) end

---@return string
function cls:ToArray() end

---@return string
function cls:ToString() end

---@return boolean
---@return any buffer
function cls:TryGetBuffer() end

---@param buffer string
---@param offset integer
---@param count integer
function cls:Write(buffer, offset, count) end

---@param buffer any
---@param cancellationToken? any
---@return any
---@overload fun(self: System.IO.MemoryStream, buffer: string, offset: integer, count: integer): any
---@overload fun(self: System.IO.MemoryStream, buffer: string, offset: integer, count: integer, cancellationToken: any): any
function cls:WriteAsync(buffer, cancellationToken) end

---@param value integer
function cls:WriteByte(value) end

---@param stream any
function cls:WriteTo(stream) end
host.MemoryStream = cls
end
