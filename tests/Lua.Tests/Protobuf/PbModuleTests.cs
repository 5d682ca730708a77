/*
 * Compares the Lua `pb` module with protoc, which acts as the independent judge of the wire
 * format. NewState opens the module and loads the descriptors that protoc compiled from the
 * fixture schemas, so each test starts with the game and legacy types known. Encoding is checked
 * as hex against protoc's bytes, decoding by reading protoc's bytes from Lua, and the remaining
 * tests cover defaults, schema queries and error messages.
 */
using Quorvel.Lua.Protobuf;

namespace Quorvel.Lua.Tests.Protobuf;

public sealed class PbModuleTests
{
    /// <summary>
    /// The same message as PlayerTable, in protobuf text format; change the two together or the
    /// byte comparison fails. The blob's octal \377 is the \255 of the Lua table, where escapes are
    /// decimal.
    /// </summary>
    private const string PlayerText = """
        id: -5
        big: 9007199254740993
        level: 42
        delta: -3
        sdelta: -9000000000
        f32: 4000000000
        f64: 12345678901
        sf32: -7
        sf64: -8
        ratio: 0.5
        score: 2.25
        online: true
        name: "厨师 chef"
        blob: "\001\002\377"
        color: GREEN
        main { id: 1 name: "pan" }
        items { id: 2 name: "pot" }
        items { id: 3 }
        packed_ids: 1
        packed_ids: 300
        plain_ids: 7
        plain_ids: 8
        tags: "a"
        tags: ""
        maybe: 0
        """;

    /// <summary>
    /// `big` is a string because 9007199254740993 is 2^53 + 1, which a Lua number (a double) cannot
    /// hold exactly. Lua tables keep no field order, so matching protoc's bytes also depends on the
    /// order in which the encoder writes fields.
    /// </summary>
    private const string PlayerTable = """
        {
            id = -5, big = "9007199254740993", level = 42, delta = -3, sdelta = -9000000000,
            f32 = 4000000000, f64 = 12345678901, sf32 = -7, sf64 = -8, ratio = 0.5, score = 2.25,
            online = true, name = "厨师 chef", blob = "\1\2\255", color = "GREEN",
            main = { id = 1, name = "pan" }, items = { { id = 2, name = "pot" }, { id = 3 } },
            packed_ids = { 1, 300 }, plain_ids = { 7, 8 }, tags = { "a", "" }, maybe = 0,
        }
        """;

    /// <summary>
    /// Leaves two globals behind: `pb`, which the test scripts use, and `load`, which replaces
    /// Lua's built-in of that name. Passing the descriptor as a call argument spares its binary
    /// bytes from being escaped into script text.
    /// </summary>
    private static LuaState NewState()
    {
        var lua = LuaFixture.NewState(start: false);
        PbModule.Open(lua);
        lua.DoString("pb = require 'pb' function load(d) return pb.load(d) end");
        Assert.Equal(true, lua.CallFunction("load", Protoc.DescriptorSet)![0]);
        return lua;
    }

    [Fact]
    public void Encode_MatchesProtocByteForByte()
    {
        using var lua = NewState();
        // Hex carries the bytes through a C# string as plain ASCII. protoc's side is lowered
        // because Convert.ToHexString writes capitals.
        var ours = (string)lua.DoString($"return pb.tohex(pb.encode('game.Player', {PlayerTable}))")[0]!;
        var theirs = Convert.ToHexString(Protoc.Encode("game.Player", PlayerText)).ToLowerInvariant();
        Assert.Equal(theirs, ours);
    }

