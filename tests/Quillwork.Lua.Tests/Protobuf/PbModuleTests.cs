/*
 * Checks the Lua pb module against protoc: messages protoc encoded must decode to the expected
 * values, and tables encoded by pb must give protoc's bytes. ProtocFixture is shared by the whole
 * class, so its descriptor set and player message are made once, while each test case gets a new
 * Lua state with the descriptors already loaded. Tests hand bytes over through Lua globals and
 * mostly assert inside the script, where a failed assert comes back as a Lua error.
 */
namespace Quillwork.Lua.Tests.Protobuf;

public sealed class PbModuleTests : IClassFixture<ProtocFixture>, IDisposable
{
    /// <summary>
    /// Must describe the same message as the fixture's player.txt, because the encoded bytes are
    /// compared with PlayerBytes. The maps hold one entry each, so Lua's unspecified table order
    /// cannot change the bytes. history gives one enum by number and one by name, to cover both
    /// forms. The string is raw, so escapes such as \255 reach Lua unread.
    /// </summary>
    private const string PlayerTable = """
        {
          id = 42, gold = -9000000000, level = 7, exp = -1, dx = -3, dy = -70000000000,
          f32 = 4000000000, f64 = 123456789012, sf32 = -5, sf64 = -6, speed = 1.5, rate = 0.125,
          online = true, name = '勇者', token = '\0\1\255', job = 'MAGE', pos = { x = 1.5, y = -2 },
          items = { { id = 1, name = 'sword', count = 1 }, { id = 2, name = 'potion', count = 5 } },
          scores = { 3, 1, 2 }, flags = { 9, 8 }, stats = { hp = 100 },
          bag = { [7] = { id = 7, name = 'key', count = 1 } }, player_name = 'rival', guild = 0,
          history = { 1, 'MAGE' },
        }
        """;

    private readonly ProtocFixture _protoc;
    private readonly LuaEnvironment _env = LuaTestEnvironment.Create();

    public PbModuleTests(ProtocFixture protoc)
    {
        _protoc = protoc;
        _env.Global.Set("descriptors", protoc.DescriptorSet);
        // Loading comes before any test body because pb finds message types by name among the
        // loaded descriptors; without it even a valid type is unknown.
        _env.Run("pb = require('pb') assert(pb.load(descriptors))");
    }

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Messages_encoded_by_protoc_decode_field_by_field()
    {
        _env.Global.Set("wire", _protoc.PlayerBytes);
        _env.Run("""
            local p = pb.decode('game.Player', wire)
            assert(p.id == 42 and p.gold == -9000000000 and p.level == 7 and p.exp == -1, 'varints')
            assert(p.dx == -3 and p.dy == -70000000000, 'zigzag')
            assert(p.f32 == 4000000000 and p.f64 == 123456789012 and p.sf32 == -5 and p.sf64 == -6, 'fixed')
            assert(p.speed == 1.5 and p.rate == 0.125 and p.online == true, 'floats and bool')
            assert(p.name == '勇者' and p.token == '\0\1\255', 'string and bytes')
            assert(p.job == 'MAGE' and p.history[1] == 'WARRIOR' and p.history[2] == 'MAGE', 'enums by name')
            assert(p.pos.x == 1.5 and p.pos.y == -2, 'nested message')
            assert(#p.items == 2 and p.items[2].name == 'potion' and p.items[2].count == 5, 'repeated messages')
            assert(#p.scores == 3 and p.scores[1] == 3 and p.scores[3] == 2, 'packed')
            assert(#p.flags == 2 and p.flags[1] == 9, 'not packed')
            assert(p.stats.hp == 100 and p.bag[7].name == 'key', 'maps')
            assert(p.player_name == 'rival' and p.npc_id == nil, 'oneof')
            assert(p.guild == 0, 'optional present with its zero value')
            """);
    }

