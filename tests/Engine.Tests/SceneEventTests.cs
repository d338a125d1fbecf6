/*
 * Checks events whose targets come from template data as an object reference plus a method name. A
 * template is instantiated with a raiser on the root and a listener on its child, a code listener
 * is added beside the data targets, and the event is invoked twice. What the listener heard and
 * what was logged then show the order of calls and how failures are contained.
 */
namespace Engine.Tests;

/// <summary>Events whose targets a template names: bound by method name and called with the event's arguments.</summary>
public class SceneEventTests : EngineFixture
{
    [Serializable]
    public sealed class PairEvent : SceneEvent<float, float>;

    public sealed class Raiser : Behaviour
    {
        public PairEvent moved = new();
    }

    public sealed class Listener : Behaviour
    {
        public readonly List<string> heard = [];
        public void Moved(float x, float y) => heard.Add($"moved {x} {y}");
        /// <summary>
        /// Takes no parameters, yet is a valid target for an event that passes two floats.
        /// </summary>
        public void Poked() => heard.Add("poked");
        /// <summary>
        /// Its string parameter does not match the event's two floats, so the name cannot be bound.
        /// </summary>
        public void Wrong(string s) => heard.Add(s);
        public void Fails(float x, float y) => throw new InvalidOperationException("fails");
    }

    [Fact]
    public void ATemplatesTargetsAreCalledInOrderAndABadOneIsLoggedAndSkipped()
    {
        var errors = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t is LogType.Error or LogType.Exception) errors.Add(m); };
        var template = ObjectTemplate.Parse("""
            { "name": "Root", "components": [
                { "type": "Engine.Tests.SceneEventTests+Raiser", "fields": { "moved": { "targets": [
                  { "target": { "ref": "Ear" }, "method": "Moved" },
                  { "target": { "ref": "Ear" }, "method": "Fails" },
                  { "target": { "ref": "Ear" }, "method": "Wrong" },
                  { "target": { "ref": "Ear" }, "method": "Poked" } ] } } } ],
              "children": [ { "name": "Ear", "components": [ { "type": "Engine.Tests.SceneEventTests+Listener" } ] } ] }
            """);
        var root = EngineObject.Instantiate(template);
        var raiser = root.GetComponent<Raiser>()!;
        var ear = root.transform.Find("Ear")!.gameObject.GetComponent<Listener>()!;
        float sum = 0;
        raiser.moved.AddListener((x, y) => sum += x + y);
        raiser.moved.Invoke(1.5f, -2);
        raiser.moved.Invoke(3, 4);
        // Poked comes after both bad targets, so its entries prove that neither a throw nor a
        // failed binding stops the rest.
        Assert.Equal(["moved 1.5 -2", "poked", "moved 3 4", "poked"], ear.heard);
        Assert.Equal(6.5f, sum);
        EngineLoop.Step(0.01f);
        // The failed binding is reported once over two invokes, while the exception is reported at
        // each.
        Assert.Single(errors, e => e.Contains("has no method Wrong(Single, Single)", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count(e => e.Contains("fails", StringComparison.Ordinal)));

        // A destroyed target is skipped.
        EngineObject.DestroyImmediate(ear);
        raiser.moved.Invoke(0, 0);
        Assert.Equal(6.5f, sum);
        // Destroyed and unbound targets stay in the count; the listener added in code is not part
        // of it.
        Assert.Equal(4, raiser.moved.TargetCount);
    }
}
