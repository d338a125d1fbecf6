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

    [Fact]
    public void BatchesComingAndGoingAsBarsCrossAllocateNothingOnceWarm()
    {
        // Bars of two atlases whose order flips every frame, as head bars re-depthed by a turning camera:
        // piled up they need a batch each, spread out they merge into two.
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var b = MakeAtlas(new GameObject("b"), Data("b", 0, 0, 10, 10));
        var panel = root.GetComponent<UIPanel>()!;
        var sprites = new UISprite[8];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = AddSprite(root, i % 2 == 0 ? a : b, i % 2 == 0 ? "a" : "b", 40 + i, 20, i);
        int frame = 0;
        bool hidden = true;
        int Frame()
        {
            bool piled = frame++ % 2 == 0;
            for (int i = 0; i < sprites.Length; i++)
            {
                sprites[i].transform.localPosition = new Vector3(piled ? 0 : i * 100, 0, 0);
                sprites[i].depth = piled ? i : sprites.Length - i;
            }
            Step();
            // Only the batches in use show.
            int shown = 0;
            var active = UIDrawCall.activeList;
            for (int i = 0; i < active.Count; i++) if (active[i].renderObject is { } o && o.activeSelf) shown++;
            // Checked after the frames: the assertion itself allocates.
            if (shown != panel.drawCalls.Count) hidden = false;
            return panel.drawCalls.Count;
        }
        Assert.Equal(8, Frame());
        Assert.Equal(2, Frame());
        // Every batch size has been reached, and the frame's code has run often enough.
        for (int i = 0; i < 300; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, Frame());
        Assert.True(hidden, "a batch left over by a rebuild still shows");
    }
}