    [Fact]
    public void Tables_encode_to_the_same_bytes_protoc_produces()
    {
        _env.Run($"encoded = pb.encode('.game.Player', {PlayerTable})");
        byte[] ours = _env.Global.Get<byte[]>("encoded")!;
        // Compares protoc's text form first, since a difference there names the field. The byte
        // comparison after it also catches what text hides, such as field order or packing.
        Assert.Equal(_protoc.Decode("game.Player", _protoc.PlayerBytes), _protoc.Decode("game.Player", ours));
        Assert.Equal(Convert.ToHexString(_protoc.PlayerBytes), Convert.ToHexString(ours));
    }

    [Fact]
    public void Absent_fields_decode_to_their_defaults()
    {
        // Decoding no bytes shows which fields get a default and which stay nil: scalars, enums,
        // lists and maps are filled in, whereas messages, oneof members and optional fields are
        // absent. legacy.Config brings defaults of its own, such as 80 for volume.
        _env.Run("""
            local p = pb.decode('game.Player', '')
            assert(p.id == 0 and p.name == '' and p.online == false and p.speed == 0 and p.job == 'JOB_NONE')
            assert(type(p.items) == 'table' and #p.items == 0 and next(p.stats) == nil)
            assert(p.pos == nil and p.npc_id == nil and p.player_name == nil and p.guild == nil)
            local c = pb.decode('legacy.Config', pb.encode('legacy.Config', { version = 3 }))
            assert(c.volume == 80 and c.lang == 'zh' and c.music == true and c.ratio == 1.5 and c.mode == 'HARD')
            assert(c.version == 3 and c.parent == nil)
            """);
    }

    [Fact]
    public void Proto2_fields_keep_explicit_values_and_proto3_drops_zero_scalars()
    {
        // The bytes \200\1 are a varint: 72 + 1 * 128 = 200, which is field 25 with wire type 0,
        // and the last byte is the value 0. The four bytes for legacy.Config are two fields, each
        // with a one-byte tag and a one-byte value.
        _env.Run("""
            assert(pb.encode('game.Player', { id = 0, name = '', online = false, job = 'JOB_NONE' }) == '', 'zero scalars are not written')
            assert(pb.encode('game.Player', { guild = 0 }) == '\200\1\0', 'an optional field is written even at zero')
            assert(#pb.encode('legacy.Config', { volume = 0, version = 1 }) == 4, 'proto2 writes what is set')
            local c = pb.decode('legacy.Config', pb.encode('legacy.Config', { version = 1, volume = 0 }))
            assert(c.volume == 0)
            """);
    }

    [Fact]
    public void Round_trips_keep_maps_oneofs_and_nesting_and_enums_convert_both_ways()
    {
        _env.Run("""
            local t = { stats = { hp = 1, mp = 2, sp = 3 }, npc_id = 5, bag = { [1] = { name = 'a' }, [2] = { name = 'b' } } }
            local back = pb.decode('game.Player', pb.encode('game.Player', t))
            assert(back.stats.hp == 1 and back.stats.mp == 2 and back.stats.sp == 3)
            assert(back.npc_id == 5 and back.player_name == nil)
            assert(back.bag[2].name == 'b' and back.bag[2].count == 0)
            assert(pb.enum('game.Job', 'MAGE') == 2 and pb.enum('.game.Job', 1) == 'WARRIOR' and pb.enum('game.Job', 7) == 7)
            local nested = pb.decode('legacy.Config', pb.encode('legacy.Config', { version = 1, parent = { version = 2, parent = { version = 3 } } }))
            assert(nested.parent.parent.version == 3)
            """);
    }

