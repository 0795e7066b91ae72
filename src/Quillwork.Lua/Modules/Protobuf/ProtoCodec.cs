/*
 * Converts between Lua tables and protobuf wire bytes, guided by the fields of a ProtoMessage.
 * Encoding goes from WriteMessage through the field, list and map writers to WriteValue, which
 * calls Encode again for a nested message; one path set travels along to bound depth and find
 * cycles. Decoding goes from ReadMessage, which creates a table with defaults, to ReadFields,
 * which fills it, and ReadValue, which calls ReadMessage for nested messages. Everything works on
 * the shared Lua stack, so the readers leave one value per result and the writers remove what they
 * pushed.
 */
using System.Globalization;
using Google.Protobuf;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Quillwork.Lua.Modules.Protobuf;

/// <summary>
/// Encodes Lua tables as protocol buffer messages and decodes messages into fresh tables, using the wire
/// format of Google.Protobuf. Strings and bytes cross as raw Lua strings; enums decode to their names.
/// Nesting is bounded both ways: a packet nests messages at most <see cref="MaxDepth"/> deep, and a table
/// met again on the path being encoded (a cycle) is refused, so neither can exhaust the stack.
/// </summary>
internal static unsafe class ProtoCodec
{
    /// <summary>The deepest nesting of messages decoded or encoded, as protobuf's own default recursion limit.</summary>
    public const int MaxDepth = 100;

    /// <summary>
    /// Starts with an empty path, so nothing is carried from one top-level call to the next, even
    /// after a failure.
    /// </summary>
    public static byte[] Encode(LuaEnvironment env, nint l, int table, ProtoMessage message) =>
        Encode(env, l, table, message, new HashSet<nint>());