    [Fact]
    public void Decode_ReadsWhatProtocEncoded()
    {
        using var lua = NewState();
        // Stores the result in the global `msg`, where the next chunk can read it. The type name
        // has a leading dot here and none in the other tests, so both spellings have to resolve.
        lua.DoString("function decode(b) msg = pb.decode('.game.Player', b) end");
        lua.CallFunction("decode", Protoc.Encode("game.Player", PlayerText + "\ncounts { key: \"x\" value: 4 }\nby_id { key: 9 value { name: \"lid\" } }"));
        var r = lua.DoString("""
            return msg.id, msg.big, msg.sdelta, msg.f32, msg.ratio, msg.online, msg.name, msg.color,
                   msg.main.name, #msg.items, msg.items[2].id, msg.items[2].name, table.concat(msg.packed_ids, ','),
                   table.concat(msg.plain_ids, ','), msg.counts.x, msg.by_id[9].name, #msg.tags, msg.blob == '\1\2\255', msg.maybe
            """);
        // `big` comes back as a string, while -9000000000 fits a double and comes back as a
        // number. The second item was sent without a name and reads as "". The blob is compared
        // inside Lua, so its raw bytes need no conversion to a C# string.
        Assert.Equal<object?>([-5.0, "9007199254740993", -9000000000.0, 4000000000.0, 0.5, true, "厨师 chef", "GREEN",
            "pan", 2.0, 3.0, "", "1,300", "7,8", 4.0, "lid", 2.0, true, 0.0], r);
    }

    [Fact]
    public void MapsAndDefaults_SurviveARoundTripThroughProtoc()
    {
        using var lua = NewState();
        var bytes = (string)lua.DoString("return pb.tohex(pb.encode('game.Player', { counts = { a = 1, b = 2 }, by_id = { [5] = { name = 'five' } }, id = 0, color = 'NONE' }))")[0]!;
        var text = Protoc.Decode("game.Player", Convert.FromHexString(bytes));
        // The two map entries are looked for separately because Lua's table traversal gives no
        // promised order for `a` and `b`.
        Assert.Contains("counts {\n  key: \"a\"\n  value: 1\n}", text);
        Assert.Contains("counts {\n  key: \"b\"\n  value: 2\n}", text);
        Assert.Contains("by_id {\n  key: 5\n  value {\n    name: \"five\"\n  }\n}", text);
        Assert.DoesNotContain("id: 0", text);
        Assert.DoesNotContain("color", text);

        // next(m) skips metamethods and still finds nothing after the four reads, so the defaults
        // are answered on lookup and not stored in the table. A repeated field that was not sent
        // reads as nil, not as an empty table.
        var defaults = lua.DoString("local m = pb.decode('game.Player', '') return m.id, m.name, m.online, m.color, m.items, next(m)");
        Assert.Equal<object?>([0.0, "", false, "NONE", null, null], defaults);
    }

    [Fact]
    public void Proto2_PackedAndUnpackedRepeated_AndRequiredFields()
    {
        using var lua = NewState();
        var ours = (string)lua.DoString("return pb.tohex(pb.encode('legacy.Old', { id = 1, nums = { 1, 2 }, packed_nums = { 3, 4 } }))")[0]!;
        // Both ways of writing a list, in hex: id is 0801, nums (field 3, unpacked) repeats its
        // tag as 1801 1802, and packed_nums (field 4) is one block, 22 02 03 04, with tag, length
        // and the two values.
        Assert.Equal(Convert.ToHexString(Protoc.Encode("legacy.Old", "id: 1 nums: 1 nums: 2 packed_nums: 3 packed_nums: 4")).ToLowerInvariant(), ours);
        // `note` was not sent, so it reads as the default declared in the schema, "none".
        Assert.Equal(["none", 1.0], lua.DoString("local m = pb.decode('legacy.Old', pb.encode('legacy.Old', { id = 1 })) return m.note, m.id"));
        var ex = Assert.Throws<LuaException>(() => lua.DoString("pb.encode('legacy.Old', { note = 'x' })"));
        Assert.Contains("required field 'id' of .legacy.Old is missing", ex.Message);
    }

