using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Widgets that arrive over the others, fly and fade, as damage numbers do: each is drawn where it
/// is, in its colour, in depth order with what it crosses, while the panels around stay still.</summary>
public class FlyingWidgetTests : UITestBase
{
    // The batch holding the widget and whether the widget's quads, placed as its transform says, and its
    // colours are in that batch, at a place after every widget drawn before it in the same batch.
    static (int batch, int at) DrawnAt(UIPanel panel, UIWidget w)
    {
        int k = panel.drawCalls.IndexOf(w.drawCall!);
        Assert.True(k >= 0, $"{w.gameObject.Name} not batched");
        var toPanel = w.transform.localToWorldMatrix * panel.transform.worldToLocalMatrix;
        var mine = w.geometry.verts.Select(v => Vector3.Transform(v, toPanel)).ToArray();
        var dc = panel.drawCalls[k];
        for (int at = 0; at + mine.Length <= dc.verts.Count; at += 4)
            if (dc.verts.GetRange(at, mine.Length).Zip(mine).All(p => Vector3.Distance(p.First, p.Second) < 1e-3f))
            {
                Assert.Equal(w.geometry.cols, dc.cols.GetRange(at, mine.Length));
                return (k, at);
            }
        Assert.Fail($"{w.gameObject.Name}'s quads not where it is");
        return default;
    }

    static void AssertDrawnOver(UIPanel panel, UIWidget lower, UIWidget upper)
    {
        var a = DrawnAt(panel, lower);
        var b = DrawnAt(panel, upper);
        Assert.True(a.batch < b.batch || a.batch == b.batch && a.at < b.at, $"{lower.gameObject.Name} drawn over {upper.gameObject.Name}");
    }

