using Engine;

namespace Client.Tests.UI;

public sealed class UISoundTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "gc-sound-" + Guid.NewGuid().ToString("N"));
    readonly List<string> logs = [];
    readonly Action<string, string, LogType> capture;

    public UISoundTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        File.WriteAllBytes(Path.Combine(root, "Sounds", "chime.bytes"), [1, 2, 3]);
        Resources.RootPath = root;
        capture = (text, _, _) => logs.Add(text);
        Log.MessageReceived += capture;
        UIHookSetup.Install();
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Resources.RootPath = null!;
        Directory.Delete(root, true);
    }

    [Fact]
    public void ASoundIsFoundByLowerCaseNameAndOnlyLoggedOnce()
    {
        Assert.True(Toolkit.UISound.Play("Chime"));
        UIUtil.PlaySound("Chime");
        Assert.False(Toolkit.UISound.Play("Missing"));
        Assert.Equal(["UISound: no audio playback yet - chime"], logs.Where(l => l.StartsWith("UISound", StringComparison.Ordinal)));
    }
}
