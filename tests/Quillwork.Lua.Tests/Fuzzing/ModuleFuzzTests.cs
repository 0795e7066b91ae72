/*
 * Feeds damaged input to the pb and pack modules through small Lua functions that the constructor
 * defines. The class fixture supplies the descriptor set and valid player packets once for the
 * class, while each test gets its own environment with the modules loaded. The tests fetch those
 * functions as LuaFunction values, build mutated cases and pass them to Fuzz.Run, with
 * LuaScriptException as the one exception type they name as acceptable.
 */
using Quillwork.Lua.Tests.Protobuf;
using Quillwork.Tests.Shared;

namespace Quillwork.Lua.Tests.Fuzzing;

/// <summary>Server packets through "pb" and "pack": only a Lua error may come out, never a crash or a hang.</summary>
public sealed class ModuleFuzzTests : IClassFixture<ProtocFixture>, IDisposable
{
    private readonly ProtocFixture _protoc;
    private readonly LuaEnvironment _env = LuaTestEnvironment.Create();

    public ModuleFuzzTests(ProtocFixture protoc)
    {
        _protoc = protoc;
        _env.Global.Set("descriptors", protoc.DescriptorSet);
        // Unpack splits its input at the first zero byte: format before it, data after it. Without
        // a zero byte the whole input is the format and the data is empty.
        _env.Run("""
            pb = require('pb') assert(pb.load(descriptors))
            pack = require('pack')
            function DecodePlayer(b) return pb.decode('game.Player', b) end
            function DecodeNode(b) return pb.decode('game.Node', b) end
            function Unpack(b)
              local zero = b:find('\0', 1, true) or #b + 1
              return pack.unpack(b:sub(zero + 1), b:sub(1, zero - 1))
            end
            function Size(b) return pack.size(b) end
            """);
    }

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Pb_decode_of_damaged_packets_gives_only_a_lua_error()
    {
        var player = _env.Global.Get<LuaFunction>("DecodePlayer")!;
        var node = _env.Global.Get<LuaFunction>("DecodeNode")!;
        // The whole packet goes in once unchanged to test deep nesting, while mutations work on
        // its last 400 bytes only, which keeps those cases small.
        var nested = NestedNodes.Packet(8000);
        // The first byte says which message the rest is decoded as.
        var cases = Fuzz.Mutations(40, 3000, _protoc.PlayerBytes).Concat(Fuzz.Truncations(_protoc.PlayerBytes)).Select(b => (byte[])[0, .. b])
            .Concat(Fuzz.Mutations(41, 500, nested[^400..]).Append(nested).Select(b => (byte[])[1, .. b]));

        // The selector byte is put in front after mutation, so damage never changes which decoder
        // runs; it is cut off again before the call.
        Fuzz.Run(cases, bytes => (bytes[0] == 1 ? node : player).Call(bytes[1..]), Fuzz.Bound(256 * 1024, 16), typeof(LuaScriptException));
    }

    [Fact]
    public void Pack_unpack_and_size_of_damaged_formats_and_data_give_only_a_lua_error()
    {
        var unpack = _env.Global.Get<LuaFunction>("Unpack")!;
        var size = _env.Global.Get<LuaFunction>("Size")!;
        // Each sample is a format, a zero byte and data to match. In the second, 0, 3 is a
        // big-endian length followed by the three bytes of 'abc'.
        byte[][] samples =
        [
            [.. "<H3 i l f d\0"u8, .. Enumerable.Range(0, 40).Select(i => (byte)i)],
            [.. ">s2 z B x a4\0"u8, 0, 3, 97, 98, 99, 120, 121, 0, 7, 0, 1, 2, 3, 4],
            [.. "=s8 b2 h\0"u8, 2, 0, 0, 0, 0, 0, 0, 0, 104, 105, 255, 1, 0, 128],
        ];
        var cases = Fuzz.Mutations(42, 3000, samples).ToList();

        Fuzz.Run(cases, bytes =>
        {
            unpack.Call(bytes);
            var zero = Array.IndexOf(bytes, (byte)0);
            // Finds the same split as Unpack does. Latin-1 maps every byte to a character, so a
            // damaged format cannot fail in the decoding.
            size.Call(System.Text.Encoding.Latin1.GetString(bytes, 0, zero < 0 ? bytes.Length : zero));
        }, Fuzz.Bound(256 * 1024, 64), typeof(LuaScriptException));
    }
}
