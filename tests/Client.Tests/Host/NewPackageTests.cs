using Engine;

namespace Client.Tests.Host;

public sealed class NewPackageTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("1.2.5", true, false)]
    [InlineData("1.2.6", true, true)]
    [InlineData("1.2", true, false)]
    [InlineData("1.2.5", false, true)]
    public void AnOlderDownloadIsWipedAtStart(string buildVersion, bool cachedList, bool isNew)
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Builtin("buildversion.txt", buildVersion);
        f.Build();
        Directory.CreateDirectory(f.Cache);
        File.WriteAllText(Path.Combine(f.Cache, "ui_main"), "downloaded");
        File.WriteAllText(Path.Combine(f.Cache, "ver.json"), "{}");
        if (cachedList)
            File.Copy(Path.Combine(f.Streaming, "assetversion"), Path.Combine(f.Cache, "assetversion"));
        Prefs.SetInt("LastCachedPatch", 5);
        Prefs.SetString("BuildVersion", "1.2.5.3");

        f.Start();

        Assert.Equal(isNew, AssetManager.IsNewPackage);
        Assert.Equal(!isNew, Directory.Exists(f.Cache));
        Assert.Equal(!isNew, Prefs.HasKey("LastCachedPatch"));
        Assert.Equal(!isNew, Prefs.HasKey("BuildVersion"));
        Assert.Equal(isNew ? 1 : 0, f.Count("new package"));
    }

    [Fact]
    public void AFirstInstallationIsANewPackage()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        f.Start();

        Assert.True(AssetManager.IsNewPackage);
        Assert.Contains("new package", f.Infos);
        Assert.False(Directory.Exists(f.Cache));
    }
}
