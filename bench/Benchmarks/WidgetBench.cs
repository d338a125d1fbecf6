/*
 * Two benchmark classes build a widget scene in their setup and then measure engine steps over it.
 * The chat benchmark keeps an emoji panel and a plain panel alive together and switches between
 * two sets of texts, so that setting them is a real change. The tweener benchmark builds a
 * different scene for each case through Many, and its cases then run the same single step. The
 * engine's state is shared by the whole process, so setups reset it before building and cleanups
 * reset it afterwards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Toolkit;

namespace Benchmarks;

/// <summary>
/// A chat panel of 200 labels with 80-character lines: setting all texts and building their geometry
/// (and emoji sprites) on emoji labels against the same texts on plain labels, and an idle frame with
/// nothing changed. The setup checks that the idle frame fills nothing.
/// </summary>
[MemoryDiagnoser, ShortRunJob]
public class EmojiChatBench
{
    const int Count = 200;
    readonly List<UIEmojiLabel> emoji = new();
    readonly List<UILabel> plain = new();
    string[] textsA = [], textsB = [];
    /// <summary>
    /// Selects the text set: true for textsA, false for textsB. SetEmoji flips it before use, while
    /// SetPlain only reads it.
    /// </summary>
    bool flip;

    /// <summary>
    /// Two variants of a line differ in one character inside the url tag, "3/7_0" against "3/7_1"
    /// for i = 7. That line has 77 characters before padding, so three more are added to reach 80.
    /// </summary>
    static string Line(int i, int variant)
    {
        var s = $"[E602]玩家{i:D3}: 今天的任务 [url=3/{i}_{variant}][u]查看[/u][/url] 坐标(12,34) [E701] 一起去吧 go go go!";
        while (s.Length < 80) s += "好";
        return s[..80];
    }

    void Build<T>(List<T> into, float x) where T : UILabel, new()
    {
        var root = new GameObject("chat");
        root.AddComponent<UIPanel>();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("line" + i);
            go.transform.SetParent(root.transform, false);
            // Lines are 30 units apart, from y = -3000 for the first to 2970 for the last, and x
            // keeps the two panels apart.
            go.transform.localPosition = new Vector3(x, i * 30 - 3000, 0);
            var l = go.AddComponent<T>();
            l.fontSize = 18;
            l.overflowMethod = UILabel.Overflow.ResizeHeight;
            l.SetDimensions(600, 30);
            into.Add(l);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        UIShaders.EnsureRegistered();
        textsA = Enumerable.Range(0, Count).Select(i => Line(i, 0)).ToArray();
        textsB = Enumerable.Range(0, Count).Select(i => Line(i, 1)).ToArray();
        Build(emoji, -400);
        Build(plain, 400);
        // The order matters: SetEmoji flips to true and takes textsA, then SetPlain reads the same
        // flag, so both panels start with equal texts.
        SetEmoji();
        SetPlain();
        // These steps use up the changes made by building, so that the step checked below is an
        // idle one.
        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        // A list still present in emojiReplacements means that sprites are waiting to be made.
        if (emoji.Any(l => l.emojiReplacements != null)) throw new InvalidOperationException("emoji sprites not built");
        var before = emoji.Sum(l => l.geometry.verts.Count);
        EngineLoop.Step(1f / 60f);
        if (emoji.Any(l => l.isChanged) || plain.Any(l => l.isChanged)) throw new InvalidOperationException("an idle frame changed a label");
        if (before != emoji.Sum(l => l.geometry.verts.Count)) throw new InvalidOperationException("an idle frame refilled");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>
    /// Flipping first gives each call the set that the previous call did not use.
    /// </summary>
    void SetEmoji()
    {
        var t = (flip = !flip) ? textsA : textsB;
        for (int i = 0; i < Count; i++) emoji[i].SetText(t[i], true, -1, -1);
    }

    void SetPlain()
    {
        var t = flip ? textsA : textsB;
        for (int i = 0; i < Count; i++) plain[i].text = t[i];
    }

    [Benchmark(Baseline = true)]
    public void PlainLabelsSetAndBuild()
    {
        SetPlain();
        // SetPlain leaves the flag alone, so it is flipped here. Otherwise each invocation would
        // set the texts the labels already have.
        flip = !flip;
        EngineLoop.Step(1f / 60f);
        EngineLoop.Step(1f / 60f);
    }

    [Benchmark]
    public void EmojiLabelsSetAndBuild()
    {
        SetEmoji();
        // Both text cases step two frames with both panels in the scene, so they differ only in
        // which labels changed.
        EngineLoop.Step(1f / 60f);
        EngineLoop.Step(1f / 60f);
    }

    /// <summary>
    /// Still walks both panels, so it gives the share of a step that is spent without any text
    /// change.
    /// </summary>
    [Benchmark]
    public void IdleFrame() => EngineLoop.Step(1f / 60f);
}

/// <summary>
/// 1,000 running position tweeners of our own against 1,000 of the toolkit's position tween, one frame
/// each; the material-float tweeners, which rebuild their widget's draw call every frame, apart.
/// </summary>
[MemoryDiagnoser, ShortRunJob]
public class OwnTweenerBench
{
    const int Count = 1000;

    /// <summary>
    /// Resets the engine, builds one panel with 1,000 children and lets add put the component under
    /// test on each. The child is parented first, so add sees it in its final place. Three steps
    /// then take start-up work out of the measurement.
    /// </summary>
    static void Many(Action<GameObject, int> add)
    {
        EngineLoop.Reset();
        UIShaders.EnsureRegistered();
        var root = new GameObject("root");
        root.AddComponent<UIPanel>();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("t" + i);
            go.transform.SetParent(root.transform, false);
            add(go, i);
        }
        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
    }

    [GlobalSetup(Target = nameof(ToolkitTweenPosition))]
    public void SetupToolkit() => Many((go, i) =>
    {
        // PingPong runs back and forth instead of ending after its one second, so every measured
        // frame has all tweeners at work.
        var t = go.AddComponent<TweenPosition>();
        (t.from, t.to, t.style, t.duration) = (Vector3.Zero, new Vector3(100, i, 0), UITweener.Style.PingPong, 1f);
    });

    [GlobalSetup(Target = nameof(OwnTweenPositionX))]
    public void SetupOwn() => Many((go, i) =>
    {
        var t = go.AddComponent<TweenPositionX>();
        (t.from, t.to, t.style, t.duration) = (0f, 100f, UITweener.Style.PingPong, 1f);
    });

    [GlobalSetup(Target = nameof(OwnBoxLoopMove))]
    public void SetupBox() => Many((go, i) =>
    {
        var t = go.AddComponent<BoxLoopMove>();
        (t.style, t.duration) = (UITweener.Style.PingPong, 1f);
    });

    [GlobalSetup(Target = nameof(MaterialTweenCircular))]
    public void SetupCircular() => Many((go, i) =>
    {
        // Each object gets its own texture and material, so no tweener changes a material that
        // another widget uses. Shader.Find comes after EnsureRegistered, which Many calls before
        // add.
        var tex = go.AddComponent<UITexture>();
        tex.mainTexture = new Texture2D(4, 4);
        tex.material = new Material(Shader.Find("Unlit/Transparent Colored"));
        tex.SetDimensions(10, 10);
        var t = go.AddComponent<TweenCircular>();
        (t.from, t.to, t.style, t.duration) = (0f, 1f, UITweener.Style.PingPong, 1f);
    });

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>
    /// The bodies of the four cases are the same; the setup whose Target names the case decides
    /// what the step has to update.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void ToolkitTweenPosition() => EngineLoop.Step(1f / 60f);

    [Benchmark]
    public void OwnTweenPositionX() => EngineLoop.Step(1f / 60f);

    [Benchmark]
    public void OwnBoxLoopMove() => EngineLoop.Step(1f / 60f);

    [Benchmark]
    public void MaterialTweenCircular() => EngineLoop.Step(1f / 60f);
}