    /// <summary>
    /// Produces one message as a separate byte array. Nested messages come through here too,
    /// because their length must be written before their bytes and is known only once they are
    /// complete.
    /// </summary>
    private static byte[] Encode(LuaEnvironment env, nint l, int table, ProtoMessage message, HashSet<nint> path)
    {
        // A relative index such as -1 would point at something else as soon as WriteMessage pushes
        // a field name.
        table = LuaApi.lua_absindex(l, table);
        using var ms = new MemoryStream();
        var output = new CodedOutputStream(ms, leaveOpen: true);
        WriteMessage(env, l, table, message, output, path);
        // CodedOutputStream keeps bytes in its own buffer; without the flush the array below would
        // miss them.
        output.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Leaves exactly one new table on the Lua stack. The data is copied once into an array, which
    /// all nested readers then share.
    /// </summary>
    public static void Decode(LuaEnvironment env, nint l, ReadOnlySpan<byte> data, ProtoMessage message)
    {
        var buffer = data.ToArray();
        ReadMessage(env, l, new Reader(buffer, 0, buffer.Length), message, 1);
    }

    /// <summary>
    /// Writes the fields the schema knows, in the order of message.Fields; other keys in the table
    /// are ignored. The table index must be absolute, and values are fetched raw, without
    /// metamethods.
    /// </summary>
    private static void WriteMessage(LuaEnvironment env, nint l, int table, ProtoMessage message, CodedOutputStream output, HashSet<nint> path)
    {
        if (LuaApi.lua_type(l, table) != LuaApi.TTable)
        {
            throw new LuaBindingException($"table expected for {message.FullName}, got {LuaStack.DescribeValue(env, l, table)}");
        }

        nint identity = (nint)LuaApi.lua_topointer(l, table);
        // The path holds the messages around this one. The outermost sees a count of 0 and the
        // hundredth a count of 99; the next one sees 100 and is refused, the same limit as in
        // ReadMessage.
        if (path.Count >= MaxDepth)
        {
            throw new LuaBindingException($"messages nest more than {MaxDepth} deep");
        }

        // The table's address serves as its identity. Only tables still being written are in the
        // set, so the same table may appear twice side by side, but not inside itself.
        if (!path.Add(identity))
        {
            throw new LuaBindingException("the table contains itself (a cycle cannot be encoded)");
        }

        LuaApi.lua_checkstack(l, 8);
        foreach (var field in message.Fields)
        {
            Utf8.Push(l, field.Name);
            int type = LuaApi.lua_rawget(l, table);
            int value = LuaApi.lua_gettop(l);
            try
            {
                // Nil means the field is not set. The finally block still runs on continue and
                // takes the nil off the stack.
                if (type == LuaApi.TNil)
                {
                    continue;
                }

                if (field.IsMap)
                {
                    WriteMap(env, l, value, field, output, path);
                }
                else if (field.Repeated)
                {
                    // A field with implicit presence is left out when it holds its default, as a
                    // reader cannot tell the two apart. Other fields are written whenever they are
                    // present in the table.
                    WriteRepeated(env, l, value, field, output, path);
                }
                else if (!(field.ImplicitPresence && IsDefault(l, value, field)))
                {
                    WriteField(env, l, value, field, output, path);
                }
            }
            catch (LuaBindingException e) when (!e.Message.StartsWith(message.FullName, StringComparison.Ordinal))
            {
                // Each level adds its message and field, which gives a trail from the outside in.
                // The filter leaves out a level whose name already starts the text, so a message
                // type nested in itself does not repeat its name.
                throw new LuaBindingException($"{message.FullName}.{field.Name}: {e.Message}");
            }
            finally
            {
                // Drops the field value and also anything a failed write left above it, so each
                // field starts from the same stack height.
                LuaApi.lua_settop(l, value - 1);
            }
        }

        // Takes the table off the path once it is finished, so a sibling field may use it again.
        // After an exception this is skipped, which does no harm because the whole set is dropped
        // with the failed call.
        path.Remove(identity);
    }

    /// <summary>
    /// Writes elements 1 to the raw length. Zeros and empty strings are written as well, since
    /// leaving them out would shift the later elements; a nil inside that range fails the type
    /// check. An empty list writes nothing.
    /// </summary>
    private static void WriteRepeated(LuaEnvironment env, nint l, int list, ProtoField field, CodedOutputStream output, HashSet<nint> path)
    {
        Expect(env, l, list, LuaApi.TTable, "table (array)");
        int n = (int)LuaApi.lua_rawlen(l, list);
        if (field.Packed && n > 0)
        {
            // Packed values share one tag and one byte length, so they are collected first to
            // learn that length. Field 5 with the int32 values 1 and 300 becomes 2A 03 01 AC 02:
            // tag, three bytes, then 1 and 300 without tags.
            using var ms = new MemoryStream();
            var packed = new CodedOutputStream(ms, leaveOpen: true);
            for (int i = 1; i <= n; i++)
            {
                LuaApi.lua_rawgeti(l, list, i);
                WriteValue(env, l, LuaApi.lua_gettop(l), field, packed, path);
                LuaApi.Pop(l, 1);
            }

            packed.Flush();
            output.WriteTag(field.Number, WireFormat.WireType.LengthDelimited);
            output.WriteBytes(ByteString.CopyFrom(ms.ToArray()));
            return;
        }

        for (int i = 1; i <= n; i++)
        {
            LuaApi.lua_rawgeti(l, list, i);
            WriteField(env, l, LuaApi.lua_gettop(l), field, output, path);
            LuaApi.Pop(l, 1);
        }
    }

    /// <summary>
    /// Writes each pair as a small nested message with the key in field 1 and the value in field 2,
    /// which is how protobuf represents maps. lua_next gives no fixed order, so equal tables may
    /// yield their entries in different orders.
    /// </summary>
    private static void WriteMap(LuaEnvironment env, nint l, int map, ProtoField field, CodedOutputStream output, HashSet<nint> path)
    {
        Expect(env, l, map, LuaApi.TTable, "table (map)");
        var entry = field.Message!;
        var keyField = entry.ByNumber[1];
        var valueField = entry.ByNumber[2];
        // A nil key tells lua_next to begin with the first pair.
        LuaApi.lua_pushnil(l);
        while (LuaApi.lua_next(l, map) != 0)
        {
            int value = LuaApi.lua_gettop(l);
            using var ms = new MemoryStream();
            var e = new CodedOutputStream(ms, leaveOpen: true);
            // The key is at value - 1. A copy is written instead, because lua_next needs the
            // original key unchanged to find the following pair.
            LuaApi.lua_pushvalue(l, value - 1);
            WriteField(env, l, value + 1, keyField, e, path);
            LuaApi.Pop(l, 1);
            WriteField(env, l, value, valueField, e, path);
            e.Flush();
            output.WriteTag(field.Number, WireFormat.WireType.LengthDelimited);
            output.WriteBytes(ByteString.CopyFrom(ms.ToArray()));
            // Removes only the value; the key stays on the stack for the next lua_next, which pops
            // it.
            LuaApi.Pop(l, 1);
        }
    }

    /// <summary>
    /// Writes the tag, made from the field number and wire type, and then the value. The index must
    /// be absolute, as the callers take it from lua_gettop.
    /// </summary>
    private static void WriteField(LuaEnvironment env, nint l, int idx, ProtoField field, CodedOutputStream output, HashSet<nint> path)
    {
        output.WriteTag(field.Number, WireTypeOf(field.Type));
        WriteValue(env, l, idx, field, output, path);
    }

    /// <summary>
    /// Writes a bare value without a tag, which is what packed lists need. Lua types are checked
    /// strictly, and 32-bit types are range checked before the cast.
    /// </summary>
    private static void WriteValue(LuaEnvironment env, nint l, int idx, ProtoField field, CodedOutputStream output, HashSet<nint> path)
    {
        switch (field.Type)
        {
            case FieldType.Double: output.WriteDouble(Number(env, l, idx)); break;
            case FieldType.Float: output.WriteFloat(NumberRanges.ToSingle(Number(env, l, idx))); break;
            case FieldType.Int64: output.WriteInt64(Integer(env, l, idx)); break;
            // Lua has only signed 64-bit integers, so the bits are reinterpreted: -1 is written as
            // the largest uint64. Decoding reverses this.
            case FieldType.Uint64: output.WriteUInt64((ulong)Integer(env, l, idx)); break;
            case FieldType.Int32: output.WriteInt32((int)Ranged(env, l, idx, int.MinValue, int.MaxValue, "int32")); break;
            case FieldType.Fixed64: output.WriteFixed64((ulong)Integer(env, l, idx)); break;
            case FieldType.Fixed32: output.WriteFixed32((uint)Ranged(env, l, idx, 0, uint.MaxValue, "fixed32")); break;
            case FieldType.Bool:
                Expect(env, l, idx, LuaApi.TBoolean, "boolean");
                output.WriteBool(LuaApi.lua_toboolean(l, idx) != 0);
                break;
            case FieldType.String:
            case FieldType.Bytes:
                Expect(env, l, idx, LuaApi.TString, "string");
                // Text fields use the same raw path as bytes, so the string is not checked or
                // converted as UTF-8.
                output.WriteBytes(ByteString.CopyFrom(Utf8.View(l, idx)));
                break;
            case FieldType.Message:
                byte[] nested = Encode(env, l, idx, field.Message!, path);
                output.WriteBytes(ByteString.CopyFrom(nested));
                break;
            case FieldType.Uint32: output.WriteUInt32((uint)Ranged(env, l, idx, 0, uint.MaxValue, "uint32")); break;
            case FieldType.Enum: output.WriteEnum(EnumNumber(env, l, idx, field.Enum!)); break;
            case FieldType.Sfixed32: output.WriteSFixed32((int)Ranged(env, l, idx, int.MinValue, int.MaxValue, "sfixed32")); break;
            case FieldType.Sfixed64: output.WriteSFixed64(Integer(env, l, idx)); break;
            case FieldType.Sint32: output.WriteSInt32((int)Ranged(env, l, idx, int.MinValue, int.MaxValue, "sint32")); break;
            case FieldType.Sint64: output.WriteSInt64(Integer(env, l, idx)); break;
            default: throw new LuaBindingException($"field type {field.Type} is not supported");
        }
    }

    /// <summary>
    /// Pushes one new table for the message. Lists and maps start as empty tables and plain fields
    /// with their defaults, so scripts can read them without a nil test; single message fields and
    /// oneof members stay nil until they appear in the data.
    /// </summary>
    private static void ReadMessage(LuaEnvironment env, nint l, Reader input, ProtoMessage message, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new LuaBindingException($"messages nest more than {MaxDepth} deep");
        }

        LuaApi.lua_checkstack(l, 8);
        LuaApi.lua_createtable(l, 0, message.Fields.Count);
        int table = LuaApi.lua_gettop(l);
        foreach (var field in message.Fields)
        {
            if (field.Repeated)
            {
                Utf8.Push(l, field.Name);
                LuaApi.lua_createtable(l, 0, 0);
                LuaApi.lua_rawset(l, table);
            }
            else if (!field.InOneof && field.Type != FieldType.Message)
            {
                Utf8.Push(l, field.Name);
                PushDefault(l, field);
                LuaApi.lua_rawset(l, table);
            }
        }

        ReadFields(env, l, input, message, table, depth);
    }

