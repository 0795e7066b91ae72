---@meta

do
--- `System.Array`, abstract class.
---@class System.Array
---@field MaxLength integer static, read-only
---@field IsFixedSize boolean read-only
---@field IsReadOnly boolean read-only
---@field IsSynchronized boolean read-only
---@field Length integer read-only
---@field LongLength integer read-only
---@field Rank integer read-only
---@field SyncRoot any read-only
local cls = {}

---@param array System.Array
---@param value any
---@return integer
---@overload fun(array: System.Array, value: any, comparer: any): integer
---@overload fun(array: System.Array, index: integer, length: integer, value: any): integer
---@overload fun(array: System.Array, index: integer, length: integer, value: any, comparer: any): integer
function cls.BinarySearch(array, value) end

---@param array System.Array
---@overload fun(array: System.Array, index: integer, length: integer)
function cls.Clear(array) end

---@param sourceArray System.Array
---@param sourceIndex integer
---@param destinationArray System.Array
---@param destinationIndex integer
---@param length integer
function cls.ConstrainedCopy(sourceArray, sourceIndex, destinationArray, destinationIndex, length) end

---@param sourceArray System.Array
---@param destinationArray System.Array
---@param length integer
---@overload fun(sourceArray: System.Array, destinationArray: System.Array, length: integer)
---@overload fun(sourceArray: System.Array, sourceIndex: integer, destinationArray: System.Array, destinationIndex: integer, length: integer)
---@overload fun(sourceArray: System.Array, sourceIndex: integer, destinationArray: System.Array, destinationIndex: integer, length: integer)
function cls.Copy(sourceArray, destinationArray, length) end

---@param elementType System.Type|table
---@param length integer
---@return System.Array
---@overload fun(elementType: System.Type|table, ...: integer): System.Array
---@overload fun(elementType: System.Type|table, ...: integer): System.Array
---@overload fun(elementType: System.Type|table, length1: integer, length2: integer): System.Array
---@overload fun(elementType: System.Type|table, lengths: integer[], lowerBounds: integer[]): System.Array
---@overload fun(elementType: System.Type|table, length1: integer, length2: integer, length3: integer): System.Array
function cls.CreateInstance(elementType, length) end

---@param arrayType System.Type|table
---@param length integer
---@return System.Array
---@overload fun(arrayType: System.Type|table, ...: integer): System.Array
---@overload fun(arrayType: System.Type|table, lengths: integer[], lowerBounds: integer[]): System.Array
function cls.CreateInstanceFromArrayType(arrayType, length) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param array System.Array
---@param value any
---@return integer
---@overload fun(array: System.Array, value: any, startIndex: integer): integer
---@overload fun(array: System.Array, value: any, startIndex: integer, count: integer): integer
function cls.IndexOf(array, value) end

---@param array System.Array
---@param value any
---@return integer
---@overload fun(array: System.Array, value: any, startIndex: integer): integer
---@overload fun(array: System.Array, value: any, startIndex: integer, count: integer): integer
function cls.LastIndexOf(array, value) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param array System.Array
---@overload fun(array: System.Array, index: integer, length: integer)
function cls.Reverse(array) end

---@param array System.Array
---@overload fun(keys: System.Array, items: System.Array)
---@overload fun(array: System.Array, comparer: any)
---@overload fun(keys: System.Array, items: System.Array, comparer: any)
---@overload fun(array: System.Array, index: integer, length: integer)
---@overload fun(keys: System.Array, items: System.Array, index: integer, length: integer)
---@overload fun(array: System.Array, index: integer, length: integer, comparer: any)
---@overload fun(keys: System.Array, items: System.Array, index: integer, length: integer, comparer: any)
function cls.Sort(array) end

---@return any
function cls:Clone() end

---@param array System.Array
---@param index integer
---@overload fun(self: System.Array, array: System.Array, index: integer)
function cls:CopyTo(array, index) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return any
function cls:GetEnumerator() end

---@return integer
function cls:GetHashCode() end

---@param dimension integer
---@return integer
function cls:GetLength(dimension) end

---@param dimension integer
---@return integer
function cls:GetLongLength(dimension) end

---@param dimension integer
---@return integer
function cls:GetLowerBound(dimension) end

---@return System.Type
function cls:GetType() end

---@param dimension integer
---@return integer
function cls:GetUpperBound(dimension) end

---@param index integer
---@return any
---@overload fun(self: System.Array, ...: integer): any
---@overload fun(self: System.Array, index: integer): any
---@overload fun(self: System.Array, ...: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer, index3: integer): any
---@overload fun(self: System.Array, index1: integer, index2: integer, index3: integer): any
function cls:GetValue(index) end

