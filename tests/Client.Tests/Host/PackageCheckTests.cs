using Client;

namespace Client.Tests.Host;

public class PackageCheckTests
{
    [Theory]
    [InlineData(null, "1.2.5", true, true)]   // first installation
    [InlineData(5, "1.2.5", true, false)]
    [InlineData(5, "1.2.6", true, true)]
    [InlineData(5, "1.2", true, false)]       // too few fields: no comparison
    [InlineData(5, "", true, false)]          // no "buildversion"
    [InlineData(5, "1.2.5", false, true)]     // cached list missing
    [InlineData(7, "1.2.6", true, false)]
    [InlineData(5, "1.2.x", true, false)]     // unreadable patch: no comparison
    public void DecidesWhetherThePackageIsNew(int? lastCachedPatch, string buildVersion, bool cachedList, bool isNew)
    {
        Assert.Equal(isNew, PackageCheck.IsNewPackage(lastCachedPatch, buildVersion, cachedList));
    }
}