    /// <summary>
    /// Fills the table at the given absolute index until the input ends, where ReadTag returns 0.
    /// It is separate from ReadMessage so that a repeated occurrence of a message can be read into
    /// an existing table without resetting it to defaults.
    /// </summary>
    private static void ReadFields(LuaEnvironment env, nint l, Reader input, ProtoMessage message, int table, int depth)
    {
        uint tag;
        while ((tag = input.Stream.ReadTag()) != 0)
        {
            if (!message.ByNumber.TryGetValue(WireFormat.GetTagFieldNumber(tag), out var field))
            {
                // Fields unknown to the schema are stepped over, so data from a newer schema can
                // still be read.
                input.Stream.SkipLastField();
                continue;
            }

            var wire = WireFormat.GetTagWireType(tag);
            // Packed data is accepted whether or not the schema marks the field as packed; the
            // one-value-per-tag form is handled further down. This must come before the wire type
            // test, which would refuse a length-delimited block for a number field.
            if (field.Repeated && !field.IsMap && ProtoField.IsPackable(field.Type) && wire == WireFormat.WireType.LengthDelimited)
            {
                var packed = input.Nested();
                Utf8.Push(l, field.Name);
                LuaApi.lua_rawget(l, table);
                int list = LuaApi.lua_gettop(l);
                while (!packed.Stream.IsAtEnd)
                {
                    ReadValue(env, l, packed, field, depth);
                    // Appends at the raw length plus one, so several packed blocks, or packed and
                    // single values mixed, end up in one list in the order received.
                    LuaApi.lua_rawseti(l, list, (long)LuaApi.lua_rawlen(l, list) + 1);
                }

                LuaApi.Pop(l, 1);
                continue;
            }

            if (wire != WireTypeOf(field.Type))
            {
                throw new LuaBindingException($"{message.FullName}.{field.Name}: wire type {wire} does not match field type {field.Type}");
            }

            // Decodes the entry as a message table and moves its key and value into the map. The
            // map is at entry - 1; lua_rawset consumes key and value, and the final pop removes
            // the entry and the map. If a key comes twice, the later value replaces the earlier
            // one.
            if (field.IsMap)
            {
                Utf8.Push(l, field.Name);
                LuaApi.lua_rawget(l, table);
                ReadValue(env, l, input, field, depth);
                int entry = LuaApi.lua_gettop(l);
                Utf8.PushBytes(l, "key"u8);
                LuaApi.lua_rawget(l, entry);
                Utf8.PushBytes(l, "value"u8);
                LuaApi.lua_rawget(l, entry);
                LuaApi.lua_rawset(l, entry - 1);
                LuaApi.Pop(l, 2);
            }
            else if (field.Repeated)
            {
                Utf8.Push(l, field.Name);
                LuaApi.lua_rawget(l, table);
                ReadValue(env, l, input, field, depth);
                LuaApi.lua_rawseti(l, -2, (long)LuaApi.lua_rawlen(l, -2) + 1);
                LuaApi.Pop(l, 1);
            }
            else
            {
                if (field.InOneof)
                {
                    // Only one member of a oneof may be set, so the member read last wins and the
                    // others go back to nil.
                    ClearOneof(l, table, message, field);
                }

                // A message field seen twice is merged into what was decoded first.
                Utf8.Push(l, field.Name);
                // For a message field, lua_rawget replaces the pushed name with the current value.
                // For other types it is not called, and the name stays on the stack as the key for
                // the lua_rawset at the end.
                if (field.Type == FieldType.Message && LuaApi.lua_rawget(l, table) == LuaApi.TTable)
                {
                    // This route enters ReadFields directly and so bypasses the depth check in
                    // ReadMessage; the same limit is applied here.
                    if (depth >= MaxDepth)
                    {
                        throw new LuaBindingException($"messages nest more than {MaxDepth} deep");
                    }

                    ReadFields(env, l, input.Nested(), field.Message!, LuaApi.lua_gettop(l), depth + 1);
                    LuaApi.Pop(l, 1);
                    continue;
                }

                if (field.Type == FieldType.Message)
                {
                    // Nothing was stored yet, so the looked-up value is dropped and the name
                    // pushed again as the key.
                    LuaApi.Pop(l, 1);
                    Utf8.Push(l, field.Name);
                }

                ReadValue(env, l, input, field, depth);
                LuaApi.lua_rawset(l, table);
            }
        }
    }

