/*
 * Exposes protocol buffer encoding and decoding to Lua as a module table. Open creates one
 * ProtoSchema and its functions capture it, so types added by load are seen by encode, decode and
 * enum until clear empties it; load therefore has to come first. Type names are looked up in the
 * schema, the work on messages is done by ProtoCodec, and errors are rethrown with the name of the
 * pb function in front.
 */
using Quillwork.Lua.Interop;
using Quillwork.Lua.Modules.Protobuf;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Modules;

/// <summary>
/// "pb": protocol buffers for the game protocol. <c>pb.load(descriptorSet)</c> adds the types of a serialized
/// FileDescriptorSet and answers true, or false and the reason; <c>pb.encode(type, table)</c> gives the message
/// bytes as a string; <c>pb.decode(type, data)</c> gives a new table; <c>pb.enum(type, value)</c> turns an
/// enum name into its number and a number into its name; <c>pb.clear()</c> forgets every loaded type.
/// </summary>
internal static class PbModule
{
    /// <summary>
    /// A new schema is made per call, so two module tables opened separately do not share loaded
    /// types.
    /// </summary>
    public static int Open(LuaEnvironment env, nint l)
    {
        var schema = new ProtoSchema();
        LuaApi.lua_createtable(l, 0, 5);
        Add(env, l, "load", (e, s) => Load(e, s, schema));
        Add(env, l, "encode", (e, s) => Encode(e, s, schema));
        Add(env, l, "decode", (e, s) => Decode(e, s, schema));
        Add(env, l, "enum", (e, s) => EnumValue(e, s, schema));
        Add(env, l, "clear", (_, _) =>
        {
            schema.Clear();
            return 0;
        });
        return 1;
    }

    /// <summary>
    /// Needs the module table on top of the stack and leaves it there, because lua_rawset pops the
    /// name and the function pushed above it.
    /// </summary>
    private static void Add(LuaEnvironment env, nint l, string name, Func<LuaEnvironment, nint, int> body)
    {
        Utf8.Push(l, name);
        env.PushRawCall(l, env.RegisterCall(new DelegateCall(body)));
        LuaApi.lua_rawset(l, -3);
    }

    /// <summary>
    /// A wrong argument type raises an error, while a descriptor set that cannot be parsed is
    /// reported as false plus a reason, so a script can handle bad data without pcall.
    /// </summary>
    private static int Load(LuaEnvironment env, nint l, ProtoSchema schema)
    {
        if (LuaApi.lua_type(l, 1) != LuaApi.TString)
        {
            throw new LuaBindingException($"pb.load: bad argument #1 (string expected, got {LuaStack.DescribeValue(env, l, 1)})");
        }

        try
        {
            schema.Load(Utf8.View(l, 1));
        }
        catch (Exception ex) when (ex is Google.Protobuf.InvalidProtocolBufferException or FormatException)
        {
            LuaApi.lua_pushboolean(l, 0);
            Utf8.Push(l, "pb.load: " + ex.Message);
            return 2;
        }

        LuaApi.lua_pushboolean(l, 1);
        return 1;
    }

    private static int Encode(LuaEnvironment env, nint l, ProtoSchema schema)
    {
        // Resolved outside the try block: Type already puts "pb.encode:" in its errors, and the
        // catch below would add it a second time.
        var message = Type(env, l, schema, "encode");
        byte[] bytes;
        try
        {
            bytes = ProtoCodec.Encode(env, l, 2, message);
        }
        catch (LuaBindingException e)
        {
            throw new LuaBindingException("pb.encode: " + e.Message);
        }

        LuaStack.PushBytes(l, bytes);
        return 1;
    }

    /// <summary>
    /// Returns the one table that ProtoCodec.Decode leaves on the stack.
    /// </summary>
    private static int Decode(LuaEnvironment env, nint l, ProtoSchema schema)
    {
        var message = Type(env, l, schema, "decode");
        int t = LuaApi.lua_type(l, 2);
        // Missing and nil data pass this test and are decoded as zero bytes, which gives a table
        // holding only the defaults.
        if (t != LuaApi.TString && t > LuaApi.TNil)
        {
            throw new LuaBindingException($"pb.decode: bad argument #2 (string expected, got {LuaStack.DescribeValue(env, l, 2)})");
        }

        try
        {
            ProtoCodec.Decode(env, l, t == LuaApi.TString ? Utf8.View(l, 2) : default, message);
        }
        catch (Exception ex) when (ex is Google.Protobuf.InvalidProtocolBufferException or LuaBindingException)
        {
            throw new LuaBindingException($"pb.decode: {message.FullName}: {ex.Message}");
        }

        return 1;
    }

    /// <summary>
    /// The Lua type of argument 2 picks the direction. A string is taken as a name even if it looks
    /// like a number; a number without a name in the enum comes back as that number.
    /// </summary>
    private static int EnumValue(LuaEnvironment env, nint l, ProtoSchema schema)
    {
        string name = LuaStack.ReadString(env, l, 1) ?? throw new LuaBindingException("pb.enum: bad argument #1 (enum type name expected)");
        var e = Wrap(() => schema.Enum(name), "enum");
        if (LuaApi.lua_type(l, 2) == LuaApi.TString)
        {
            LuaApi.lua_pushinteger(l, ProtoCodec.EnumNumber(env, l, 2, e));
        }
        else
        {
            ProtoCodec.PushEnum(l, e, (int)LuaStack.ReadInteger(env, l, 2));
        }

        return 1;
    }

    /// <summary>
    /// Finds the message type named by argument 1; op only serves to name the calling function in
    /// errors.
    /// </summary>
    private static ProtoMessage Type(LuaEnvironment env, nint l, ProtoSchema schema, string op)
    {
        string name = LuaStack.ReadString(env, l, 1) ?? throw new LuaBindingException($"pb.{op}: bad argument #1 (message type name expected)");
        return Wrap(() => schema.Message(name), op);
    }

    /// <summary>
    /// Converts only KeyNotFoundException, the failed lookup, into an error for the script; other
    /// exceptions pass through unchanged.
    /// </summary>
    private static T Wrap<T>(Func<T> find, string op)
    {
        try
        {
            return find();
        }
        catch (KeyNotFoundException e)
        {
            throw new LuaBindingException($"pb.{op}: {e.Message}");
        }
    }
}
