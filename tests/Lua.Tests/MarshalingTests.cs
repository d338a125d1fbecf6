/*
 * Checks how values convert between Lua and managed code in both directions. The constructor
 * registers an Echo class whose functions read an argument with Args and send it back with Push,
 * some after a small change that proves the managed side really saw the value. The theories
 * evaluate Lua expressions against Echo, for good and for wrong arguments. The remaining tests go
 * the other way, passing managed values to Lua functions through Invoke.
 */
using System.Numerics;

namespace Lua.Tests;

public class MarshalingTests : IDisposable
{
    readonly LuaFixture f = new();

    public MarshalingTests()
    {
        // Each callback returns the number of values it pushed, here 1 throughout. The vector
        // functions double their input and Quaternion normalises it, so handing back the untouched
        // argument would fail the checks.
        f.State.BeginStaticClass("Echo")
            .Function("Number", static L => { Push.Number(L, Args.Number(L, 1)); return 1; })
            .Function("Int", static L => { Push.Int(L, Args.Int(L, 1)); return 1; })
            .Function("Long", static L => { Push.Long(L, Args.Long(L, 1)); return 1; })
            .Function("LongText", static L => { Push.String(L, Args.Long(L, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)); return 1; })
            .Function("Bool", static L => { Push.Bool(L, Args.Bool(L, 1)); return 1; })
            .Function("String", static L => { Push.String(L, Args.String(L, 1)); return 1; })
            .Function("Length", static L => { Push.Int(L, Args.String(L, 1).Length); return 1; })
            .Function("Bytes", static L => { Push.Bytes(L, Args.Bytes(L, 1)); return 1; })
            .Function("Ints", static L => { Push.Array(L, Args.IntArray(L, 1)); return 1; })
            .Function("Strings", static L => { Push.Array(L, Args.List(L, 1, Args.String)); return 1; })
            .Function("Vector2", static L => { Push.Vector2(L, Args.Vector2(L, 1) * 2); return 1; })
            .Function("Vector3", static L => { Push.Vector3(L, Args.Vector3(L, 1) * 2); return 1; })
            .Function("Vector4", static L => { Push.Vector4(L, Args.Vector4(L, 1) * 2); return 1; })
            .Function("Quaternion", static L => { Push.Quaternion(L, Quaternion.Normalize(Args.Quaternion(L, 1))); return 1; })
            .Function("Table", static L =>
            {
                // The reference is disposed when the callback ends, so a call leaves no table
                // handle behind for the finaliser.
                using var t = Args.Table(L, 1)!;
                Push.String(L, $"{t["name"]}:{t.Length}:{t[2]}");
                return 1;
            })
            .Function("CallBack", static L =>
            {
                using var fn = Args.Function(L, 1)!;
                // Calls back into Lua while Lua is still calling managed code. For 20 the script
                // computes 20 * 2 plus the length of "x", which gives 41.
                Push.Int(L, fn.Invoke<int, string, int>(Args.Int(L, 2), "x"));
                return 1;
            });
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Int drops the fraction towards zero, so -7.9 gives -7. In the LongText case 2^53 + 2 comes
    /// back as 64-bit cdata, and times 4 plus 3 is 36028797018963979, which a double cannot hold,
    /// so any detour through one would show. Length counts UTF-16 units, 2 for the two Chinese
    /// characters, not their 6 UTF-8 bytes. Bytes carries a zero and a 255 to prove that it neither
    /// stops at zero nor decodes text.
    /// </summary>
    [Theory]
    [InlineData("Echo.Number(1.5) == 1.5")]
    [InlineData("Echo.Int(-7.9) == -7")]
    [InlineData("Echo.Int('42') == 42")]
    [InlineData("Echo.Long(1700000000123) == 1700000000123")]
    [InlineData("tostring(Echo.Long(Echo.Long(2^53 + 2) * 4 + 3)) == '36028797018963979LL'")]
    [InlineData("Echo.LongText(Echo.Long(2^53 + 2) * 4 + 3) == '36028797018963979'")]
    [InlineData("Echo.LongText(require('ffi').new('uint64_t', 2^60)) == '1152921504606846976'")]
    [InlineData("Echo.Bool(false) == false and Echo.Bool(true) == true")]
    [InlineData("Echo.String('héllo 你好') == 'héllo 你好'")]
    [InlineData("Echo.Length('你好') == 2")]
    [InlineData("Echo.Bytes('a\\0b\\255') == 'a\\0b\\255'")]
    [InlineData("table.concat(Echo.Ints({3, 1, 2}), ',') == '3,1,2'")]
    [InlineData("table.concat(Echo.Strings({'a', 'b'}), ',') == 'a,b'")]
    [InlineData("Echo.Vector2(Vector2.New(1, 2)) == Vector2.New(2, 4)")]
    [InlineData("Echo.Vector3(Vector3.New(1, 2, 3)) == Vector3.New(2, 4, 6)")]
    [InlineData("Echo.Vector3(Vector3.New(1, 2, 3)):Magnitude() > 7.48")]
    [InlineData("Echo.Vector4(Vector4.New(1, 2, 3, 4)) == Vector4.New(2, 4, 6, 8)")]
    [InlineData("Echo.Quaternion(Quaternion.New(0, 0, 0, 2)) == Quaternion.identity")]
    [InlineData("Echo.Table({10, 20, 30, name = 'n'}) == 'n:3:20'")]
    [InlineData("Echo.CallBack(function(i, s) return i * 2 + #s end, 20) == 41")]
    public void ValuesCrossFromLuaAndBack(string check) => Assert.Equal(true, f.Eval(check));

    /// <summary>
    /// The type of cdata decides, not just its value: a uint8_t holding 7 is refused although 7
    /// would fit. Range is checked as well, so 2^40 fails for Int, and 0 - 1 in uint64_t wraps to
    /// 2^64 - 1, which is too large for Long.
    /// </summary>
    [Theory]
    [InlineData("Echo.Int({})", "bad argument #1 to 'Echo.Int' (number expected, got table)")]
    [InlineData("Echo.Int('twelve')", "bad argument #1 to 'Echo.Int' (number expected, got string)")]
    [InlineData("Echo.Bool(1)", "bad argument #1 to 'Echo.Bool' (boolean expected, got number)")]
    [InlineData("Echo.Ints({1, 'x'})", "bad argument #1 to 'Echo.Ints' (element 2: number expected, got string)")]
    [InlineData("Echo.Int(2^40)", "bad argument #1 to 'Echo.Int' (number 1099511627776 does not fit a 32-bit integer)")]
    [InlineData("Echo.Long(require('ffi').new('uint8_t', 7))", "bad argument #1 to 'Echo.Long' (64-bit integer expected, got cdata)")]
    [InlineData("Echo.Long(require('ffi').new('double', 7))", "bad argument #1 to 'Echo.Long' (64-bit integer expected, got cdata)")]
    [InlineData("Echo.Long(require('ffi').new('uint64_t', 0) - 1)", "bad argument #1 to 'Echo.Long' (number 18446744073709551615 does not fit a 64-bit integer)")]
    public void WrongArgumentsAreNamed(string call, string message)
    {
        // Storing the result in a local keeps the call from being a tail call. EndsWith below
        // allows a script position in front of the message.
        var r = f.State.DoString($"local ok, e = pcall(function() local v = {call} return v end) return e");
        Assert.EndsWith(message, (string)r[0]!);
    }

    [Fact]
    public void ManagedCallsPassEveryTypeToLua()
    {
        f.State.DoString("""
            function Probe(n, i, b, s, bytes, v3, q, obj, t, fn)
                return type(n), i, b, s, #bytes, v3.y, getmetatable(v3) == Vector3, q.w,
                    obj.name, t.k, fn(2)
            end
            """);
        using var probe = f.State.GetFunction("Probe")!;
        using var table = (LuaTable)f.State.DoString("return { k = 'v' }")[0]!;
        using var twice = (LuaFunction)f.State.DoString("return function(x) return x * 2 end")[0]!;
        // The Widget binding must exist before the call, because the script reads obj.name through
        // its property.
        SampleBindings.Register(f.State);
        var r = probe.Invoke(1.25, 7, true, "ü", new byte[] { 0, 1, 2 }, new Vector3(1, 2, 3), Quaternion.Identity,
            new Widget { Name = "w" }, table, twice);
        // Lua numbers come back as doubles, so the int 7 is compared as 7.0. The 3.0 is the length
        // of the byte array, which arrives as a Lua string, and 4.0 is the passed function applied
        // to 2.
        Assert.Equal(new object?[] { "number", 7.0, true, "ü", 3.0, 2.0, true, 1.0, "w", "v", 4.0 }, r);
        using var add = (LuaFunction)f.State.DoString("return function(a, b) return a + b end")[0]!;
        Assert.Equal(12, add.Invoke<int, int, int>(5, 7));
    }

    /// <summary>
    /// A double holds whole numbers exactly up to 2^53 = 9007199254740992, so that value arrives as
    /// a plain number and the next one, 9007199254740993, as int64 cdata.
    /// </summary>
    [Theory]
    [InlineData(9007199254740993L, "cdata 9007199254740993LL")]
    [InlineData(-9007199254740993L, "cdata -9007199254740993LL")]
    [InlineData(long.MaxValue, "cdata 9223372036854775807LL")]
    [InlineData(9007199254740992L, "number 9.007199254741e+15")]
    public void LongsBeyondADoubleArriveAsInt64Cdata(long value, string seen)
    {
        using var probe = (LuaFunction)f.State.DoString("return function(v) return type(v) .. ' ' .. tostring(v) end")[0]!;
        Assert.Equal(seen, probe.Invoke<long, string>(value));
        Assert.Equal(seen, probe.Invoke(value)[0]);
        // The same value now goes through a callback's Push, after the typed and the untyped
        // Invoke, and all three routes must agree. The lambda is not static because it captures
        // value.
        f.State.BeginStaticClass("Big").Function("Get", L => { Push.Long(L, value); return 1; });
        Assert.Equal(seen, f.State.DoString("return type(Big.Get()) .. ' ' .. tostring(Big.Get())")[0]);
    }
}
