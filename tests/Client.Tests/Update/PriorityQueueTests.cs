/*
 * Pins down how the binary heap behind PriorityQueue<T> places its elements, smallest first,
 * including ties and changes made in place through the indexer. Index positions are asserted as
 * well as pop order, so a different but valid heap layout would fail here.
 */
namespace Client.Tests.Update;

public class PriorityQueueTests
{
    sealed record Item(int Key, string Tag);

    sealed class ByKey : IComparer<Item>
    {
        public int Compare(Item? x, Item? y) => x!.Key.CompareTo(y!.Key);
    }

    static List<T> Drain<T>(PriorityQueue<T> q)
    {
        var all = new List<T>();
        while (q.Count > 0)
            all.Add(q.Pop());
        return all;
    }

    [Fact]
    public void PushReturnsRestingIndexAndEqualElementsStopBelowTheirParent()
    {
        var q = new PriorityQueue<int>();
        // 5 rests at 0, the first 3 rises above it to 0, and the second 3 stays at 2 because its
        // parent is equal, not greater.
        Assert.Equal([0, 0, 2], new[] { 5, 3, 3 }.Select(q.Push));
        Assert.Equal([3, 3, 5], Drain(q));
        // On an empty queue Peek returns the default value, whereas Pop throws.
        Assert.Equal(0, q.Peek());

        var one = new PriorityQueue<int>();
        one.Push(7);
        Assert.Equal(7, one.Pop());
        Assert.Equal(0, one.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => one.Pop());
    }

    [Fact]
    public void SiftDownKeepsAParentEqualToItsChildAndPrefersTheLeftChildOnATie()
    {
        var q = new PriorityQueue<Item>(new ByKey());
        foreach (var item in new Item[] { new(1, "root"), new(2, "left"), new(2, "right") })
            q.Push(item);
        q[0] = new Item(2, "new root");
        Assert.Equal("new root", q[0].Tag);

        q[0] = new Item(9, "sinks");
        Assert.Equal("left", q[0].Tag);
        Assert.Equal("sinks", q[1].Tag);
    }

    [Fact]
    public void IndexerMovesAChangedKeyAndRemoveLocationTakesTheLastEqual()
    {
        var q = new PriorityQueue<Item>(new ByKey(), 8);
        var keys = new[] { 4, 1, 6, 3, 3, 8, 2 };
        for (var i = 0; i < keys.Length; i++)
            q.Push(new Item(keys[i], $"k{keys[i]}#{i}"));
        var at = Enumerable.Range(0, q.Count).First(i => q[i].Key == 8);
        q[at] = new Item(0, "now smallest");
        Assert.Equal("now smallest", q.Peek()!.Tag);

        var before = Enumerable.Range(0, q.Count).Select(i => q[i]).ToList();
        // The heap's keys are now 0, 3, 1, 4, 3, 2, 6, so equal keys sit at 1 and 4 and the one at
        // 4 must go.
        var lastThree = before.FindLastIndex(i => i.Key == 3);
        q.RemoveLocation(new Item(3, "any"));
        Assert.DoesNotContain(before[lastThree], Enumerable.Range(0, q.Count).Select(i => q[i]));
        Assert.Equal([0, 1, 2, 3, 4, 6], Drain(q).Select(i => i.Key));
    }

    [Fact]
    public void BundleOrderIsLevelThenVersion()
    {
        // Level decides first: "c" has the lowest version, 1, but comes last for its level 2.
        var q = new PriorityQueue<AssetsData>(AssetUtil.AssetDataComparer.Instance);
        foreach (var (name, pkg, version) in new[] { ("c", 2, 1), ("b", 1, 9), ("a", 1, 3) })
            q.Push(new AssetsData { Name = name, pkg = pkg, Version = version });
        Assert.Equal(["a", "b", "c"], Drain(q).Select(d => d.Name));
    }
}
