/*
 * Packs Lua values into a byte string, unpacks such a string into Lua values, and totals the size
 * of a fixed-width format. Open builds the module table, and its functions get their items from
 * PackFormat.Parse and walk them in format order. Pack hands one Lua argument at a time to Write,
 * which appends to a shared byte list; Unpack hands a zero-based offset to Read, which pushes the
 * value and returns the next offset. Write and Read must agree on the byte layout of a letter, so
 * a change to one needs the matching change to the other.
 */
using System.Buffers.Binary;
using System.Text;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Modules;

/// <summary>
/// "pack": binary packing of numbers and strings with an explicit byte order, for building packets.
/// <c>pack.pack(fmt, ...)</c> gives a string; <c>pack.unpack(data, fmt [, pos])</c> gives the values and the
/// position after them; <c>pack.size(fmt)</c> gives the byte size of a format of fixed-size items.
/// </summary>
internal static class PackModule
{
    /// <summary>
    /// Leaves the module table on top of the Lua stack and returns 1, the number of results handed
    /// to Lua.
    /// </summary>
    public static int Open(LuaEnvironment env, nint l)
    {
        LuaApi.lua_createtable(l, 0, 3);
        Add(env, l, "pack", Pack);
        Add(env, l, "unpack", Unpack);
        Add(env, l, "size", Size);
        return 1;
    }

    /// <summary>
    /// Expects the module table on top of the stack. The name and the function go above it, which
    /// puts the table at -3, and lua_rawset pops both, so the table is on top again for the next
    /// call.
    /// </summary>
    private static void Add(LuaEnvironment env, nint l, string name, Func<LuaEnvironment, nint, int> body)
    {
        Utf8.Push(l, name);
        env.PushRawCall(l, env.RegisterCall(new DelegateCall(body)));
        LuaApi.lua_rawset(l, -3);
    }

    /// <summary>
    /// Builds the string from left to right, one argument per repeat of a letter. For "hx2B" with
    /// the values 5 and 7, 'h' takes argument 2, the two 'x' bytes take none and 'B' takes argument
    /// 3, which gives 05 00 00 00 07.
    /// </summary>
    private static int Pack(LuaEnvironment env, nint l)
    {
        string format = LuaStack.ReadString(env, l, 1) ?? throw new LuaBindingException("pack.pack: format string expected");
        int top = LuaApi.lua_gettop(l);
        var output = new List<byte>(64);
        int arg = 2;
        foreach (var item in PackFormat.Parse(format))
        {
            for (int r = 0; r < item.Repeat; r++)
            {
                if (item.Letter == 'x')
                {
                    output.Add(0);
                    continue;
                }

                // This compares positions only: an explicit nil that Lua counts as an argument
                // gets past it and is left to Write.
                if (arg > top)
                {
                    throw new LuaBindingException($"pack.pack: bad argument #{arg} (no value for '{item.Letter}')");
                }

                Write(env, l, arg++, item, output);
            }
        }

        var bytes = output.ToArray();
        LuaStack.PushBytes(l, bytes);
        return 1;
    }

    /// <summary>
    /// Results are pushed above the arguments and the return value says how many of the topmost
    /// slots are results, so pushed has to match what Read really left on the stack.
    /// </summary>
    private static int Unpack(LuaEnvironment env, nint l)
    {
        byte[] data = LuaStack.ReadByteArray(env, l, 1) ?? throw new LuaBindingException("pack.unpack: data string expected");
        string format = LuaStack.ReadString(env, l, 2) ?? throw new LuaBindingException("pack.unpack: format string expected");
        // lua_type gives a value at or below TNil for both a missing argument and nil, so either
        // one means position 1.
        long start = LuaApi.lua_type(l, 3) <= LuaApi.TNil ? 1 : LuaStack.ReadInteger(env, l, 3);
        // One past the last byte is a valid position, since a caller that has consumed everything
        // holds exactly that: for 5 bytes, 1 to 6 are accepted. The check also makes the cast to
        // int below lossless.
        if (start < 1 || start > data.Length + 1)
        {
            throw new LuaBindingException($"pack.unpack: position {start} is outside the data (1 to {data.Length + 1})");
        }

        int pos = (int)start - 1;
        int pushed = 0;
        foreach (var item in PackFormat.Parse(format))
        {
            for (int r = 0; r < item.Repeat; r++)
            {
                // Two slots are reserved, one for the value Read may push and one for the final
                // position pushed after the loop.
                if (LuaApi.lua_checkstack(l, 2) == 0)
                {
                    throw new LuaBindingException("pack.unpack: too many results");
                }

                pos = Read(l, data, pos, item, ref pushed);
            }
        }

        // Turns the zero-based offset back into a one-based Lua position, ready to be passed as
        // pos to the next unpack call.
        LuaApi.lua_pushinteger(l, pos + 1);
        return pushed + 1;
    }

