/*
 * Checks how object trees are built from JSON templates, turned back into JSON, and copied live.
 * Most tests instantiate the same door document, whose fields cover numbers, text, vectors, enums,
 * collections, a nested class and references by path. They then compare the resulting components
 * with the document or with a second instance. Warnings are checked too, since bad data is
 * reported and skipped instead of failing the whole object.
 */
using System.Numerics;

namespace Engine.Tests;

public class TemplateTests : EngineFixture
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// A plain class, not a component: it is decoded as a nested value, and the registry must not
    /// find it by name.
    /// </summary>
    [Serializable]
    public class Stats
    {
        public int hp;
        public string title = "";
    }

    public sealed class Door : Behaviour
    {
        public float speed;
        public string label = "";
        public Vector3 axis;
        public Mood mood;
        public int[] codes = [];
        public List<string> tags = [];
        public Color tint;
        public Stats stats = new();
        public Transform? hinge;
        public Door? twin;
        public GameObject? outside;
        /// <summary>
        /// Stays -1 until Awake runs, so it shows both whether Awake ran and which speed it saw.
        /// </summary>
        public float seenInAwake = -1;
        protected override void Awake() => seenInAwake = speed;
    }

    /// <summary>
    /// References are paths from the root of the template. They point at children declared further
    /// down, so they can only be resolved once the whole tree exists.
    /// </summary>
    const string Json = """
    {
      "name": "DoorRoot", "tag": "Obstacle", "layer": "Wall",
      "position": [1, 2, 3], "euler": [0, 90, 0],
      "components": [
        {"type": "Door", "fields": {
          "speed": 2.5, "label": "front", "axis": [0, 1, 0], "mood": "Angry", "codes": [4, 5],
          "tags": ["a", "b"], "tint": [1, 0.5, 0, 1], "stats": {"hp": 7, "title": "oak"},
          "hinge": {"ref": "Frame/Hinge"}, "twin": {"ref": "Frame", "index": 1}}}
      ],
      "children": [
        {"name": "Frame", "active": false, "components": [{"type": "Door", "enabled": false}],
         "children": [{"name": "Hinge", "scale": [2, 2, 2]}]}
      ]
    }
    """;

    [Fact]
    public void TheEnginesOwnComponentsDecodeTheirFieldsWithoutAnyOtherAssembly()
    {
        // Components are named by short type name, and the fields cover a bool, floats, an int
        // mask, an enum by name, a colour and a vector.
        var go = EngineObject.Instantiate(ObjectTemplate.Parse("""
            {"name": "Eye", "components": [
              {"type": "Camera", "fields": {"orthographic": true, "orthographicSize": 3.5, "depth": 2,
                "cullingMask": 32, "clearFlags": "SolidColor", "backgroundColor": [1, 0, 0, 1]}},
              {"type": "BoxCollider", "fields": {"size": [2, 3, 4]}},
              {"type": "SphereCollider", "fields": {"radius": 1.5}},
              {"type": "Rigidbody"}
            ]}
            """));
        var cam = go.GetComponent<Camera>()!;
        Assert.Equal((true, 3.5f, 2f, 32, CameraClearFlags.SolidColor, new Color(1, 0, 0, 1)),
            (cam.Orthographic, cam.OrthographicSize, cam.Depth, cam.CullingMask, cam.ClearFlags, cam.BackgroundColor));
        Assert.Equal(new Vector3(2, 3, 4), go.GetComponent<BoxCollider>()!.size);
        Assert.Equal(1.5f, go.GetComponent<SphereCollider>()!.radius);
        Assert.NotNull(go.GetComponent<Rigidbody>());
    }

    [Fact]
    public void TemplateBuildsTreeWithFieldsBeforeCreationHooks()
    {
        var go = EngineObject.Instantiate(ObjectTemplate.Parse(Json));
        // Instantiating adds the suffix to the template's name.
        Assert.Equal("DoorRoot(Clone)", go.Name);
        Assert.Equal("Obstacle", go.tag);
        Assert.Equal(Layers.Wall, go.layer);
        Assert.True(VectorUtil.Approximately(new Vector3(1, 2, 3), go.transform.position));
        // A yaw of 90 degrees turns forward from +z to +x.
        Assert.True(VectorUtil.Approximately(Vector3.UnitX, go.transform.forward));

        var door = go.GetComponent<Door>()!;
        // The value from the document, not the default 0, proves that fields are filled before
        // Awake.
        Assert.Equal(2.5f, door.seenInAwake);
        Assert.Equal("front", door.label);
        Assert.Equal(Vector3.UnitY, door.axis);
        Assert.Equal(Mood.Angry, door.mood);
        Assert.Equal([4, 5], door.codes);
        Assert.Equal(["a", "b"], door.tags);
        Assert.Equal(new Color(1, 0.5f, 0, 1), door.tint);
        Assert.Equal((7, "oak"), (door.stats.hp, door.stats.title));

        var frame = go.transform.Find("Frame")!;
        Assert.False(frame.gameObject.activeSelf);
        // The path was resolved to the Transform of this instance, though it lies under an
        // inactive object.
        Assert.Same(frame.Find("Hinge"), door.hinge);
        Assert.Same(frame.GetComponent<Door>(), door.twin);
        Assert.False(door.twin!.enabled);
        Assert.Equal(-1, door.twin.seenInAwake);   // inactive: not created yet
        Assert.Empty(Warnings);
    }

    [Fact]
    public void SnapshotRoundTripsThroughJson()
    {
        var first = EngineObject.Instantiate(ObjectTemplate.Parse(Json));
        // Goes from live object to template to text and back, so anything lost in either direction
        // shows up in the second instance.
        var json = ObjectTemplate.FromObject(first).ToJson();
        var second = EngineObject.Instantiate(ObjectTemplate.Parse(json));

        var a = first.GetComponent<Door>()!;
        var b = second.GetComponent<Door>()!;
        Assert.Equal((a.speed, a.label, a.axis, a.mood, a.tint), (b.speed, b.label, b.axis, b.mood, b.tint));
        Assert.Equal(a.codes, b.codes);
        Assert.Equal(a.stats.title, b.stats.title);
        // References must be written as paths and resolved again: b has to point into its own
        // tree, not into the first one.
        Assert.Same(second.transform.Find("Frame/Hinge"), b.hinge);
        Assert.Same(second.transform.Find("Frame")!.GetComponent<Door>(), b.twin);
        Assert.Equal(new Vector3(2, 2, 2), b.hinge!.localScale);
        Assert.True(VectorUtil.Approximately(first.transform.position, second.transform.position));
    }

    [Fact]
    public void LiveCopyRemapsInnerReferencesAndKeepsOuterOnes()
    {
        var outside = new GameObject("elsewhere");
        var src = EngineObject.Instantiate(ObjectTemplate.Parse(Json));
        var door = src.GetComponent<Door>()!;
        door.outside = outside;
        Assert.Empty(Warnings);
        // Changed after instantiation, so the copy shows whether it was taken from the live object
        // or from the document, which says 4.
        door.codes[0] = 99;

        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        // Passing a component copies its whole object and returns the matching component of the
        // copy. The local position (1, 2, 3) is kept under the parent at x = 10, giving (11, 2,
        // 3).
        var copy = EngineObject.Instantiate(door, parent.transform);
        Assert.Equal("DoorRoot(Clone)(Clone)", copy.Name);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.True(VectorUtil.Approximately(new Vector3(11, 2, 3), copy.transform.position));
        // A reference into the copied tree moves to the copy's own child, while the one to an
        // object outside still points at the same object.
        Assert.Same(copy.transform.Find("Frame/Hinge"), copy.hinge);
        Assert.Same(outside, copy.outside);
        Assert.Equal(99, copy.codes[0]);
        // Arrays and nested objects are duplicated, so editing the copy leaves the source alone.
        Assert.NotSame(door.codes, copy.codes);
        Assert.NotSame(door.stats, copy.stats);
        Assert.Equal((2.5f, 7, Mood.Angry), (copy.speed, copy.stats.hp, copy.mood));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void UnknownTypesAndFieldsAreWarnedAndSkipped()
    {
        var t = ObjectTemplate.Parse("""{"name": "x", "components": [{"type": "No.Such"}, {"type": "Door", "fields": {"nope": 1, "speed": "fast"}}]}""");
        var go = EngineObject.Instantiate(t);
        Assert.NotNull(go.GetComponent<Door>());
        // One warning each for the unknown component type, the unknown field and the text given
        // for a float; the Door itself is still added.
        Assert.Equal(3, Warnings.Count);
    }

    // Only looked up by name below, never registered by type first.
    public sealed class Latch : Behaviour;

    /// <summary>
    /// Stats and String are real classes but not components, so they give null just as a name that
    /// does not exist.
    /// </summary>
    [Theory]
    [InlineData("Latch", typeof(Latch))]
    [InlineData("Engine.Tests.TemplateTests+Latch", typeof(Latch))]
    [InlineData("Light", typeof(Light))]
    [InlineData("Stats", null)]
    [InlineData("String", null)]
    [InlineData("NoSuchComponent", null)]
    public void ComponentTypesResolveByShortOrFullNameAndOtherClassesDoNot(string name, Type? expected)
    {
        // Asked twice: a name resolved or missed once answers the same from then on.
        for (int i = 0; i < 2; i++)
            Assert.Equal(expected, ComponentRegistry.Find(name)?.Type);
    }
}
