using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>A panel's rebuild takes its batches again: what they draw still follows every change of the widgets.</summary>
public class BatchReuseTests : UITestBase
{
    static UILabel AddLabel(GameObject parent, string text, int depth)
    {
        var go = new GameObject("label");
        go.transform.SetParent(parent.transform, false);
        var l = go.AddComponent<UILabel>();
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        l.text = text;
        l.depth = depth;
        return l;
    }

    static void AssertUploaded(UIDrawCall dc)
    {
        var mesh = dc.renderObject!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(dc.verts.Count, mesh.VertexCount);
        Assert.Equal(dc.verts.ToArray(), mesh.VertexData.ToArray());
        Assert.Equal(dc.verts.Count / 4 * 6, mesh.SubMeshIndices(0).Length);
    }

    [Fact]
    public void LabelTextChangesAreDrawnAfterWidgetsJoinAndLeaveThePanel()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        AddSprite(root, atlas, "a", 40, 40, 0);
        var first = AddLabel(root, "12", 1);
        Step(2);
        var panel = root.GetComponent<UIPanel>()!;
        var before = panel.drawCalls.ToArray();
        Assert.Equal(2, before.Length);
        var textBatch = first.drawCall!;
        var material = textBatch.dynamicMaterial;
        int twoDigits = textBatch.verts.Count;

        // A number joins the panel: the batches are made again from the same draw calls.
        var joined = AddLabel(root, "7", 2);
        Step();
        Assert.Equal(before, panel.drawCalls.ToArray());
        Assert.Same(textBatch, first.drawCall);
        Assert.Same(material, textBatch.dynamicMaterial);
        Assert.Equal(twoDigits + twoDigits / 2, textBatch.verts.Count);
        AssertUploaded(textBatch);

        // The first label's text grows after the reuse: its batch and mesh carry the new quads.
        first.text = "12345";
        Step();
        Assert.Equal(twoDigits / 2 * 6, textBatch.verts.Count);
        AssertUploaded(textBatch);

        // The joined number leaves: the batch shrinks, and the mesh reads back only what is in use.
        EngineObject.Destroy(joined.gameObject);
        Step(2);
        Assert.Equal(twoDigits / 2 * 5, textBatch.verts.Count);
        AssertUploaded(textBatch);

        // The last text leaves: its batch is given back and hidden, the sprite's stays.
        first.text = "";
        Step();
        Assert.Single(panel.drawCalls);
        Assert.Same(before[0], panel.drawCalls[0]);
        Assert.False(textBatch.renderObject!.activeSelf);
    }
}