function cls:Initialize() end

---@param value any
---@param index integer
---@overload fun(self: System.Array, value: any, ...: integer)
---@overload fun(self: System.Array, value: any, index: integer)
---@overload fun(self: System.Array, value: any, ...: integer)
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer)
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer)
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer, index3: integer)
---@overload fun(self: System.Array, value: any, index1: integer, index2: integer, index3: integer)
function cls:SetValue(value, index) end

---@return string
function cls:ToString() end
host.Array = cls
end

do
--- `System.Type`, abstract class.
---@class System.Type
---@field DefaultBinder any static, read-only
---@field Delimiter integer static, read-only
---@field EmptyTypes System.Type[] static, read-only
---@field FilterAttribute fun(m: any, filterCriteria: any): boolean static, read-only
---@field FilterName fun(m: any, filterCriteria: any): boolean static, read-only
---@field FilterNameIgnoreCase fun(m: any, filterCriteria: any): boolean static, read-only
---@field Missing any static, read-only
---@field Assembly any read-only
---@field AssemblyQualifiedName string read-only
---@field Attributes integer read-only
---@field BaseType System.Type read-only
---@field ContainsGenericParameters boolean read-only
---@field CustomAttributes any[] read-only
---@field DeclaringMethod any read-only
---@field DeclaringType System.Type read-only
---@field FullName string read-only
---@field GUID any read-only
---@field GenericParameterAttributes integer read-only
---@field GenericParameterPosition integer read-only
---@field GenericTypeArguments System.Type[] read-only
---@field HasElementType boolean read-only
---@field IsAbstract boolean read-only
---@field IsAnsiClass boolean read-only
---@field IsArray boolean read-only
---@field IsAutoClass boolean read-only
---@field IsAutoLayout boolean read-only
---@field IsByRef boolean read-only
---@field IsByRefLike boolean read-only
---@field IsCOMObject boolean read-only
---@field IsClass boolean read-only
---@field IsConstructedGenericType boolean read-only
---@field IsContextful boolean read-only
---@field IsEnum boolean read-only
---@field IsExplicitLayout boolean read-only
---@field IsFunctionPointer boolean read-only
---@field IsGenericMethodParameter boolean read-only
---@field IsGenericParameter boolean read-only
---@field IsGenericType boolean read-only
---@field IsGenericTypeDefinition boolean read-only
---@field IsGenericTypeParameter boolean read-only
---@field IsImport boolean read-only
---@field IsInterface boolean read-only
---@field IsLayoutSequential boolean read-only
---@field IsMarshalByRef boolean read-only
---@field IsNested boolean read-only
---@field IsNestedAssembly boolean read-only
---@field IsNestedFamANDAssem boolean read-only
---@field IsNestedFamORAssem boolean read-only
---@field IsNestedFamily boolean read-only
---@field IsNestedPrivate boolean read-only
---@field IsNestedPublic boolean read-only
---@field IsNotPublic boolean read-only
---@field IsPointer boolean read-only
---@field IsPrimitive boolean read-only
---@field IsPublic boolean read-only
---@field IsSealed boolean read-only
---@field IsSecurityCritical boolean read-only
---@field IsSecuritySafeCritical boolean read-only
---@field IsSecurityTransparent boolean read-only
---@field IsSerializable boolean read-only
---@field IsSignatureType boolean read-only
---@field IsSpecialName boolean read-only
---@field IsTypeDefinition boolean read-only
---@field IsUnicodeClass boolean read-only
---@field IsUnmanagedFunctionPointer boolean read-only
---@field IsValueType boolean read-only
---@field IsVariableBoundArray boolean read-only
---@field IsVisible boolean read-only
---@field MemberType integer read-only
---@field MetadataToken integer read-only
---@field Module any read-only
---@field Name string read-only
---@field Namespace string read-only
---@field ReflectedType System.Type read-only
---@field StructLayoutAttribute any read-only
---@field TypeHandle any read-only
---@field TypeInitializer any read-only
---@field UnderlyingSystemType System.Type read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param typeName string
---@return System.Type
---@overload fun(typeName: string, throwOnError: boolean): System.Type
---@overload fun(typeName: string, throwOnError: boolean, ignoreCase: boolean): System.Type
---@overload fun(typeName: string, assemblyResolver: fun(arg: any): any, typeResolver: fun(arg1: any, arg2: string, arg3: boolean): System.Type|table): System.Type
---@overload fun(typeName: string, assemblyResolver: fun(arg: any): any, typeResolver: fun(arg1: any, arg2: string, arg3: boolean): System.Type|table, throwOnError: boolean): System.Type
---@overload fun(typeName: string, assemblyResolver: fun(arg: any): any, typeResolver: fun(arg1: any, arg2: string, arg3: boolean): System.Type|table, throwOnError: boolean, ignoreCase: boolean): System.Type
function cls.GetType(typeName) end