    /// <summary>
    /// Lua's escapes are decimal, and a tag is field number * 8 + wire type. \106 is field 13 with
    /// wire type 2, and its length 5 exceeds the two bytes left. \10 is field 1 with wire type 2,
    /// though `id` is a varint of type 0. \8 is a proper tag for `id`, but \255 has its
    /// continuation bit set and nothing follows. The last case is a table that contains itself,
    /// which the depth limit has to stop.
    /// </summary>
    [Theory]
    [InlineData("pb.encode('game.Nope', {})", "type 'game.Nope' does not exist")]
    [InlineData("pb.encode('game.Player', { id = 'x' })", "field 'id': number expected, got string")]
    [InlineData("pb.encode('game.Player', { id = 1.5 })", "field 'id': 1.5 is not an integer")]
    [InlineData("pb.encode('game.Player', { color = 'BLUE' })", "'BLUE' is not a value of .game.Color")]
    [InlineData("pb.encode('game.Player', { items = 3 })", "field 'items': table expected, got number")]
    [InlineData("pb.decode('game.Player', '\\106\\5ab')", "truncated message")]
    [InlineData("pb.decode('game.Player', '\\10\\5ab')", "field 'id' has wire type 2, expected 0")]
    [InlineData("pb.decode('game.Player', '\\8\\255')", "truncated varint")]
    [InlineData("local n = { v = 1 } n.next = n pb.encode('game.Node', n)", "message nesting is too deep")]
    public void BadInput_RaisesALuaError(string script, string message)
    {
        using var lua = NewState();
        var ex = Assert.Throws<LuaException>(() => lua.DoString(script));
        Assert.Contains(message, ex.Message);
        // The error must also leave the Lua stack balanced, or later calls on the same state would
        // start from leftovers.
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void TypesAndFields_AreListed_AndClearForgetsThem()
    {
        using var lua = NewState();
        // Map entry types are listed by pb.types() as well, with kind 'map', and are filtered out
        // here. The names are joined in the order the iterators give them, so the exact strings
        // below pin that order too.
        var r = lua.DoString("""
            local names = {}
            for name, base, kind in pb.types() do if kind ~= 'map' then names[#names + 1] = name .. '/' .. kind end end
            local fields = {}
            for name, number, type, default, label in pb.fields('legacy.Old') do fields[#fields + 1] = name .. ':' .. number .. ':' .. type .. ':' .. tostring(default) .. ':' .. label end
            local name, base, kind = pb.type('game.Color')
            local fname, fnum, ftype = pb.field('game.Player', 'main')
            local values = {}
            for valueName, number in pb.fields('game.Color') do values[#values + 1] = valueName .. '=' .. number end
            return table.concat(names, ' '), table.concat(fields, ' '), base .. ':' .. kind, ftype, pb.enum('game.Color', 2), pb.enum('game.Color', 'RED'), table.concat(values, ' ')
            """);
        Assert.Equal(".game.Item/message .game.Node/message .game.Player/message .legacy.Old/message .game.Color/enum", r[0]);
        // Each entry reads name:number:type:default:label. A packed list has the label "packed"
        // instead of "repeated", and a field without a default gives nil.
        Assert.Equal("id:1:int32:nil:required note:2:string:none:optional nums:3:int32:nil:repeated packed_nums:4:int32:nil:packed", r[1]);
        Assert.Equal("Color:enum", r[2]);
        Assert.Equal(".game.Item", r[3]);
        // pb.enum works in both directions: number 2 gives "GREEN", and the name 'RED' gives 1.
        Assert.Equal("GREEN", r[4]);
        Assert.Equal(1.0, r[5]);
        Assert.Equal("NONE=0 RED=1 GREEN=2", r[6]);
        lua.DoString("pb.clear('legacy.Old')");
        // The inner parentheses cut the call to one value, so the result is an array holding a
        // single null. Clearing by name comes first, since the bare pb.clear() then removes the
        // remaining types.
        Assert.Equal([null], lua.DoString("return (pb.type('legacy.Old'))"));
        lua.DoString("pb.clear()");
        Assert.Equal([null], lua.DoString("return (pb.type('game.Player'))"));
    }

    [Fact]
    public void LoadOfGarbage_ReturnsFalseAndAMessage()
    {
        using var lua = NewState();
        // Three bytes with the continuation bit set form a varint that does not end. pb.load
        // reports this as false plus a message, where encode and decode raise an error.
        var r = lua.DoString("return pb.load('\\255\\255\\255')");
        Assert.Equal(false, r[0]);
        Assert.Contains("not a FileDescriptorSet", (string)r[1]!);
    }
}