    /// <summary>
    /// Leaves the field itself alone, because an earlier message value in it still has to be
    /// merged. Call it only for a field with InOneof set.
    /// </summary>
    private static void ClearOneof(nint l, int table, ProtoMessage message, ProtoField field)
    {
        foreach (var other in message.Fields)
        {
            if (other.OneofIndex == field.OneofIndex && other != field)
            {
                Utf8.Push(l, other.Name);
                LuaApi.lua_pushnil(l);
                LuaApi.lua_rawset(l, table);
            }
        }
    }

    /// <summary>
    /// Pushes exactly one Lua value. A message goes through its own slice, one level deeper;
    /// everything else is read straight from the current stream.
    /// </summary>
    private static void ReadValue(LuaEnvironment env, nint l, Reader reader, ProtoField field, int depth)
    {
        if (field.Type == FieldType.Message)
        {
            ReadMessage(env, l, reader.Nested(), field.Message!, depth + 1);
            return;
        }

        var input = reader.Stream;
        switch (field.Type)
        {
            case FieldType.Double: LuaApi.lua_pushnumber(l, input.ReadDouble()); break;
            case FieldType.Float: LuaApi.lua_pushnumber(l, input.ReadFloat()); break;
            case FieldType.Int64: LuaApi.lua_pushinteger(l, input.ReadInt64()); break;
            // Values above the signed 64-bit range become negative Lua integers with the same
            // bits, so the largest uint64 reads as -1 and encodes back unchanged.
            case FieldType.Uint64: LuaApi.lua_pushinteger(l, (long)input.ReadUInt64()); break;
            case FieldType.Int32: LuaApi.lua_pushinteger(l, input.ReadInt32()); break;
            case FieldType.Fixed64: LuaApi.lua_pushinteger(l, (long)input.ReadFixed64()); break;
            case FieldType.Fixed32: LuaApi.lua_pushinteger(l, input.ReadFixed32()); break;
            case FieldType.Bool: LuaApi.lua_pushboolean(l, input.ReadBool() ? 1 : 0); break;
            case FieldType.String:
            // Read as raw bytes, so text that is not valid UTF-8 reaches the script unaltered.
            case FieldType.Bytes: LuaStack.PushBytes(l, input.ReadBytes().ToByteArray()); break;
            case FieldType.Uint32: LuaApi.lua_pushinteger(l, input.ReadUInt32()); break;
            case FieldType.Enum: PushEnum(l, field.Enum!, input.ReadEnum()); break;
            case FieldType.Sfixed32: LuaApi.lua_pushinteger(l, input.ReadSFixed32()); break;
            case FieldType.Sfixed64: LuaApi.lua_pushinteger(l, input.ReadSFixed64()); break;
            case FieldType.Sint32: LuaApi.lua_pushinteger(l, input.ReadSInt32()); break;
            case FieldType.Sint64: LuaApi.lua_pushinteger(l, input.ReadSInt64()); break;
            default: throw new LuaBindingException($"field type {field.Type} is not supported");
        }
    }