---@param args any[]
---@return System.Type[]
function cls.GetTypeArray(args) end

---@param type System.Type|table
---@return integer
function cls.GetTypeCode(type) end

---@param clsid any
---@return System.Type
---@overload fun(clsid: any, throwOnError: boolean): System.Type
---@overload fun(clsid: any, server: string): System.Type
---@overload fun(clsid: any, server: string, throwOnError: boolean): System.Type
function cls.GetTypeFromCLSID(clsid) end

---@param handle any
---@return System.Type
function cls.GetTypeFromHandle(handle) end

---@param progID string
---@return System.Type
---@overload fun(progID: string, throwOnError: boolean): System.Type
---@overload fun(progID: string, server: string): System.Type
---@overload fun(progID: string, server: string, throwOnError: boolean): System.Type
function cls.GetTypeFromProgID(progID) end

---@param o any
---@return any
function cls.GetTypeHandle(o) end

---@param position integer
---@return System.Type
function cls.MakeGenericMethodParameter(position) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param typeName string
---@param throwIfNotFound boolean
---@param ignoreCase boolean
---@return System.Type
function cls.ReflectionOnlyGetType(typeName, throwIfNotFound, ignoreCase) end

---@param o any
---@return boolean
---@overload fun(self: System.Type, o: System.Type|table): boolean
function cls:Equals(o) end

---@param filter fun(m: System.Type, filterCriteria: any): boolean
---@param filterCriteria any
---@return System.Type[]
function cls:FindInterfaces(filter, filterCriteria) end

---@param memberType integer|string
---@param bindingAttr System.Reflection.BindingFlags|string
---@param filter fun(m: any, filterCriteria: any): boolean
---@param filterCriteria any
---@return any[]
function cls:FindMembers(memberType, bindingAttr, filter, filterCriteria) end

---@return integer
function cls:GetArrayRank() end

---@param types System.Type|table[]
---@return any
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string, types: System.Type|table[]): any
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string, binder: any, types: System.Type|table[], modifiers: any[]): any
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string, binder: any, callConvention: integer|string, types: System.Type|table[], modifiers: any[]): any
function cls:GetConstructor(types) end

---@return any[]
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string): any[]
function cls:GetConstructors() end

---@param inherit boolean
---@return any[]
---@overload fun(self: System.Type, attributeType: System.Type|table, inherit: boolean): any[]
function cls:GetCustomAttributes(inherit) end

---@return any[]
function cls:GetCustomAttributesData() end

---@return any[]
function cls:GetDefaultMembers() end

---@return System.Type
function cls:GetElementType() end

---@param value any
---@return string
function cls:GetEnumName(value) end

---@return string[]
function cls:GetEnumNames() end

---@return System.Type
function cls:GetEnumUnderlyingType() end

---@return System.Array
function cls:GetEnumValues() end

---@return System.Array
function cls:GetEnumValuesAsUnderlyingType() end

---@param name string
---@return any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string): any
function cls:GetEvent(name) end

---@return any[]
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string): any[]
function cls:GetEvents() end

---@param name string
---@return any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string): any
function cls:GetField(name) end

---@return any[]
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string): any[]
function cls:GetFields() end

---@return System.Type[]
function cls:GetFunctionPointerCallingConventions() end

---@return System.Type[]
function cls:GetFunctionPointerParameterTypes() end

---@return System.Type
function cls:GetFunctionPointerReturnType() end

---@return System.Type[]
function cls:GetGenericArguments() end

---@return System.Type[]
function cls:GetGenericParameterConstraints() end

---@return System.Type
function cls:GetGenericTypeDefinition() end

---@return integer
function cls:GetHashCode() end

---@param name string
---@return System.Type
---@overload fun(self: System.Type, name: string, ignoreCase: boolean): System.Type
function cls:GetInterface(name) end

---@param interfaceType System.Type|table
---@return any
function cls:GetInterfaceMap(interfaceType) end

---@return System.Type[]
function cls:GetInterfaces() end

