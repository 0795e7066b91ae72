/*
 * Moves values between a Lua stack and the host in both directions. Outgoing values take a typed
 * path through Push or the type switch in PushObject, and what matches no case there goes to
 * env.Host as a host object. Incoming values go through Read, which handles common types directly
 * and leaves the rest to ReadAs; that tries conversions in a fixed order and throws a
 * LuaBindingException when none fits. Score rates a value against a type without converting it, so
 * overloads can be compared before anything is read. The class keeps no state of its own: host
 * objects are looked up by handle in the environment.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>
/// Conversions between Lua stack values and host values. The generic forms are specialised by the JIT for
/// each primitive, so typed invokers read and push numbers without boxing.
/// </summary>
internal static unsafe class LuaStack
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push<T>(LuaEnvironment env, nint l, T value)
    {
        // Unsafe.As reinterprets the storage and checks nothing, so the type in each test must be
        // exactly the type named in its cast.
        if (typeof(T) == typeof(double)) { LuaApi.lua_pushnumber(l, Unsafe.As<T, double>(ref value)); return; }
        if (typeof(T) == typeof(float)) { LuaApi.lua_pushnumber(l, Unsafe.As<T, float>(ref value)); return; }
        if (typeof(T) == typeof(int)) { LuaApi.lua_pushinteger(l, Unsafe.As<T, int>(ref value)); return; }
        if (typeof(T) == typeof(long)) { LuaApi.lua_pushinteger(l, Unsafe.As<T, long>(ref value)); return; }
        if (typeof(T) == typeof(bool)) { LuaApi.lua_pushboolean(l, Unsafe.As<T, bool>(ref value) ? 1 : 0); return; }
        // The uint widens to long, so 4294967295 arrives as that number and not as -1.
        if (typeof(T) == typeof(uint)) { LuaApi.lua_pushinteger(l, Unsafe.As<T, uint>(ref value)); return; }
        if (typeof(T) == typeof(short)) { LuaApi.lua_pushinteger(l, Unsafe.As<T, short>(ref value)); return; }
        if (typeof(T) == typeof(ushort)) { LuaApi.lua_pushinteger(l, Unsafe.As<T, ushort>(ref value)); return; }
        if (typeof(T) == typeof(byte)) { LuaApi.lua_pushinteger(l, Unsafe.As<T, byte>(ref value)); return; }
        if (typeof(T) == typeof(sbyte)) { LuaApi.lua_pushinteger(l, Unsafe.As<T, sbyte>(ref value)); return; }
        if (typeof(T) == typeof(ulong)) { PushUInt64(l, Unsafe.As<T, ulong>(ref value)); return; }
        if (typeof(T) == typeof(string)) { PushString(l, Unsafe.As<T, string?>(ref value)); return; }
        if (typeof(T) == typeof(byte[])) { PushBytes(l, Unsafe.As<T, byte[]?>(ref value)); return; }
        // Types without a line above, such as char, decimal and enums, are boxed here and sorted
        // out by PushObject.
        PushObject(env, l, value);
    }

    /// <summary>
    /// Reads one slot as T and throws when the value does not fit. The tested types avoid boxing;
    /// the other value types, such as byte or ulong, pay for a box in ReadAs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Read<T>(LuaEnvironment env, nint l, int idx)
    {
        if (typeof(T) == typeof(double)) { double v = ReadDouble(env, l, idx); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(float)) { float v = NumberRanges.ToSingle(ReadDouble(env, l, idx)); return Unsafe.As<float, T>(ref v); }
        // Lua integers have 64 bits, so the value is read whole and then held to the Int32 range;
        // a plain cast would turn 4294967296 into 0.
        if (typeof(T) == typeof(int)) { int v = checked((int)NumberRanges.Check(ReadInteger(env, l, idx), int.MinValue, int.MaxValue, "Int32")); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(long)) { long v = ReadInteger(env, l, idx); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(bool)) { bool v = ReadBoolean(env, l, idx); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(string)) { string? v = ReadString(env, l, idx); return Unsafe.As<string?, T>(ref v); }
        if (typeof(T) == typeof(byte[])) { byte[]? v = ReadByteArray(env, l, idx); return Unsafe.As<byte[]?, T>(ref v); }
        // A host object of the wanted class, the common case of an object argument, skips the general conversion.
        if (!typeof(T).IsValueType && TryGetHostObject(env, l, idx, out object? host) && host is T match) return match;
        // The cast cannot meet null for a plain value type, because ReadAs throws on nil there.
        // For a Nullable T, null unboxes to an empty value.
        return (T)ReadAs(env, l, idx, typeof(T))!;
    }

    public static void PushString(nint l, string? s)
    {
        if (s is null)
        {
            LuaApi.lua_pushnil(l);
        }
        else
        {
            Utf8.Push(l, s);
        }
    }

    /// <summary>Byte arrays become Lua strings (a copy), so a pooled array may be recycled as soon as the call returns.</summary>
    public static void PushBytes(nint l, byte[]? bytes)
    {
        if (bytes is null)
        {
            LuaApi.lua_pushnil(l);
            return;
        }

        // For an empty array p is null and the length is zero, so no byte is read and Lua gets an
        // empty string.
        fixed (byte* p = bytes)
        {
            LuaApi.lua_pushlstring(l, p, (nuint)bytes.Length);
        }
    }

    /// <summary>
    /// Lua integers are signed, so values above 9223372036854775807 go out as floats, rounded to 53
    /// significant bits. 2^63, for example, becomes the float 9223372036854775808.0, which
    /// ReadUInt64 accepts on the way back.
    /// </summary>
    private static void PushUInt64(nint l, ulong v)
    {
        if (v <= long.MaxValue)
        {
            LuaApi.lua_pushinteger(l, (long)v);
        }
        else
        {
            LuaApi.lua_pushnumber(l, v);
        }
    }

    /// <summary>Pushes a value known to be a host object (or null), as <see cref="PushObject"/> would.</summary>
    public static void PushHost(LuaEnvironment env, nint l, object? o)
    {
        // No type switch runs here: a string or boxed number passed in would go to PushHostObject
        // instead of becoming a Lua string or number.
        if (o is null) LuaApi.lua_pushnil(l);
        else env.Host.PushHostObject(l, o);
    }

    /// <summary>A host call's only result (see <see cref="Binding.HostRegistry.PushHostResult"/>).</summary>
    public static void PushHostResult(LuaEnvironment env, nint l, object? o)
    {
        if (o is null) LuaApi.lua_pushnil(l);
        else env.Host.PushHostResult(l, o);
    }

    /// <summary>
    /// Picks the Lua form from the run-time type of a boxed value. The guarded cases for references
    /// and delegates must stay ahead of the default, which would hand them over as plain host
    /// objects.
    /// </summary>
    public static void PushObject(LuaEnvironment env, nint l, object? o)
    {
        switch (o)
        {
            case null: LuaApi.lua_pushnil(l); return;
            case string s: Utf8.Push(l, s); return;
            case bool b: LuaApi.lua_pushboolean(l, b ? 1 : 0); return;
            case double d: LuaApi.lua_pushnumber(l, d); return;
            case float f: LuaApi.lua_pushnumber(l, f); return;
            case int i: LuaApi.lua_pushinteger(l, i); return;
            case long i: LuaApi.lua_pushinteger(l, i); return;
            case uint i: LuaApi.lua_pushinteger(l, i); return;
            case short i: LuaApi.lua_pushinteger(l, i); return;
            case ushort i: LuaApi.lua_pushinteger(l, i); return;
            case byte i: LuaApi.lua_pushinteger(l, i); return;
            case sbyte i: LuaApi.lua_pushinteger(l, i); return;
            case ulong i: PushUInt64(l, i); return;
            // A char goes out as its UTF-16 code, so 'A' becomes 65 and not a string. ReadAs takes
            // both forms back.
            case char c: LuaApi.lua_pushinteger(l, c); return;
            // The double keeps about 15 to 17 significant digits, so a longer decimal is rounded.
            case decimal m: LuaApi.lua_pushnumber(l, (double)m); return;
            case byte[] bytes: PushBytes(l, bytes); return;
            // A boxed enum does not match the integer cases above, so it needs its own:
            // DayOfWeek.Friday becomes the integer 5.
            case Enum e: LuaApi.lua_pushinteger(l, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); return;
            // A reference is pushed as its Lua value only into the environment it belongs to. One
            // from another environment fails the guard and travels as a host object.
            case LuaReference r when r.Environment == env: r.Push(l); return;
            // A delegate with a Lua target in this environment is unwrapped, so a script that
            // handed over a function gets a function back and not a host object around it.
            case Delegate d when DelegateBinder.TargetOf(d) is { } t && t.Environment == env: t.Push(l); return;
            default: env.Host.PushHostObject(l, o); return;
        }
    }

    /// <summary>A Lua value as the host sees it without a target type: integers as long, floats as double.</summary>
    public static object? ReadObject(LuaEnvironment env, nint l, int idx)
    {
        switch (LuaApi.lua_type(l, idx))
        {
            case LuaApi.TNil:
            case LuaApi.TNone:
                return null;
            case LuaApi.TBoolean:
                return LuaApi.lua_toboolean(l, idx) != 0;
            case LuaApi.TNumber:
                // The casts to object keep the two subtypes apart. Without them the conditional
                // would have type double, and the Lua integer 3 would reach the host as 3.0.
                return LuaApi.lua_isinteger(l, idx) != 0 ? (object)LuaApi.lua_tointegerx(l, idx, null) : (object)LuaApi.lua_tonumberx(l, idx, null);
            case LuaApi.TString:
                return Utf8.Read(l, idx);
            case LuaApi.TTable:
                // PopRef takes the value from the top of the stack, so a copy is pushed first and
                // the caller's slot stays as it was.
                LuaApi.lua_pushvalue(l, idx);
                return new LuaTable(env, env.PopRef(l));
            case LuaApi.TFunction:
                LuaApi.lua_pushvalue(l, idx);
                return new LuaFunction(env, env.PopRef(l));
            // The guard lets only userdata with a live host object through; other userdata falls
            // to the default and throws, as threads and light userdata do.
            case LuaApi.TUserdata when TryGetHostObject(env, l, idx, out object? o):
                return o;
            default:
                throw new LuaBindingException($"a {DescribeValue(env, l, idx)} cannot be passed to the host");
        }
    }

    /// <summary>Converts to the given host type, or explains why not.</summary>
    public static object? ReadAs(LuaEnvironment env, nint l, int idx, Type type)
    {
        int lt = LuaApi.lua_type(l, idx);
        // TNone is -1 and TNil is 0, so this one test covers both a missing argument and an
        // explicit nil.
        if (lt <= LuaApi.TNil)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)
            {
                return null;
            }

            throw Mismatch(env, l, idx, type);
        }

        // Nil is dealt with above, so from here int? can be read as int: a boxed int unboxes to
        // either.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            type = underlying;
        }

        if (type == typeof(object))
        {
            return ReadObject(env, l, idx);
        }

        // GetTypeCode reports the underlying type of an enum, for instance Int32 for DayOfWeek.
        // The IsEnum guards keep enums out of the integer cases, which would return a bare number,
        // and let them reach ReadEnum.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return ReadBoolean(env, l, idx);
            case TypeCode.String: return ReadString(env, l, idx);
            case TypeCode.Double: return ReadDouble(env, l, idx);
            case TypeCode.Single: return NumberRanges.ToSingle(ReadDouble(env, l, idx));
            // The cast raises an OverflowException, not a LuaBindingException, for NaN and for
            // magnitudes beyond about 7.9e28.
            case TypeCode.Decimal: return (decimal)ReadDouble(env, l, idx);
            case TypeCode.Int64 when !type.IsEnum: return ReadInteger(env, l, idx);
            case TypeCode.Int32 when !type.IsEnum: return (int)NumberRanges.Check(ReadInteger(env, l, idx), int.MinValue, int.MaxValue, "Int32");
            case TypeCode.Int16 when !type.IsEnum: return (short)NumberRanges.Check(ReadInteger(env, l, idx), short.MinValue, short.MaxValue, "Int16");
            case TypeCode.SByte when !type.IsEnum: return (sbyte)NumberRanges.Check(ReadInteger(env, l, idx), sbyte.MinValue, sbyte.MaxValue, "SByte");
            case TypeCode.Byte when !type.IsEnum: return (byte)NumberRanges.Check(ReadInteger(env, l, idx), byte.MinValue, byte.MaxValue, "Byte");
            case TypeCode.UInt16 when !type.IsEnum: return (ushort)NumberRanges.Check(ReadInteger(env, l, idx), ushort.MinValue, ushort.MaxValue, "UInt16");
            case TypeCode.UInt32 when !type.IsEnum: return (uint)NumberRanges.Check(ReadInteger(env, l, idx), uint.MinValue, uint.MaxValue, "UInt32");
            case TypeCode.UInt64 when !type.IsEnum: return ReadUInt64(env, l, idx);
            // Text is tried before numbers, so the string "7" gives the character '7' and not the
            // character with code 7. The string must be exactly one UTF-16 unit: an emoji that
            // takes two is refused, as is an empty string.
            case TypeCode.Char when lt == LuaApi.TString:
                string s = ReadString(env, l, idx)!;
                return s.Length == 1 ? s[0] : throw new LuaBindingException($"one-character string expected, got \"{s}\"");
            case TypeCode.Char: return (char)NumberRanges.Check(ReadInteger(env, l, idx), char.MinValue, char.MaxValue, "Char");
        }

        if (type.IsEnum)
        {
            return ReadEnum(env, l, idx, type);
        }

        // Only strings are handled here. A host byte[] is matched by the userdata test below, and
        // a table may still be converted further down.
        if (type == typeof(byte[]) && lt == LuaApi.TString)
        {
            return ReadByteArray(env, l, idx);
        }

        // A host object of the wrong class is not refused at once: it falls through the tests
        // below and ends in Mismatch, which names both types.
        if (lt == LuaApi.TUserdata && TryGetHostObject(env, l, idx, out object? host) && type.IsInstanceOfType(host))
        {
            return host;
        }

        if (typeof(Delegate).IsAssignableFrom(type) && lt == LuaApi.TFunction)
        {
            return DelegateBinder.Bind(env, l, idx, type);
        }

        // The specific targets come before the general table conversion. A table that is no class
        // table, offered for a Type, is not rejected here but goes on to the later tests.
        if (lt == LuaApi.TTable)
        {
            if (type == typeof(Type) && env.Host.ClassTableType(l, idx) is { } classType)
            {
                return classType;
            }

            if (type == typeof(LuaTable))
            {
                return ReadObject(env, l, idx);
            }

            if (type == typeof(IEnumerator))
            {
                // As in ReadObject, the copy is what PopRef consumes; the routine then holds the
                // table by reference after the call's stack is gone.
                LuaApi.lua_pushvalue(l, idx);
                return new TableRoutine(env, env.PopRef(l));
            }

            if (TableConversions.TryConvert(env, l, idx, type, out object? converted))
            {
                return converted;
            }
        }

        if (type == typeof(LuaFunction) && lt == LuaApi.TFunction)
        {
            return ReadObject(env, l, idx);
        }

        throw Mismatch(env, l, idx, type);
    }

    /// <summary>How well the value fits the type: 0 not at all, higher is closer. Used to pick overloads.</summary>
    public static int Score(LuaEnvironment env, nint l, int idx, Type type)
    {
        // Must stay in step with ReadAs, but is stricter in places, so that a value which could be
        // converted does not compete with one that fits as it is.
        int lt = LuaApi.lua_type(l, idx);
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            // Nil scores 2 for a nullable value type but only 1 for a reference type, so between
            // int? and string a nil picks int?.
            return lt <= LuaApi.TNil ? 2 : Score(env, l, idx, underlying);
        }

        if (type == typeof(object))
        {
            // The lowest score that still counts as a fit, so an object parameter wins only where
            // no closer type is offered.
            return 1;
        }

        switch (lt)
        {
            case LuaApi.TNone:
            case LuaApi.TNil:
                return type.IsValueType ? 0 : 1;
            case LuaApi.TBoolean:
                return type == typeof(bool) ? 3 : 0;
            case LuaApi.TNumber:
                // Enums must be tested before IsInteger, which sees their underlying type and
                // would rate them 3, level with a real integer parameter.
                if (type.IsEnum)
                {
                    return 2;
                }

                if (type == typeof(double) || type == typeof(float) || type == typeof(decimal))
                {
                    // The integer 5 scores 3 for long and 2 for double. The float 5.0 scores 3 for
                    // double and 0 for long, although ReadInteger would accept it.
                    return LuaApi.lua_isinteger(l, idx) != 0 ? 2 : 3;
                }

                if (IsInteger(type))
                {
                    return LuaApi.lua_isinteger(l, idx) != 0 ? 3 : 0;
                }

                return 0;
            case LuaApi.TString:
                if (type == typeof(string))
                {
                    return 3;
                }

                // Numeric types get 0 even for text such as "10", which ReadDouble would convert.
                // The enum score does not check the name, so ReadEnum can still refuse it.
                return type == typeof(byte[]) || type == typeof(char) || type.IsEnum ? 2 : 0;
            case LuaApi.TFunction:
                // A raw LuaFunction parameter beats a delegate parameter, whose signature is not
                // compared with the function.
                return typeof(Delegate).IsAssignableFrom(type) ? 2 : type == typeof(LuaFunction) ? 3 : 0;
            case LuaApi.TTable:
                if (type == typeof(Type))
                {
                    return env.Host.ClassTableType(l, idx) is not null ? 3 : 0;
                }

                // CanConvert looks at the type alone and not at the table's contents, so a score
                // of 1 does not promise that ReadAs will succeed.
                return type == typeof(LuaTable) ? 3 : type == typeof(IEnumerator) || TableConversions.CanConvert(type) ? 1 : 0;
            case LuaApi.TUserdata:
                if (!TryGetHostObject(env, l, idx, out object? o) || o is null)
                {
                    return 0;
                }

                // The exact class beats a base class or interface: a List<int> scores 3 for
                // List<int> and 2 for IList.
                return o.GetType() == type ? 3 : type.IsInstanceOfType(o) ? 2 : 0;
            default:
                return 0;
        }
    }

    /// <summary>The host object at a stack slot, or null for any other value.</summary>
    public static object? HostAt(LuaEnvironment env, nint l, int idx) => TryGetHostObject(env, l, idx, out object? o) ? o : null;

    /// <summary>
    /// Turns the handle in a userdata into the object registered under it in env.Objects. The
    /// result is false both for a value without a handle and for a handle whose object is gone;
    /// when it is true, o is not null.
    /// </summary>
    public static bool TryGetHostObject(LuaEnvironment env, nint l, int idx, out object? o)
    {
        if (UserdataHandle.TryRead(l, idx, out int handle))
        {
            o = env.Objects.Get(handle);
            return o is not null;
        }

        o = null;
        return false;
    }

    /// <summary>A short description of a Lua value for messages: its Lua type, or the host type of a host object.</summary>
    public static string DescribeValue(LuaEnvironment env, nint l, int idx)
    {
        int lt = LuaApi.lua_type(l, idx);
        if (lt == LuaApi.TUserdata && TryGetHostObject(env, l, idx, out object? o))
        {
            // Other userdata misses this branch and is described below by its Lua type.
            return TypeNames.Of(o!.GetType());
        }

        return lt switch
        {
            LuaApi.TNone or LuaApi.TNil => "nil",
            LuaApi.TBoolean => "boolean",
            LuaApi.TLightUserdata => "light userdata",
            LuaApi.TNumber => "number",
            LuaApi.TString => "string",
            LuaApi.TTable => "table",
            LuaApi.TFunction => "function",
            LuaApi.TUserdata => "userdata",
            _ => "thread",
        };
    }

    /// <summary>
    /// Lua converts numeric text too, so "10" reads as 10.0. A failed conversion also yields 0, so
    /// only isnum tells it from a real zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double ReadDouble(LuaEnvironment env, nint l, int idx)
    {
        int isnum;
        double d = LuaApi.lua_tonumberx(l, idx, &isnum);
        return isnum != 0 ? d : throw Mismatch(env, l, idx, typeof(double));
    }

    /// <summary>
    /// Takes integers, floats with an integral value and text that converts to one: 3.0 and "3"
    /// both give 3, while 3.5 throws.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long ReadInteger(LuaEnvironment env, nint l, int idx)
    {
        int isnum;
        long v = LuaApi.lua_tointegerx(l, idx, &isnum);
        return isnum != 0 ? v : throw NotInteger(env, l, idx);
    }

    /// <summary>
    /// Lua's truthiness is not applied: nil, 0 and strings throw, so a forgotten argument does not
    /// pass as false.
    /// </summary>
    public static bool ReadBoolean(LuaEnvironment env, nint l, int idx)
    {
        int lt = LuaApi.lua_type(l, idx);
        return lt == LuaApi.TBoolean ? LuaApi.lua_toboolean(l, idx) != 0 : throw Mismatch(env, l, idx, typeof(bool));
    }

    /// <summary>
    /// Nil or a missing argument gives null and a number gives its Lua text; booleans, tables and
    /// other values throw.
    /// </summary>
    public static string? ReadString(LuaEnvironment env, nint l, int idx)
    {
        int lt = LuaApi.lua_type(l, idx);
        if (lt == LuaApi.TString)
        {
            return Utf8.ReadString(l, idx, env.ShortStrings);
        }

        if (lt <= LuaApi.TNil)
        {
            return null;
        }

        if (lt == LuaApi.TNumber)
        {
            // Read a copy: converting in place would change the caller's value.
            LuaApi.lua_pushvalue(l, idx);
            string? s = Utf8.Read(l, -1);
            // Removes the copy so that the stack height, and with it negative indexes held by the
            // caller, is unchanged.
            LuaApi.Pop(l, 1);
            return s;
        }

        throw Mismatch(env, l, idx, typeof(string));
    }

    /// <summary>
    /// Strings give their raw bytes without decoding. Unlike ReadString, this does not turn numbers
    /// into text: they reach ReadAsHost and throw.
    /// </summary>
    public static byte[]? ReadByteArray(LuaEnvironment env, nint l, int idx)
    {
        int lt = LuaApi.lua_type(l, idx);
        if (lt == LuaApi.TString)
        {
            return Utf8.ReadBytes(l, idx);
        }

        if (lt <= LuaApi.TNil)
        {
            return null;
        }

        return (byte[]?)ReadAsHost(env, l, idx, typeof(byte[]));
    }

    /// <summary>
    /// Tries an existing host object first, which is returned itself and not copied, and then a
    /// table conversion.
    /// </summary>
    private static object? ReadAsHost(LuaEnvironment env, nint l, int idx, Type type)
    {
        if (TryGetHostObject(env, l, idx, out object? o) && type.IsInstanceOfType(o))
        {
            return o;
        }

        if (LuaApi.lua_type(l, idx) == LuaApi.TTable && TableConversions.TryConvert(env, l, idx, type, out object? converted))
        {
            return converted;
        }

        throw Mismatch(env, l, idx, type);
    }

    private static ulong ReadUInt64(LuaEnvironment env, nint l, int idx)
    {
        // Integers are read exactly, without a detour through double that would round large ones.
        // A negative value is refused; a cast alone would turn -1 into 18446744073709551615.
        if (LuaApi.lua_isinteger(l, idx) != 0)
        {
            long v = LuaApi.lua_tointegerx(l, idx, null);
            return v >= 0 ? (ulong)v : throw NumberRanges.OutOfRange(v, "UInt64");
        }

        double d = ReadDouble(env, l, idx);
        // The bound is 2^64 and is exclusive, because ulong.MaxValue has no exact double. NaN
        // fails the first comparison and 1.5 fails the Floor test, so the cast sees only whole
        // numbers in range.
        return d >= 0 && d < 18446744073709551616.0 && Math.Floor(d) == d ? (ulong)d : throw NumberRanges.OutOfRange(d, "UInt64");
    }

    private static object ReadEnum(LuaEnvironment env, nint l, int idx, Type type)
    {
        if (LuaApi.lua_type(l, idx) == LuaApi.TString)
        {
            string name = ReadString(env, l, idx)!;
            // TryParse also accepts digits and comma-separated lists, so IsDefined then demands a
            // value the enum declares: "99" is refused unless some member equals 99. Case must
            // match.
            return Enum.TryParse(type, name, ignoreCase: false, out object? parsed) && Enum.IsDefined(type, parsed!)
                ? parsed!
                : throw new LuaBindingException($"'{name}' is not a name of {TypeNames.Of(type)}", badArgument: true);
        }

        // Numbers, unlike names, are not checked against the declared members, so a combination of
        // flags such as 3 passes even if no member has that value.
        return Enum.ToObject(type, ReadInteger(env, l, idx));
    }

    /// <summary>
    /// Also true for enums, by their underlying type, so callers test IsEnum first.
    /// </summary>
    private static bool IsInteger(Type t) => Type.GetTypeCode(t) is TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16
        or TypeCode.SByte or TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 or TypeCode.Char;

    /// <summary>
    /// Separates two failures: 1.5 is a number and is reported as having no integer representation,
    /// while a table or the text "abc" gets the ordinary type mismatch.
    /// </summary>
    private static LuaBindingException NotInteger(LuaEnvironment env, nint l, int idx)
    {
        if (LuaApi.lua_type(l, idx) == LuaApi.TNumber)
        {
            return new LuaBindingException($"bad argument #{idx} (number {LuaApi.lua_tonumberx(l, idx, null).ToString(System.Globalization.CultureInfo.InvariantCulture)} has no integer representation)", badArgument: true);
        }

        return Mismatch(env, l, idx, typeof(long));
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so it can stand in a conditional expression.
    /// The stack index is printed as the argument number, which reads right when arguments start at
    /// slot 1: nil in slot 2 gives "bad argument #2 (number expected, got nil)".
    /// </summary>
    public static LuaBindingException Mismatch(LuaEnvironment env, nint l, int idx, Type expected)
    {
        string want = Type.GetTypeCode(expected) switch
        {
            TypeCode.Double or TypeCode.Single or TypeCode.Decimal or TypeCode.Int64 or TypeCode.Int32 => "number",
            TypeCode.String => "string",
            TypeCode.Boolean => "boolean",
            _ => TypeNames.Of(expected),
        };
        return new LuaBindingException($"bad argument #{idx} ({want} expected, got {DescribeValue(env, l, idx)})", badArgument: true);
    }
}
