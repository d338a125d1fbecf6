/*
 * Checks the ground indicators for aiming skills, drawn by projectors: those that
 * UserSkillController owns and those that scripts adjust through Util. The constructor builds a
 * controller with a range circle, a direction strip, a round area and twelve sectors that share
 * one material, and collects logged warnings and errors. Tests call the controller and read
 * projector sizes, positions and colours; following a hero takes effect when a frame runs. The
 * last test registers the Util helpers in a separate Lua state and works on projectors outside the
 * controller.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Gameplay;

/// <summary>The skill-aim indicators: sizes, sectors, tints, following, and the facade's projector helpers.</summary>
public sealed class AimIndicatorTests : IDisposable
{
    readonly EngineScope engine = new();
    readonly List<string> warnings = [], errors = [];
    /// <summary>
    /// The delegate is kept so that Dispose removes the same one it added to the static log event.
    /// </summary>
    readonly Action<string, string, LogType> capture;
    readonly Material shared = new("Standard") { Name = "indicator" };
    readonly UserSkillController c;
    readonly GameObject range, direction, round, sectorRoot;
    readonly GameObject[] sectors;

    public AimIndicatorTests()
    {
        // Messages of other types go into a throwaway list.
        capture = (m, _, t) => (t == LogType.Warning ? warnings : t == LogType.Error ? errors : []).Add(m);
        Log.MessageReceived += capture;
        var host = new GameObject("UserSkillController");
        // The host stays inactive until the indicator fields are filled, so the controller's
        // start-up code finds them when SetActive(true) runs it.
        host.SetActive(false);
        c = host.AddComponent<UserSkillController>();
        var root = new GameObject("attack");
        range = Indicator("range", root);
        direction = Indicator("direction", root);
        // The z of 9 is a marker that SetAttackDirectionRange has to replace with its computed
        // value.
        direction.transform.localPosition = new Vector3(0.5f, 0.1f, 9);
        round = Indicator("round", root);
        sectorRoot = new GameObject("sectors");
        sectorRoot.transform.SetParent(root.transform);
        sectors = Enumerable.Range(1, 12).Select(i => Indicator("sector" + i, sectorRoot)).ToArray();
        c.attackObject = root;
        c.attackRangeReflectionObj = range;
        c.attackDirectionReflectionObj = direction;
        c.attackRoundReflectionObj = round;
        c.attackARoundObj = sectorRoot;
        c.attackARoundObjs = sectors;
        host.SetActive(true);
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        engine.Dispose();
    }

    GameObject Indicator(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        // The projectors share one material, so a tint set on it shows on them together.
        go.AddComponent<Projector>().material = shared;
        return go;
    }

    static Projector P(GameObject go) => go.GetComponent<Projector>()!;

    [Fact]
    public void CreationHidesEverythingAndMakesTheInstance()
    {
        Assert.Same(c, UserSkillController.Instance);
        Assert.False(range.activeSelf || direction.activeSelf || round.activeSelf || sectorRoot.activeSelf);
    }

    /// <summary>
    /// Sectors go in steps of 30 degrees and an angle is rounded up to the next: 30 shows the
    /// first, 30.5 the second and 360 the twelfth.
    /// </summary>
    [Theory]
    [InlineData(30f, 1)]
    [InlineData(30.5f, 2)]
    [InlineData(1f, 1)]
    [InlineData(90f, 3)]
    [InlineData(360f, 12)]
    public void OneSectorCoversTheAngle(float angle, int shown)
    {
        // The root is turned beforehand to show that the call sets its rotation back to identity.
        sectorRoot.transform.localRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        c.SetAttackARoundObjectRange(true, angle, 7);
        Assert.True(sectorRoot.activeSelf);
        Assert.Equal([shown], sectors.Select((s, i) => (s, i)).Where(p => p.s.activeSelf).Select(p => p.i + 1));
        Assert.Equal(8f, P(sectors[shown - 1]).orthographicSize, 5);
        Assert.Equal(Quaternion.Identity, sectorRoot.transform.localRotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(360.5f)]
    [InlineData(float.NaN)]
    public void AnAngleWithoutASectorShowsNoneAndWarnsOnce(float angle)
    {
        // A valid angle comes first, so the check proves that the shown sector is hidden again.
        // Angles up to 0, above 360 or NaN have no sector, and repeating the same one adds no
        // second warning.
        c.SetAttackARoundObjectRange(true, 45, 7);
        c.SetAttackARoundObjectRange(true, angle, 7);
        c.SetAttackARoundObjectRange(true, angle, 7);
        Assert.DoesNotContain(sectors, s => s.activeSelf);
        Assert.Single(warnings);
    }

    [Fact]
    public void SizesOfCircleStripAndArea()
    {
        // The circle's projector is one unit larger than the range, so 7 gives 8.
        c.SetMaxAttackRange(7);
        Assert.True(range.activeSelf);
        Assert.Equal(8f, P(range).orthographicSize, 5);

        // Width 2 and range 10 give a size of 40/7, about 5.71, a z one less than that, about
        // 4.71, and an aspect of 2/10 = 0.2.
        c.SetAttackDirectionRange(true, 2, 10);
        Assert.True(direction.activeSelf);
        Assert.Equal(40f / 7, P(direction).orthographicSize, 5);
        Assert.Equal(new Vector3(0.5f, 0.1f, 40f / 7 - 1), direction.transform.localPosition);
        Assert.Equal(0.2f, P(direction).aspectRatio, 5);
        // A strip of range 0 keeps its aspect instead of dividing by zero.
        c.SetAttackDirectionRange(false, 2, 0);
        Assert.False(direction.activeSelf);
        Assert.Equal(0.2f, P(direction).aspectRatio, 5);

        // The round area grows by less than the circle: 3.5 gives 4, not 4.5.
        c.SetAttackRoundObjectRange(true, 3.5f);
        Assert.True(round.activeSelf);
        Assert.Equal(4f, P(round).orthographicSize, 5);
        // The height passed in is not kept: a y of 0 reads back as 2.
        c.AttackRoundObjectPosition = new Vector3(1, 0, 1);
        Assert.Equal(new Vector3(1, 2, 1), c.AttackRoundObjectPosition);
    }

    [Fact]
    public void TintsFollowingAndHiding()
    {
        // The tint is written to the shared material itself, unlike the script helper, which gives
        // a projector its own copy.
        c.SetSkillRenderer(true);
        Assert.Equal(c.redColor, shared.GetColor("_Color"));
        c.SetSkillRenderer(false);
        Assert.Equal(new Color(0.84705883f, 1f, 0.9529412f, 1f), shared.GetColor("_Color"));

        var hero = new GameObject("hero");
        hero.transform.position = new Vector3(3, 0, 4);
        hero.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        c.ControllerTransform = hero.transform;
        // With false the indicator takes the hero's position but stays unrotated; with true it
        // takes the rotation too.
        c.StartShow(false);
        engine.Frames(1);
        Assert.Equal(new Vector3(3, 0, 4), c.AttackObjectPosition);
        Assert.Equal(Quaternion.Identity, c.AttackObjectRotation);
        c.StartShow(true);
        engine.Frames(1);
        // A dot product near 1 means equal rotations and leaves room for float rounding.
        Assert.True(Quaternion.Dot(hero.transform.rotation, c.AttackObjectRotation) > 0.9999f);

        c.SetMaxAttackRange(2);
        // Hiding also stops the following: the hero moves to (9, 0, 9), yet the indicator stays at
        // (3, 0, 4).
        c.HiddenObject();
        hero.transform.position = new Vector3(9, 0, 9);
        engine.Frames(1);
        Assert.Equal(new Vector3(3, 0, 4), c.AttackObjectPosition);
        Assert.False(range.activeSelf);
    }

    [Fact]
    public void ScriptsSizeAndTintTheirOwnProjectors()
    {
        // Two projectors under one parent show that the helpers change the first one and leave the
        // second alone.
        var own = new GameObject("own");
        var inner = Indicator("inner", own);
        var other = Indicator("other", own);
        using var lua = new ScriptState();
        UtilAimWrap.Register(lua.State);
        lua.State["Own"] = own.transform;
        lua.State["Bare"] = new GameObject("bare").transform;
        lua.Run("""
            Util.SetAttackRangeTrans(Own, 7)
            Util.SetProjectorColor(Own, Color.New(1, 0, 0, 1))
            First = true
            """);
        Assert.Equal(8f, P(inner).orthographicSize, 5);
        var copy = P(inner).material!;
        Assert.NotSame(shared, copy);
        Assert.Equal(new Color(1, 0, 0, 1), copy.GetColor("_Color"));
        // The shared material and the other projector keep theirs.
        Assert.NotEqual(new Color(1, 0, 0, 1), shared.GetColor("_Color"));
        Assert.Same(shared, P(other).material);

        lua.Run("Util.SetProjectorColor(Own, Color.New(0, 1, 0, 1)) Util.SetAttackDirectionRangeTrans(Own, 2, 10, 0.5)");
        // A second tint recolours the copy made by the first instead of making another material
        // per call.
        Assert.Same(copy, P(inner).material);
        Assert.Equal(new Color(0, 1, 0, 1), copy.GetColor("_Color"));
        Assert.Equal(40f / 7, P(inner).orthographicSize, 5);
        // The last argument of 0.5 is added to the z offset: 40/7 - 1 + 0.5 is about 5.21.
        Assert.Equal(new Vector3(0.5f, 0.1f, 40f / 7 - 1 + 0.5f), inner.transform.localPosition);
        Assert.Equal(0.2f, P(inner).aspectRatio, 5);

        // A transform without a projector and a nil transform must not stop the script, so After
        // is still set; the nil case is reported in the error log.
        lua.Run("Util.SetProjectorColor(Bare, Color.New(0, 1, 0, 1)) Util.SetAttackRangeTrans(nil, 3) After = true");
        Assert.Equal(true, lua.Eval("After"));
        Assert.Contains("SetAttackRangeTrans projector is null", errors);
    }
}
