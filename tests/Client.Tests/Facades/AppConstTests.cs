/*
 * Checks that BuildTolmiData joins nine fields with underscores, first with the default values,
 * then with version, device id and ip replaced; these are static, so a finally block restores
 * them.
 */
using Client;

namespace Client.Tests.Facades;

public class AppConstTests
{
    [Fact]
    public void DeviceDataJoinsTheNineFields()
    {
        Assert.Equal("1_0_3_0_0_0_0_0_0", AppConst.BuildTolmiData());
        var saved = (AppConst.TolmiAppVersion, AppConst.TolmiAppDeviceId, AppConst.TolmiAppIp);
        try
        {
            (AppConst.TolmiAppVersion, AppConst.TolmiAppDeviceId, AppConst.TolmiAppIp) = ("v", "d", "ip");
            Assert.Equal("1_v_3_0_d_0_0_ip_0", AppConst.BuildTolmiData());
        }
        finally { (AppConst.TolmiAppVersion, AppConst.TolmiAppDeviceId, AppConst.TolmiAppIp) = saved; }
    }
}
