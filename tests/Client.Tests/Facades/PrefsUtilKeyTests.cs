/*
 * Checks that PrefsUtil.GetUserKey puts the current user id and a bar before the key, and returns
 * the key unchanged when no user is set.
 */
using Client;

namespace Client.Tests.Facades;

public class PrefsUtilKeyTests
{
    [Fact]
    public void UserKeysCarryTheCurrentUserOnly()
    {
        try
        {
            Assert.Equal("music", PrefsUtil.GetUserKey("music"));
            PrefsUtil.SetUserId(10086);
            Assert.Equal("10086|music", PrefsUtil.GetUserKey("music"));
            // A bar inside the key is kept as it is, without escaping.
            Assert.Equal("10086|a|b", PrefsUtil.GetUserKey("a|b"));
            PrefsUtil.SetUserId(1);
            PrefsUtil.SetUserId(22);
            Assert.Equal("22|vol", PrefsUtil.GetUserKey("vol"));
            // Zero is a real id with its own prefix; only ClearUserId removes the prefix.
            PrefsUtil.SetUserId(0);
            Assert.Equal("0|vol", PrefsUtil.GetUserKey("vol"));
            PrefsUtil.SetUserId(ulong.MaxValue);
            Assert.Equal("18446744073709551615|x", PrefsUtil.GetUserKey("x"));
            PrefsUtil.ClearUserId();
            // The id is static, so the finally block clears it even when an assertion fails.
            Assert.Equal("vol", PrefsUtil.GetUserKey("vol"));
        }
        finally { PrefsUtil.ClearUserId(); }
    }
}
