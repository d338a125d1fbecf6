using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>A settled widget's per-frame update sleeps; whatever could give that update work wakes it.</summary>
public class SleepingWidgetTests : UITestBase
{
    [Theory]
    [InlineData("reparent")]
    [InlineData("anchor")]
    [InlineData("panel off and on")]
    [InlineData("widget off and on")]
    public void ASleepingWidgetWakesWhenItsUpdateHasWorkAgain(string change)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var other = new GameObject("other");
        var otherPanel = other.AddComponent<UIPanel>();
        var target = AddSprite(other, atlas, "a", 40, 40);
        var s = AddSprite(root, atlas, "a", 10, 10);
        Step(2);
        Assert.True(s.isUpdateAsleep);
        Assert.Same(root.GetComponent<UIPanel>(), s.panel);

        switch (change)
        {
            case "reparent":
                s.transform.SetParent(other.transform, false);
                Step();
                Assert.Same(otherPanel, s.panel);
                Assert.Contains(otherPanel.drawCalls, dc => dc.verts.Count == 8);
                break;
            case "anchor":
                s.SetAnchor(target.gameObject, 0, 0, 0, 0);
                Step();
                Assert.False(s.isUpdateAsleep);
                target.transform.localPosition = new Vector3(100, 0, 0);
                Step();
                Assert.Equal(new Vector3(100, 0, 0), s.transform.position);
                Assert.Equal(40, s.width);
                break;
            case "panel off and on":
                var panel = root.GetComponent<UIPanel>()!;
                panel.enabled = false;
                Step();
                Assert.Null(s.panel);
                panel.enabled = true;
                Step();
                Assert.Same(panel, s.panel);
                Assert.Equal(4, panel.drawCalls.Sum(dc => dc.verts.Count));
                break;
            default:
                s.enabled = false;
                Assert.False(s.isUpdateAsleep);
                s.enabled = true;
                Step();
                Assert.Equal(4, root.GetComponent<UIPanel>()!.drawCalls.Sum(dc => dc.verts.Count));
                break;
        }
        Step(2);
        Assert.Equal(change != "anchor", s.isUpdateAsleep);
    }
}
