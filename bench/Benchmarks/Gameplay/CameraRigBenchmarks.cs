/*
 * Measures engine frames in which a camera rig tracks a hero circling through a field of random
 * boxes. Setup builds the scene, attaches the hero and runs 120 frames before anything is timed.
 * Frame is the shared step: it moves the hero, sets the wall test flag and only then steps the
 * engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;

namespace Benchmarks.Gameplay;

/// <summary>
/// One engine frame of the camera rig following a hero among 2,000 box colliders, with the wall test
/// requested every frame against the same frame without it. Each case builds its own scene.
/// </summary>
[MemoryDiagnoser]
public class CameraRigBenchmarks
{
    public const int Frames = 1_000;

    CameraController rig = null!;
    GameObject hero = null!;
    float angle;

    [Params(true, false)]
    public bool WallTest;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        // The fixed seed gives both WallTest values the same boxes, so only the flag differs.
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // Every third box is tagged "Rigid", 667 of the 2,000.
            var box = new GameObject("box") { tag = i % 3 == 0 ? "Rigid" : "Untagged" };
            box.transform.position = new Vector3(random.NextSingle() * 80 - 40, random.NextSingle() * 6, random.NextSingle() * 80 - 40);
            box.AddComponent<BoxCollider>().size = new Vector3(1 + random.NextSingle() * 2, 1 + random.NextSingle() * 3, 0.3f);
        }
        var camObject = new GameObject("cam");
        camObject.AddComponent<Camera>();
        rig = new GameObject("rig").AddComponent<CameraController>();
        rig.camTransform = camObject.transform;
        EngineLoop.Step(1f / 60);
        hero = new GameObject("hero");
        rig.SetHeroControllerGameObject(hero);
        rig.SetEnterSceneCamera(20, 0, 6, 1000, (int)CameraState.Camera3D);
        for (int i = 0; i < 120; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    void Frame()
    {
        // At radius 20, 0.01 rad moves the hero 0.2 units a frame, and a full circle takes about
        // 628 frames, so one invocation covers more than a lap.
        angle += 0.01f;
        hero.transform.position = new Vector3(20 * MathF.Cos(angle), 0, 20 * MathF.Sin(angle));
        rig.SetIsHitPos(WallTest);
        EngineLoop.Step(1f / 60);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FollowFrame()
    {
        for (int i = 0; i < Frames; i++)
            Frame();
    }
}