    /// <summary>
    /// Adds width times repeat for each item, without touching any data: "hx2B" gives 2 + 2 + 1 =
    /// 5.
    /// </summary>
    private static int Size(LuaEnvironment env, nint l)
    {
        string format = LuaStack.ReadString(env, l, 1) ?? throw new LuaBindingException("pack.size: format string expected");
        long size = 0;
        foreach (var item in PackFormat.Parse(format))
        {
            // For 's' the Width is that of the length prefix, not of the string, so it is forced
            // to 0 here. An 'a' without a count already has width 0 and is refused by the same
            // test.
            int width = item.Letter is 's' or 'z' ? 0 : item.Width;
            if (width == 0)
            {
                throw new LuaBindingException($"pack.size: '{item.Letter}' has no fixed size");
            }

            // The sum is a long because a single item can reach 8 * 16777216 bytes, and sixteen of
            // those already pass the int range.
            size += (long)width * item.Repeat;
        }

        LuaApi.lua_pushinteger(l, size);
        return 1;
    }

    /// <summary>
    /// Appends one item for the argument at index arg. Values are checked before anything is added
    /// for that item.
    /// </summary>
    private static void Write(LuaEnvironment env, nint l, int arg, PackItem item, List<byte> output)
    {
        // Eight bytes hold the widest number and the widest length prefix; each case appends only
        // the part it filled.
        Span<byte> buf = stackalloc byte[8];
        bool big = item.BigEndian;
        switch (item.Letter)
        {
            case 'b': output.Add((byte)(sbyte)Ranged(env, l, arg, item, sbyte.MinValue, sbyte.MaxValue)); return;
            case 'B': output.Add((byte)Ranged(env, l, arg, item, 0, byte.MaxValue)); return;
            case 'h':
            case 'H':
                // Both letters end up as the same 16 bits, so one unsigned write serves them: -2
                // as 'h' becomes FFFE, written as FE FF in little endian.
                ushort h = item.Letter == 'h' ? (ushort)(short)Ranged(env, l, arg, item, short.MinValue, short.MaxValue) : (ushort)Ranged(env, l, arg, item, 0, ushort.MaxValue);
                if (big) { BinaryPrimitives.WriteUInt16BigEndian(buf, h); } else { BinaryPrimitives.WriteUInt16LittleEndian(buf, h); }
                output.AddRange(buf[..2]);
                return;
            case 'i':
            case 'I':
                uint i = item.Letter == 'i' ? (uint)(int)Ranged(env, l, arg, item, int.MinValue, int.MaxValue) : (uint)Ranged(env, l, arg, item, 0, uint.MaxValue);
                if (big) { BinaryPrimitives.WriteUInt32BigEndian(buf, i); } else { BinaryPrimitives.WriteUInt32LittleEndian(buf, i); }
                output.AddRange(buf[..4]);
                return;
            case 'l':
            case 'L':
                // No range test is needed, as a Lua integer has 64 bits itself. For 'L' the bits
                // are taken as they are, so -1 stands for the largest unsigned value and is
                // written as eight FF bytes.
                ulong v = (ulong)LuaStack.ReadInteger(env, l, arg);
                if (big) { BinaryPrimitives.WriteUInt64BigEndian(buf, v); } else { BinaryPrimitives.WriteUInt64LittleEndian(buf, v); }
                output.AddRange(buf[..8]);
                return;
            case 'f':
                float f = NumberRanges.ToSingle(LuaStack.ReadDouble(env, l, arg));
                if (big) { BinaryPrimitives.WriteSingleBigEndian(buf, f); } else { BinaryPrimitives.WriteSingleLittleEndian(buf, f); }
                output.AddRange(buf[..4]);
                return;
            case 'd':
                double d = LuaStack.ReadDouble(env, l, arg);
                if (big) { BinaryPrimitives.WriteDoubleBigEndian(buf, d); } else { BinaryPrimitives.WriteDoubleLittleEndian(buf, d); }
                output.AddRange(buf[..8]);
                return;
            case 'a':
                byte[] raw = Bytes(env, l, arg, item);
                // Width 0 means no count was given, and the string is written whole. Otherwise it
                // is filled with zero bytes up to the width: "ab" as 'a4' gives 61 62 00 00.
                // Unpacking returns that padding as part of the string.
                if (item.Width > 0 && raw.Length > item.Width)
                {
                    throw new LuaBindingException($"pack.pack: bad argument #{arg} (string of {raw.Length} bytes is longer than 'a{item.Width}')");
                }

                output.AddRange(raw);
                for (int k = raw.Length; k < item.Width; k++)
                {
                    output.Add(0);
                }

                return;
            case 'z':
                byte[] z = Bytes(env, l, arg, item);
                // Read ends a 'z' string at the first zero byte, so one inside the text would cut
                // it short and shift the items after it.
                if (Array.IndexOf(z, (byte)0) >= 0)
                {
                    throw new LuaBindingException($"pack.pack: bad argument #{arg} (string for 'z' contains a zero byte)");
                }

                output.AddRange(z);
                output.Add(0);
                return;
            case 's':
                byte[] s = Bytes(env, l, arg, item);
                // Width 8 needs its own case because C# takes a long's shift count modulo 64: 1L
                // << 64 is 1, and the limit would come out as 0. For width 1 the limit is 255.
                long max = item.Width == 8 ? long.MaxValue : (1L << (8 * item.Width)) - 1;
                if (s.Length > max)
                {
                    throw new LuaBindingException($"pack.pack: bad argument #{arg} (string of {s.Length} bytes is too long for 's{item.Width}')");
                }

                Span<byte> len = buf[..item.Width];
                ulong n = (ulong)s.Length;
                for (int k = 0; k < item.Width; k++)
                {
                    // k counts from the least significant byte, and big endian fills the prefix
                    // from its far end. A length of 258 with 's2' gives 02 01 in little endian and
                    // 01 02 in big endian.
                    len[big ? item.Width - 1 - k : k] = (byte)(n >> (8 * k));
                }

                output.AddRange(len);
                output.AddRange(s);
                return;
        }
    }

