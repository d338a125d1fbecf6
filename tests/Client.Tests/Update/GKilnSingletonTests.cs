/*
 * Checks who becomes the shared instance of a GKilnSingleton: the first component added, a
 * temporary one made on demand, or none after quit. Warnings are collected because creating a
 * temporary instance logs one.
 */
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Update;

public sealed class GKilnSingletonTests : IDisposable
{
    readonly EngineScope scope = new();
    readonly List<string> warnings = [];

    public GKilnSingletonTests() => Log.MessageReceived += (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The type's name appears in the temporary object's name and in the warning, so renaming it
    /// changes the texts expected below.
    /// </summary>
    sealed class Sound : GKilnSingleton<Sound>
    {
        public int Inits;
        public override void Init() => Inits++;
    }

    [Fact]
    public void FirstComponentRegistersItselfAndASecondDoesNotReplaceIt()
    {
        var first = new GameObject("a").AddComponent<Sound>()!;
        var second = new GameObject("b").AddComponent<Sound>()!;
        Assert.Same(first, Sound.instance);
        Assert.NotNull(second.gameObject);
        // No warning means the getter returned the component already there and made nothing.
        Assert.Empty(warnings);
    }

    [Fact]
    public void MissingInstanceIsCreatedWithAWarningAndNothingIsHandedOutAfterQuit()
    {
        var made = Sound.instance!;
        Assert.Equal("Temp Instance of Sound", made.gameObject.Name);
        Assert.Contains("No instance of Sound, a temporary one is created.", warnings);

        Application.Quit();
        // Stepped so that the quit request is carried out before the instance is asked for.
        scope.Frames(2);
        Assert.Null(Sound.instance);
        // Even a component added after quit must not become the instance.
        new GameObject("late").AddComponent<Sound>();
        Assert.Null(Sound.instance);
    }
}
