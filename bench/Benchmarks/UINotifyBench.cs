using BenchmarkDotNet.Attributes;
using Engine;
using Toolkit;

namespace Benchmarks;

/// <summary>
/// The messages of one click on a button (hover, press, release, click) through <see cref="UICamera.Notify"/>,
/// to an object with an event listener and a behaviour that handles all four.
/// </summary>
[MemoryDiagnoser]
public class UINotifyBench
{
    static readonly object True = true, False = false;
    GameObject button = null!;

    sealed class ClickCounter : Behaviour
    {
        public int count;
        void OnHover(bool over) => count += over ? 1 : 0;
        void OnPress(bool down) => count += down ? 1 : 0;
        void OnClick() => count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        button = new GameObject("button");
        button.AddComponent<UIEventListener>();
        button.AddComponent<ClickCounter>();
    }

    [Benchmark]
    public void Click()
    {
        UICamera.Notify(button, "OnHover", True);
        UICamera.Notify(button, "OnPress", True);
        UICamera.Notify(button, "OnPress", False);
        UICamera.Notify(button, "OnClick", null);
    }
}