    static UILabel Number(GameObject parent, string text, Vector3 at, int depth = 10)
    {
        var go = new GameObject("n" + text);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        var l = go.AddComponent<UILabel>();
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        l.fontSize = 30;
        l.text = text;
        l.depth = depth;
        return l;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NumbersArrivingOverTheOthersAreDrawnWhereTheyFlyAndOverWhatTheyCross(bool merge)
    {
        UIPanel.mergeDrawCalls = merge;
        var root = Root();
        var panel = root.GetComponent<UIPanel>()!;
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var back = AddSprite(root, atlas, "a", 60, 40, 0);
        back.transform.localPosition = new Vector3(-200, 0, 0);
        var first = Number(root, "12", new Vector3(200, 0, 0));
        var plate = AddSprite(root, atlas, "a", 60, 40, 20);
        plate.transform.localPosition = new Vector3(0, 200, 0);
        Step();
        int batches = panel.drawCalls.Count;

        // Arriving after everything, each takes its place in the last batch of its font.
        var second = Number(root, "345", new Vector3(-200, 0, 0), 30);
        var third = Number(root, "6", new Vector3(0, 200, 0), 31);
        Step();
        Assert.Equal(batches + (merge ? 0 : 1), panel.drawCalls.Count);
        AssertDrawnOver(panel, back, second);
        AssertDrawnOver(panel, plate, third);
        AssertDrawnOver(panel, second, third);

        // Flying, growing and fading: drawn where they are, in their colours, still over what they cross.
        for (int i = 1; i <= 6; i++)
        {
            second.transform.localPosition = new Vector3(-200 + 40 * i, 10 * i, 0);
            second.transform.localScale = new Vector3(1 + 0.1f * i);
            second.alpha = 1 - 0.15f * i;
            third.transform.localPosition = new Vector3(0, 200 - 35 * i, 0);
            Step();
            AssertDrawnOver(panel, plate, third);
            AssertDrawnOver(panel, second, third);
        }

        // The first number, batched before the plate, now lies under the third, and the plate under it
        // moves onto the first: the order holds, splitting where merged batches no longer can.
        third.transform.localPosition = new Vector3(200, 0, 0);
        plate.transform.localPosition = new Vector3(200, 0, 0);
        Step();
        AssertDrawnOver(panel, first, plate);
        AssertDrawnOver(panel, plate, third);
        AssertDrawnOver(panel, first, third);

        // One before it in its batch is returned and another fades out: the third still flies where it is.
        var fourth = Number(root, "89", new Vector3(0, -200, 0), 40);
        var fifth = Number(root, "777", new Vector3(-100, -200, 0), 50);
        Step();
        second.gameObject.SetActive(false);
        third.transform.localPosition = new Vector3(150, -40, 0);
        Step();
        AssertDrawnOver(panel, third, fourth);
        AssertDrawnOver(panel, fourth, fifth);
        third.alpha = 0;
        fourth.transform.localPosition = new Vector3(0, -150, 0);
        Step();
        DrawnAt(panel, fourth);
        DrawnAt(panel, fifth);
        Assert.Equal(new UIWidget[] { back, first, plate, fourth, fifth }.Sum(w => w.geometry.verts.Count), panel.drawCalls.Sum(dc => dc.verts.Count));

        // Gone again: the batches draw only what is left.
        third.gameObject.SetActive(false);
        fourth.gameObject.SetActive(false);
        fifth.gameObject.SetActive(false);
        Step();
        Assert.Equal(back.geometry.verts.Count + first.geometry.verts.Count + plate.geometry.verts.Count, panel.drawCalls.Sum(dc => dc.verts.Count));
    }

    public static TheoryData<string, UILabel.Effect, bool> Looks => new()
    {
        { "123", UILabel.Effect.None, false },
        { "123", UILabel.Effect.None, true },
        { "123", UILabel.Effect.Outline, false },
        { "1[ff0000]2[-]3", UILabel.Effect.None, false },
        { "1[ff0000]2[-]3", UILabel.Effect.Shadow, true },
    };

    // A fade keeps the glyphs where it can; whichever way, the colours are those a fresh fill gives.
    [Theory]
    [MemberData(nameof(Looks))]
    public void AFadingOrTintedLabelHasTheColoursOfAFreshFill(string text, UILabel.Effect effect, bool gradient)
    {
        var root = Root();
        var label = Number(root, text, Vector3.Zero);
        label.effectStyle = effect;
        label.applyGradient = gradient;
        Step();
        foreach (var (alpha, tint) in ((float, Color)[])[(0.8f, Color.white), (0.35f, new Color(1, 0.5f, 0.25f, 0.35f)), (0f, Color.white), (0.6f, Color.white)])
        {
            label.color = tint with { a = alpha };
            Step();
            var verts = label.geometry.verts.ToArray();
            var cols = label.geometry.cols.ToArray();
            // Faded out, nothing is drawn.
            Assert.Equal(alpha > 0, cols.Length > 0);
            if (alpha == 0) continue;
            Fill(label);
            Assert.Equal(label.geometry.verts, verts);
            Assert.Equal(label.geometry.cols, cols);
        }
    }

    [Fact]
    public void APanelWhoseInnerPanelsWidgetsMoveStillDrawsItsOwnWhereTheyAre()
    {
        var root = Root();
        var outer = root.GetComponent<UIPanel>()!;
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var holder = new GameObject("holder");
        holder.transform.SetParent(root.transform, false);
        var bar = AddSprite(holder, atlas, "a", 20, 10, 1);
        var inner = new GameObject("inner");
        inner.transform.SetParent(root.transform, false);
        inner.AddComponent<UIPanel>();
        var number = Number(inner, "7", Vector3.Zero);
        var other = new GameObject("other");
        other.transform.SetParent(root.transform, false);
        other.transform.localPosition = new Vector3(-50, 0, 0);
        Step(2);
        long walks = UIWidget.placementWalks;
        for (int i = 1; i <= 5; i++)
        {
            number.transform.localPosition = new Vector3(i, 0, 0);
            Step();
        }
        Assert.Equal(5, UIWidget.placementWalks - walks);
        DrawnAt(outer, bar);

        // The outer panel's widget moves with its parent, and then under another parent of the panel,
        // each while the inner number flies on.
        holder.transform.localPosition = new Vector3(0, 30, 0);
        number.transform.localPosition = new Vector3(10, 0, 0);
        Step();
        DrawnAt(outer, bar);
        bar.transform.SetParent(other.transform, false);
        number.transform.localPosition = new Vector3(20, 0, 0);
        Step();
        DrawnAt(outer, bar);
        Assert.Equal(-50, outer.drawCalls.Single().verts.Min(v => v.X) + 10);
    }

    // Steps of what the numbers do, one frame each: m move, a fade, s scale, x leave, r come back, j a new
    // one joins (as long as one leaving).
    public static TheoryData<string> Flights => new()
    {
        "m2|m2|m2",
        "a1|a3|m0 a4",
        "m0 m4|m4|s2 a0",
        "m1 x3|m1|m4 a1",
        "j|m5|m5 m0|x5 m2",
        "a2 m2|x0|j m1|m4 a5",
        "m2|x1 j|m5 a3",
        "x4|x1 r4|m4 m2",
    };

    // Whatever the numbers did, their batch's mesh holds what a whole upload of its lists gives.
    [Theory]
    [MemberData(nameof(Flights))]
    public void AMeshTakingOnlyWhatMovedOrFadedHoldsItsWholeBatch(string steps)
    {
        var root = Root();
        var panel = root.GetComponent<UIPanel>()!;
        var numbers = new List<UILabel>();
        for (int i = 0; i < 5; i++) numbers.Add(Number(root, (100 + 37 * i).ToString(), new Vector3(-200 + 100 * i, 0, 0), 10 + i));
        Step(2);
        int frame = 0;
        foreach (var step in steps.Split('|'))
        {
            frame++;
            foreach (var op in step.Split(' '))
            {
                var n = op.Length > 1 ? numbers[op[1] - '0'] : null;
                switch (op[0])
                {
                    case 'm': n!.transform.localPosition += new Vector3(7 * frame, -5 * frame, 0); break;
                    case 'a': n!.alpha = 1 - 0.2f * frame; break;
                    case 's': n!.transform.localScale = new Vector3(1 + 0.25f * frame); break;
                    case 'x': n!.gameObject.SetActive(false); break;
                    case 'r': n!.gameObject.SetActive(true); break;
                    case 'j': numbers.Add(Number(root, $"9{frame}0", new Vector3(0, 100, 0), 30 + frame)); break;
                }
            }
            Step();
            foreach (var w in numbers.Where(w => w.gameObject.activeSelf)) DrawnAt(panel, w);
            var dc = panel.drawCalls.Single();
            var mesh = dc.renderObject!.GetComponent<MeshFilter>()!.SharedMesh!;
            var fresh = new Mesh();
            fresh.SetGeometry(dc.verts.ToArray(), dc.uvs.ToArray(), dc.cols.Select(c => new Vector4(c.r, c.g, c.b, c.a)).ToArray(), dc.indices);
            Assert.Equal(fresh.VertexData.ToArray(), mesh.VertexData.ToArray());
            Assert.Equal(fresh.UvData.ToArray(), mesh.UvData.ToArray());
            Assert.Equal(fresh.ColorSpan.ToArray(), mesh.ColorSpan.ToArray());
            Assert.Equal(fresh.SubMeshIndices(0).ToArray(), mesh.SubMeshIndices(0).ToArray());
            Assert.Equal(fresh.Extent, mesh.Extent);
        }
    }

    // Which transform collapses to zero scale (the one above the panel, the panel, one between it and the
    // label, the label) and whether the label lies right under the panel.
    [Theory]
    [InlineData("top", true)]
    [InlineData("panel", true)]
    [InlineData("label", true)]
    [InlineData("top", false)]
    [InlineData("holder", false)]
    [InlineData("label", false)]
    public void AWidgetScaledBackFromZeroDrawsWhatChangedMeanwhile(string collapsed, bool underPanel)
    {
        var top = new GameObject("top");
        var root = Root();
        root.transform.SetParent(top.transform, false);
        var panel = root.GetComponent<UIPanel>()!;
        var holder = new GameObject("holder");
        holder.transform.SetParent(root.transform, false);
        var label = Number(underPanel ? root : holder, "12", Vector3.Zero);
        var t = collapsed switch { "top" => top.transform, "panel" => root.transform, "holder" => holder.transform, _ => label.transform };
        // Collapsed from the start, and again once drawn.
        foreach (var text in (string[])["345", "6789"])
        {
            t.localScale = Vector3.Zero;
            Step(2);
            t.localScale = Vector3.One;
            Step();
            label.text = text;
            label.transform.localPosition += new Vector3(30, 20, 0);
            Step();
            Assert.Equal(text.Length * 4, label.geometry.verts.Count);
            Assert.Equal(label.geometry.verts.Count, panel.drawCalls.Sum(dc => dc.verts.Count));
            DrawnAt(panel, label);
        }
    }
}
