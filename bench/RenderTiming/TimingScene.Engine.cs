using System.Numerics;
using Engine;

sealed partial class TimingScene
{
    void SetUpEngine() { }

    void TearDownEngine() { }

    public void EngineFrame()
    {
        renderer.BeginFrame();
        renderer.BeginPass(null, new Vector4(0, 0, 1, 1), View, Projection, true, true, new Vector4(0.1f, 0.1f, 0.2f, 1));
        for (int i = 0; i < models.Length; i++)
            renderer.Draw(cube, 0, material, models[i]);
        renderer.EndPass();
    }
}