    [Fact]
    public void A_later_oneof_member_replaces_an_earlier_one_and_repeated_submessages_merge()
    {
        // Protobuf messages joined end to end parse as one message, so this yields npc_id, then
        // player_name with pos.x, then pos.y. The later oneof member must clear the earlier one,
        // but the second pos must add to the first rather than replace it.
        byte[] both = [.. _protoc.Encode("game.Player", "npc_id: 4"u8.ToArray()), .. _protoc.Encode("game.Player", "player_name: \"x\" pos { x: 1 }"u8.ToArray()), .. _protoc.Encode("game.Player", "pos { y: 2 }"u8.ToArray())];
        _env.Global.Set("wire", both);
        _env.Run("""
            local p = pb.decode('game.Player', wire)
            assert(p.npc_id == nil and p.player_name == 'x')
            assert(p.pos.x == 1 and p.pos.y == 2, 'a message field seen twice is merged')
            """);
    }

    /// <summary>
    /// 2^31 is a float in Lua but has an integer value, so it gets past the type check and fails on
    /// range, one above the int32 maximum. '\255\255' is a varint whose last byte still announces
    /// another; '\10\5ab' announces five bytes and has two.
    /// </summary>
    [Theory]
    [InlineData("pb.encode('game.Nope', {})", "unknown message type 'game.Nope'")]
    [InlineData("pb.encode('game.Player', { id = 'x' })", "game.Player.id: integer expected, got string")]
    [InlineData("pb.encode('game.Player', { id = 2^31 })", "out of range for int32")]
    [InlineData("pb.encode('game.Player', { level = -1 })", "out of range for uint32")]
    [InlineData("pb.encode('game.Player', { job = 'THIEF' })", "'THIEF' is not a value of enum game.Job")]
    [InlineData("pb.encode('game.Player', { pos = 3 })", "table expected for game.Vec")]
    [InlineData("pb.encode('game.Player', { items = { 1 } })", "table expected for game.Item")]
    [InlineData("pb.decode('game.Player', '\\255\\255')", "pb.decode: game.Player")]
    [InlineData("pb.decode('game.Player', '\\10\\5ab')", "pb.decode: game.Player")]
    public void Bad_input_is_an_error_naming_the_type_and_field(string call, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => _env.Run(call));
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    [InlineData(8000, false)]
    public void Nesting_deeper_than_one_hundred_messages_is_refused_without_exhausting_the_stack(int depth, bool decodes)
    {
        _env.Global.Set("packet", NestedNodes.Packet(depth));

        // The decoded table is already node 1, so the loop takes depth - 1 steps to reach the
        // innermost node, which must have no child. For 100 that is 99 steps.
        var run = () => _env.Run($"local n = pb.decode('game.Node', packet) for _ = 2, {depth} do n = n.child end assert(n.child == nil)");

        if (decodes)
        {
            run();
        }
        else
        {
            Assert.Contains("messages nest more than 100 deep", Assert.Throws<LuaScriptException>(run).Message);
        }
    }

    [Fact]
    public void A_table_that_contains_itself_is_refused_and_a_table_used_twice_is_not()
    {
        // t is reached again while it is still being encoded, which would recurse without end.
        // leaf appears three times but is not inside itself, so it must be written out each time.
        _env.Run("""
            local t = { value = 1 }
            t.child = { value = 2, kids = { t } }
            local ok, err = pcall(pb.encode, 'game.Node', t)
            assert(not ok and err:find('the table contains itself', 1, true), err)
            local leaf = { value = 3 }
            local n = pb.decode('game.Node', pb.encode('game.Node', { kids = { leaf, leaf }, child = leaf }))
            assert(#n.kids == 2 and n.kids[2].value == 3 and n.child.value == 3)
            """);
    }

    [Fact]
    public void Loading_garbage_answers_false_and_clear_forgets_every_type()
    {
        // A failed load answers false with a message instead of raising an error, so only the
        // calls to encode need pcall.
        _env.Run("""
            local ok, err = pb.load('\255\255\255')
            assert(ok == false and err:find('pb.load', 1, true), err)
            assert(pb.encode('game.Vec', { x = 1 }) ~= nil, 'a failed load keeps what was loaded')
            pb.clear()
            ok, err = pcall(pb.encode, 'game.Vec', { x = 1 })
            assert(not ok and err:find('unknown message type', 1, true), err)
            """);
    }
}
