/*
 * Covers reading and writing the asset list text: two header numbers, then records of name,
 * version, size and pkg joined by "&", with "#" closing each part. Parsing fills a keyed list, and
 * ToString must give the same text back for well-formed input.
 */
using Client;

namespace Client.Tests;

public class AssetsXmlTests
{
    const string Example = "1#0#lua_common&12&20480&1#\nui_atlas_main&11&102400&1#\nscene_city&12&5242880&2#";

    [Fact]
    public void ExampleListParsesAndWritesBack()
    {
        var list = new AssetsXml();
        Assert.True(list.Parse(Example));
        Assert.Equal((1, 0), (list.Major, list.Minor));
        Assert.Equal(["lua_common", "ui_atlas_main", "scene_city"], list.AssetsList.Keys);
        var city = list.GetData("scene_city")!;
        // The text carries no local version, so it stays 0.
        Assert.Equal((12, 5242880, 2, 0), (city.Version, city.Size, city.pkg, city.LocalVersion));
        Assert.Equal(11, list.GetVesion("ui_atlas_main"));
        Assert.Equal(0, list.GetVesion("missing"));
        Assert.Equal(Example, list.ToString());
    }

    /// <summary>
    /// Records with fewer than four fields are dropped, a fifth field is ignored, and blanks around
    /// fields are accepted.
    /// </summary>
    [Theory]
    [InlineData("1#0#", true, 0)]
    [InlineData("7#3", true, 0)]
    [InlineData("no hash at all", false, 0)]
    [InlineData("1#0#a&1&2&3#a&5&6&7#", true, 1)]
    [InlineData("1#0#a&1&2#b&1&2&3#", true, 1)]
    [InlineData("1#0#a&1&2&3&extra#", true, 1)]
    [InlineData("1#0#  a & -4 & 2 & 3 \n#", true, 1)]
    public void EdgeCasesOfTheListText(string text, bool ok, int records)
    {
        var list = new AssetsXml();
        // The stale entry shows that Parse empties the list even when it returns false.
        list.AssetsList["stale"] = new AssetsData { Name = "stale" };
        Assert.Equal(ok, list.Parse(text));
        Assert.Equal(records, list.AssetsList.Count);
    }

    [Fact]
    public void LaterDuplicateWinsAndFiveFieldsKeepFour()
    {
        // The later "a" replaces the values but keeps the first one's place in the output.
        var list = new AssetsXml();
        list.Parse("1#0#a&1&2&3#b&9&9&9&9#a&5&6&7#");
        Assert.Equal("a&5&6&7", list.GetData("a")!.ToString());
        Assert.Equal("b&9&9&9", list.GetData("b")!.ToString());
        Assert.Equal("1#0#a&5&6&7#\nb&9&9&9#", list.ToString());
    }

    [Fact]
    public void ShortRecordLeavesTheRecordAsItWas()
    {
        var record = new AssetsData { Name = "keep", Version = 3 };
        Assert.False(record.Parse("x&1&2"));
        Assert.Equal("keep&3&0&0", record.ToString());
        Assert.Equal("-1#-2#", new AssetsXml { Major = -1, Minor = -2 }.ToString());
    }
}