    /// <summary>
    /// Decodes one item at the zero-based offset pos and returns the offset after it. Whatever it
    /// pushes it also counts in pushed.
    /// </summary>
    private static int Read(nint l, byte[] data, int pos, PackItem item, ref int pushed)
    {
        var rest = data.AsSpan(pos);
        bool big = item.BigEndian;
        // The number of bytes that must be there before decoding starts. For 's' this covers only
        // the prefix, and for 'z' nothing, since their full length is known only after looking at
        // the data; an 'a' without a count takes all that is left.
        int need = item.Letter switch { 'x' => 1, 'a' when item.Width > 0 => item.Width, 'a' => rest.Length, 'z' => 0, 's' => item.Width, _ => item.Width };
        if (rest.Length < need)
        {
            throw new LuaBindingException($"pack.unpack: data too short for '{item.Letter}' at position {pos + 1}");
        }

        switch (item.Letter)
        {
            // Padding moves the offset but yields no Lua value, so pushed stays as it is.
            case 'x': return pos + 1;
            case 'b': LuaApi.lua_pushinteger(l, (sbyte)rest[0]); break;
            case 'B': LuaApi.lua_pushinteger(l, rest[0]); break;
            case 'h': LuaApi.lua_pushinteger(l, big ? BinaryPrimitives.ReadInt16BigEndian(rest) : BinaryPrimitives.ReadInt16LittleEndian(rest)); break;
            case 'H': LuaApi.lua_pushinteger(l, big ? BinaryPrimitives.ReadUInt16BigEndian(rest) : BinaryPrimitives.ReadUInt16LittleEndian(rest)); break;
            case 'i': LuaApi.lua_pushinteger(l, big ? BinaryPrimitives.ReadInt32BigEndian(rest) : BinaryPrimitives.ReadInt32LittleEndian(rest)); break;
            case 'I': LuaApi.lua_pushinteger(l, big ? BinaryPrimitives.ReadUInt32BigEndian(rest) : BinaryPrimitives.ReadUInt32LittleEndian(rest)); break;
            case 'l':
            // Unsigned 64-bit values above the signed range arrive in Lua as negative integers
            // with the same bits, the mirror of what Write does.
            case 'L': LuaApi.lua_pushinteger(l, big ? BinaryPrimitives.ReadInt64BigEndian(rest) : BinaryPrimitives.ReadInt64LittleEndian(rest)); break;
            case 'f': LuaApi.lua_pushnumber(l, big ? BinaryPrimitives.ReadSingleBigEndian(rest) : BinaryPrimitives.ReadSingleLittleEndian(rest)); break;
            case 'd': LuaApi.lua_pushnumber(l, big ? BinaryPrimitives.ReadDoubleBigEndian(rest) : BinaryPrimitives.ReadDoubleLittleEndian(rest)); break;
            case 'a':
                LuaStack.PushBytes(l, rest[..need].ToArray());
                pushed++;
                return pos + need;
            case 'z':
                int end = rest.IndexOf((byte)0);
                if (end < 0)
                {
                    throw new LuaBindingException($"pack.unpack: unfinished 'z' string at position {pos + 1}");
                }

                LuaStack.PushBytes(l, rest[..end].ToArray());
                pushed++;
                // The extra 1 steps over the terminator, which is not part of the pushed string:
                // 61 62 00 pushes "ab" and moves on by 3.
                return pos + end + 1;
            case 's':
                ulong n = 0;
                for (int k = 0; k < item.Width; k++)
                {
                    n |= (ulong)rest[big ? item.Width - 1 - k : k] << (8 * k);
                }

                // Compared as unsigned before any cast, so a huge 8-byte length cannot turn into a
                // negative or shortened int. The subtraction is not negative, because the prefix
                // was already found to fit.
                if (n > (ulong)(rest.Length - item.Width))
                {
                    throw new LuaBindingException($"pack.unpack: data too short for a string of {n} bytes at position {pos + 1}");
                }

                LuaStack.PushBytes(l, rest.Slice(item.Width, (int)n).ToArray());
                pushed++;
                return pos + item.Width + (int)n;
        }

        // Reached by the number letters only: each has pushed one value and takes exactly its
        // width.
        pushed++;
        return pos + item.Width;
    }

    /// <summary>
    /// Reads an integer argument and refuses it outside min to max, both included, so the narrowing
    /// casts in Write lose nothing.
    /// </summary>
    private static long Ranged(LuaEnvironment env, nint l, int arg, PackItem item, long min, long max)
    {
        long v = LuaStack.ReadInteger(env, l, arg);
        return v >= min && v <= max
            ? v
            : throw new LuaBindingException($"pack.pack: bad argument #{arg} (value {v} out of range for '{item.Letter}')");
    }

    /// <summary>
    /// Takes real Lua strings only; a number is refused rather than turned into its digits.
    /// </summary>
    private static byte[] Bytes(LuaEnvironment env, nint l, int arg, PackItem item)
    {
        if (LuaApi.lua_type(l, arg) != LuaApi.TString)
        {
            throw new LuaBindingException($"pack.pack: bad argument #{arg} (string expected for '{item.Letter}', got {LuaStack.DescribeValue(env, l, arg)})");
        }

        return Utf8.ReadBytes(l, arg)!;
    }

}
