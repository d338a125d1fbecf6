/*
 * Checks that a managed object keeps its own Lua userdata while large numbers of them are created
 * and collected. The constructor fills a static array and binds Things.Get to it. One script then
 * fetches objects 1 to 5000 in 300 rounds, checks each Id at once, and compares a kept sample
 * again at the end.
 */
namespace Lua.Tests;

public class IdentityChurnTests : IDisposable
{
    sealed class Thing(int id)
    {
        public readonly int Id = id;
    }

    /// <summary>
    /// Static because the static callbacks cannot capture the test instance.
    /// </summary>
    static Thing[] things = [];
    readonly LuaFixture f = new();

    public IdentityChurnTests()
    {
        // The script asks for 1 to 5000, so 5001 entries are needed and index 0 goes unused.
        things = Enumerable.Range(0, 5001).Select(i => new Thing(i)).ToArray();
        f.State.BeginClass<Thing>("Thing").Function("Id", static L => { Push.Int(L, Args.Self<Thing>(L).Id); return 1; });
        f.State.BeginStaticClass("Things").Function("Get", static L => { Push.Object(L, things[Args.Int(L, 1)]); return 1; });
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void ObjectsPushedAndDroppedByTheThousandKeepTheirOwnUserdata()
    {
        // Pushing an object whose old userdata waits for its finaliser allocates a new one; that
        // allocation may run the old finaliser, which must not free the id the new userdata takes.
        var r = f.State.DoString("""
            local get, bad, kept = Things.Get, 0, {}
            for round = 1, 300 do
                for i = 1, 5000 do
                    local t = get(i)
                    local ok, id = pcall(t.Id, t)
                    if not ok or id ~= i then bad = bad + 1 end
                    if i % 500 == round % 500 then kept[#kept + 1] = { t, i } end
                end
            end
            for _, k in ipairs(kept) do
                local ok, id = pcall(k[1].Id, k[1])
                if not ok or id ~= k[2] then bad = bad + 1 end
                if get(k[2]) ~= k[1] then bad = bad + 1 end
            end
            return bad, #kept
            """, "churn.lua");
        Assert.Equal(0.0, r[0]);
        // Ten indices match in each round, for example 1, 501 up to 4501 in round 1, so 300 rounds
        // keep 3000 different objects.
        Assert.Equal(3000.0, r[1]);
    }
}