    /// <summary>
    /// A number without a name is pushed as an integer, which EnumNumber accepts, so an unknown
    /// value survives decoding and encoding again.
    /// </summary>
    public static void PushEnum(nint l, ProtoEnum e, int number)
    {
        if (e.ByNumber.TryGetValue(number, out var name))
        {
            Utf8.Push(l, name);
        }
        else
        {
            LuaApi.lua_pushinteger(l, number);
        }
    }

    /// <summary>
    /// A string must be a name of the enum, even if it consists of digits. A number only has to fit
    /// in an int32 and need not belong to the enum.
    /// </summary>
    public static int EnumNumber(LuaEnvironment env, nint l, int idx, ProtoEnum e)
    {
        if (LuaApi.lua_type(l, idx) == LuaApi.TString)
        {
            string name = Utf8.Read(l, idx)!;
            return e.ByName.TryGetValue(name, out int n) ? n : throw new LuaBindingException($"'{name}' is not a value of enum {e.FullName}");
        }

        return (int)Ranged(env, l, idx, int.MinValue, int.MaxValue, e.FullName);
    }

    /// <summary>
    /// Pushes one value: the default declared in the schema, held as text, or the type's zero value
    /// when DefaultValue is null.
    /// </summary>
    private static void PushDefault(nint l, ProtoField field)
    {
        string? d = field.DefaultValue;
        switch (field.Type)
        {
            case FieldType.Double:
            case FieldType.Float:
                LuaApi.lua_pushnumber(l, d is null ? 0 : ParseDouble(d));
                break;
            case FieldType.Bool:
                LuaApi.lua_pushboolean(l, d == "true" ? 1 : 0);
                break;
            case FieldType.String:
            case FieldType.Bytes:
                Utf8.Push(l, d ?? "");
                break;
            case FieldType.Enum:
                // The declared default comes first, then the enum's first name, and 0 only for an
                // enum without names. The result is a name where possible, like the one PushEnum
                // gives.
                if (d is not null)
                {
                    Utf8.Push(l, d);
                }
                else if (field.Enum!.First is { } first)
                {
                    Utf8.Push(l, first);
                }
                else
                {
                    LuaApi.lua_pushinteger(l, 0);
                }

                break;
            case FieldType.Uint64:
            case FieldType.Fixed64:
                // Parsed as ulong because the upper half of the range would overflow long.Parse;
                // 18446744073709551615 is then pushed as -1.
                LuaApi.lua_pushinteger(l, d is null ? 0 : (long)ulong.Parse(d, CultureInfo.InvariantCulture));
                break;
            default:
                LuaApi.lua_pushinteger(l, d is null ? 0 : long.Parse(d, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Protobuf spells infinity as "inf", while the invariant culture uses "Infinity", so the
    /// special values are matched by hand.
    /// </summary>
    private static double ParseDouble(string d) => d switch
    {
        "inf" => double.PositiveInfinity,
        "-inf" => double.NegativeInfinity,
        "nan" => double.NaN,
        _ => double.Parse(d, CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Decides whether an implicit-presence value may be left out. Negative zero in a float or
    /// double equals 0 but has different bits, so it is still written. An enum counts as default
    /// both as the number 0 and as the name whose value is 0. Tables are never default.
    /// </summary>
    private static bool IsDefault(nint l, int idx, ProtoField field) => LuaApi.lua_type(l, idx) switch
    {
        LuaApi.TBoolean => LuaApi.lua_toboolean(l, idx) == 0,
        LuaApi.TNumber => LuaApi.lua_tonumberx(l, idx, null) == 0 && !(field.Type is FieldType.Double or FieldType.Float && double.IsNegative(LuaApi.lua_tonumberx(l, idx, null))),
        LuaApi.TString => LuaApi.lua_rawlen(l, idx) == 0 || (field.Enum is { } e && Utf8.Read(l, idx) is { } n && e.ByName.TryGetValue(n, out int v) && v == 0),
        _ => false,
    };

    /// <summary>
    /// Gives the wire type of a single value. WriteField puts it in the tag and ReadFields compares
    /// against it, so both directions rely on this one mapping. Integers, bool and enum fall to
    /// Varint.
    /// </summary>
    private static WireFormat.WireType WireTypeOf(FieldType t) => t switch
    {
        FieldType.Double or FieldType.Fixed64 or FieldType.Sfixed64 => WireFormat.WireType.Fixed64,
        FieldType.Float or FieldType.Fixed32 or FieldType.Sfixed32 => WireFormat.WireType.Fixed32,
        FieldType.String or FieldType.Bytes or FieldType.Message => WireFormat.WireType.LengthDelimited,
        _ => WireFormat.WireType.Varint,
    };

    /// <summary>
    /// Requires a real Lua number first, since lua_tonumberx alone would also convert a string such
    /// as "3".
    /// </summary>
    private static double Number(LuaEnvironment env, nint l, int idx)
    {
        Expect(env, l, idx, LuaApi.TNumber, "number");
        return LuaApi.lua_tonumberx(l, idx, null);
    }

    /// <summary>
    /// A float with a whole value is accepted, so 3.0 gives 3, while 3.5 fails through isnum.
    /// </summary>
    private static long Integer(LuaEnvironment env, nint l, int idx)
    {
        Expect(env, l, idx, LuaApi.TNumber, "integer");
        int isnum;
        long v = LuaApi.lua_tointegerx(l, idx, &isnum);

        return isnum != 0 ? v : throw new LuaBindingException($"number {LuaApi.lua_tonumberx(l, idx, null).ToString(CultureInfo.InvariantCulture)} has no integer representation");
    }

    /// <summary>
    /// Both bounds are included; callers rely on this check before casting to a 32-bit type.
    /// </summary>
    private static long Ranged(LuaEnvironment env, nint l, int idx, long min, long max, string what)
    {
        long v = Integer(env, l, idx);
        return v >= min && v <= max ? v : throw new LuaBindingException($"value {v} is out of range for {what}");
    }

    /// <summary>
    /// Compares the exact Lua type, so no conversion between strings, numbers and booleans takes
    /// place.
    /// </summary>
    private static void Expect(LuaEnvironment env, nint l, int idx, int type, string what)
    {
        if (LuaApi.lua_type(l, idx) != type)
        {
            throw new LuaBindingException($"{what} expected, got {LuaStack.DescribeValue(env, l, idx)}");
        }
    }

    /// <summary>
    /// A stream over one slice of the packet's single buffer. A nested message is read through a stream over
    /// its own slice of that buffer, found from the outer stream's position, so no level copies its bytes.
    /// </summary>
    private readonly struct Reader(byte[] buffer, int offset, int length)
    {
        public CodedInputStream Stream { get; } = new(buffer, offset, length);

        /// <summary>The length-delimited value of the field whose tag was just read, skipped in this stream (its position counts from the start of the buffer).</summary>
        public Reader Nested()
        {
            // Position now points at the length prefix, provided nothing was read since the tag.
            // The prefix is decoded by hand from the buffer, which leaves the stream itself where
            // SkipLastField needs it.
            int at = (int)Stream.Position;
            int end = offset + length;
            ulong size = 0;
            int shift = 0;
            while (true)
            {
                // Shifts of 0, 7, 14, 21 and 28 allow five bytes, enough for any 32-bit length; a
                // sixth is refused.
                if (at >= end || shift > 28)
                {
                    throw new LuaBindingException("a length-delimited field has a malformed or truncated length");
                }

                byte b = buffer[at++];
                // Each byte carries seven bits, lowest first, and its top bit says that more
                // follow: AC 02 gives 44 + (2 << 7) = 300.
                size |= (ulong)(b & 0x7F) << shift;
                shift += 7;
                if ((b & 0x80) == 0)
                {
                    break;
                }
            }

            // Bounded by the end of this slice, not of the whole buffer, so a nested message
            // cannot read into its parent's later fields. It also guarantees that size fits the
            // int cast below.
            if (size > (ulong)(end - at))
            {
                throw new LuaBindingException("a length-delimited field runs past the end of its message");
            }

            // Moves this stream past the value, so its next ReadTag finds the following field
            // while the returned reader works on the slice independently.
            Stream.SkipLastField();
            return new Reader(buffer, at, (int)size);
        }
    }
}