---@param name string
---@return any[]
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string): any[]
---@overload fun(self: System.Type, name: string, type: integer|string, bindingAttr: System.Reflection.BindingFlags|string): any[]
function cls:GetMember(name) end

---@param member any
---@return any
function cls:GetMemberWithSameMetadataDefinitionAs(member) end

---@return any[]
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string): any[]
function cls:GetMembers() end

---@param name string
---@return any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string): any
---@overload fun(self: System.Type, name: string, types: System.Type|table[]): any
---@overload fun(self: System.Type, name: string, genericParameterCount: integer, types: System.Type|table[]): any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string, types: System.Type|table[]): any
---@overload fun(self: System.Type, name: string, types: System.Type|table[], modifiers: any[]): any
---@overload fun(self: System.Type, name: string, genericParameterCount: integer, bindingAttr: System.Reflection.BindingFlags|string, types: System.Type|table[]): any
---@overload fun(self: System.Type, name: string, genericParameterCount: integer, types: System.Type|table[], modifiers: any[]): any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string, binder: any, types: System.Type|table[], modifiers: any[]): any
---@overload fun(self: System.Type, name: string, genericParameterCount: integer, bindingAttr: System.Reflection.BindingFlags|string, binder: any, types: System.Type|table[], modifiers: any[]): any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string, binder: any, callConvention: integer|string, types: System.Type|table[], modifiers: any[]): any
---@overload fun(self: System.Type, name: string, genericParameterCount: integer, bindingAttr: System.Reflection.BindingFlags|string, binder: any, callConvention: integer|string, types: System.Type|table[], modifiers: any[]): any
function cls:GetMethod(name) end

---@return any[]
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string): any[]
function cls:GetMethods() end

---@param name string
---@return System.Type
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string): System.Type
function cls:GetNestedType(name) end

---@return System.Type[]
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string): System.Type[]
function cls:GetNestedTypes() end

---@return System.Type[]
function cls:GetOptionalCustomModifiers() end

---@return any[]
---@overload fun(self: System.Type, bindingAttr: System.Reflection.BindingFlags|string): any[]
function cls:GetProperties() end

---@param name string
---@return any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string): any
---@overload fun(self: System.Type, name: string, returnType: System.Type|table): any
---@overload fun(self: System.Type, name: string, types: System.Type|table[]): any
---@overload fun(self: System.Type, name: string, returnType: System.Type|table, types: System.Type|table[]): any
---@overload fun(self: System.Type, name: string, returnType: System.Type|table, types: System.Type|table[], modifiers: any[]): any
---@overload fun(self: System.Type, name: string, bindingAttr: System.Reflection.BindingFlags|string, binder: any, returnType: System.Type|table, types: System.Type|table[], modifiers: any[]): any
function cls:GetProperty(name) end

---@return System.Type[]
function cls:GetRequiredCustomModifiers() end

---@return System.Type
function cls:GetType() end

---@param other any
---@return boolean
function cls:HasSameMetadataDefinitionAs(other) end

---@param name string
---@param invokeAttr System.Reflection.BindingFlags|string
---@param binder any
---@param target any
---@param args any[]
---@return any
---@overload fun(self: System.Type, name: string, invokeAttr: System.Reflection.BindingFlags|string, binder: any, target: any, args: any[], culture: any): any
---@overload fun(self: System.Type, name: string, invokeAttr: System.Reflection.BindingFlags|string, binder: any, target: any, args: any[], modifiers: any[], culture: any, namedParameters: string[]): any
function cls:InvokeMember(name, invokeAttr, binder, target, args) end

---@param c System.Type|table
---@return boolean
function cls:IsAssignableFrom(c) end

---@param targetType System.Type|table
---@return boolean
function cls:IsAssignableTo(targetType) end

---@param attributeType System.Type|table
---@param inherit boolean
---@return boolean
function cls:IsDefined(attributeType, inherit) end

---@param value any
---@return boolean
function cls:IsEnumDefined(value) end

---@param other System.Type|table
---@return boolean
function cls:IsEquivalentTo(other) end

---@param o any
---@return boolean
function cls:IsInstanceOfType(o) end

---@param c System.Type|table
---@return boolean
function cls:IsSubclassOf(c) end

---@return System.Type
---@overload fun(self: System.Type, rank: integer): System.Type
function cls:MakeArrayType() end

---@return System.Type
function cls:MakeByRefType() end

---@param ... System.Type|table
---@return System.Type
function cls:MakeGenericType(...) end

---@return System.Type
function cls:MakePointerType() end

---@return string
function cls:ToString() end
host.Type = cls
end
